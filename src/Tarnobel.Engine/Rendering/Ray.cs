using System;
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>A half line from an origin along a unit direction.</summary>
    public readonly struct Ray : IEquatable<Ray>
    {
        public Ray(Vector3 origin, Vector3 direction)
        {
            this.origin = origin;
            this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        }

        public Vector3 origin { get; }

        /// <summary>Unit length (zero only when made from a zero vector).</summary>
        public Vector3 direction { get; }

        public Vector3 GetPoint(float distance) => origin + direction * distance;

        public bool Equals(Ray other) => origin == other.origin && direction == other.direction;

        public override bool Equals(object? obj) => obj is Ray other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(origin, direction);

        public override string ToString() => $"Ray(origin {origin}, direction {direction})";
    }
}
