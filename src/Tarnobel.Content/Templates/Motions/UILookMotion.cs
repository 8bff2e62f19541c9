using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.Content.Templates.Motions
{
    /// <summary>
    /// Scales the animator's UI object and fades its canvas group (added when missing) over the state, or pulses
    /// there and back within each pass.
    /// </summary>
    public sealed class UILookMotion : IAnimatorMotion
    {
        public UILookMotion(float scaleFrom, float scaleTo, float alphaFrom, float alphaTo, bool pulses = false)
        {
            this.scaleFrom = scaleFrom;
            this.scaleTo = scaleTo;
            this.alphaFrom = alphaFrom;
            this.alphaTo = alphaTo;
            this.pulses = pulses;
        }

        public float scaleFrom { get; }

        public float scaleTo { get; }

        public float alphaFrom { get; }

        public float alphaTo { get; }

        public bool pulses { get; }

        public void Apply(Animator animator, float normalizedTime)
        {
            float t = Math.Clamp(normalizedTime, 0f, 1f);
            if (pulses) t = 0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI);
            float s = scaleFrom + (scaleTo - scaleFrom) * t;
            animator.transform.localScale = new Vector3(s, s, 1f);
            animator.sceneObject.GetComponentOrAdd<CanvasGroup>().alpha = alphaFrom + (alphaTo - alphaFrom) * t;
        }
    }
}
