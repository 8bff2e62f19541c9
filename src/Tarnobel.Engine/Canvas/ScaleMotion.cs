using System;
using System.Numerics;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Scales the animator's object uniformly from one factor to another over the state.</summary>
    public sealed class ScaleMotion : IAnimatorMotion
    {
        public ScaleMotion(float from, float to)
        {
            this.from = from;
            this.to = to;
        }

        public float from { get; }

        public float to { get; }

        public void Apply(Animator animator, float normalizedTime)
        {
            float t = Math.Clamp(normalizedTime, 0f, 1f);
            float s = from + (to - from) * t;
            animator.transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
