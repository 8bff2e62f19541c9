using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Content.Templates.Motions
{
    /// <summary>Turns a named part of the animator's model about an axis of its own, from one angle to another over a pass, or there and back.</summary>
    public sealed class PartTurnMotion : IAnimatorMotion
    {
        public PartTurnMotion(string part, Vector3 axis, float fromDegrees, float toDegrees, bool swings = false)
        {
            this.part = part;
            this.axis = Vector3.Normalize(axis);
            this.fromDegrees = fromDegrees;
            this.toDegrees = toDegrees;
            this.swings = swings;
        }

        public string part { get; }

        public Vector3 axis { get; }

        public float fromDegrees { get; }

        public float toDegrees { get; }

        /// <summary>Goes to the second angle and back within one pass, eased at both ends.</summary>
        public bool swings { get; }

        public void Apply(Animator animator, float normalizedTime)
        {
            Transform? target = animator.transform.Find(part);
            if (target == null) return;
            float t = Math.Clamp(normalizedTime, 0f, 1f);
            if (swings) t = 0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI);
            float degrees = fromDegrees + (toDegrees - fromDegrees) * t;
            target.localRotation = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        }
    }
}
