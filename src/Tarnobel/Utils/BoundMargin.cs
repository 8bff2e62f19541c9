using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Six independent margins: left/right on low/high x, up/down on low/high y, near/far on low/high z.
    /// </summary>
    [Serializable]
    public struct BoundMargin
    {
        public float left;
        public float right;
        public float up;
        public float down;
        public float near;
        public float far;

        public readonly Vector3 centerOffset => new Vector3((right - left) * 0.5f, (down - up) * 0.5f, (far - near) * 0.5f);

        public readonly Vector3 sizeOffset => new Vector3(left + right, up + down, near + far);

        public readonly Bounds Apply(Bounds bounds)
        {
            ApplyTo(ref bounds);
            return bounds;
        }

        /// <summary>Returns the grown box; the argument itself is left as it was.</summary>
        public readonly Bounds Apply(ref Bounds bounds)
        {
            Bounds copy = bounds;
            ApplyTo(ref copy);
            return copy;
        }

        public readonly void ApplyTo(ref Bounds bounds)
        {
            Vector3 extents = (2f * bounds.extents + sizeOffset) * 0.5f;
            bounds.center += centerOffset;
            bounds.extents = extents;
        }
    }
}
