using System;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Fades the canvas group on the animator's object (added when missing) from one alpha to another over the state.</summary>
    public sealed class AlphaMotion : IAnimatorMotion
    {
        public AlphaMotion(float from, float to)
        {
            this.from = from;
            this.to = to;
        }

        public float from { get; }

        public float to { get; }

        public void Apply(Animator animator, float normalizedTime)
        {
            float t = Math.Clamp(normalizedTime, 0f, 1f);
            animator.sceneObject.GetComponentOrAdd<CanvasGroup>().alpha = from + (to - from) * t;
        }
    }
}
