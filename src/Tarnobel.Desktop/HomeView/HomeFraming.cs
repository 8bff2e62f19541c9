using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.HomeView
{
    /// <summary>How far an orbit camera stands back so that a whole floor, walls included, fits the view.</summary>
    internal static class HomeFraming
    {
        /// <summary>A little above the shipped walls (2.3 m), so that wall tops are in view too.</summary>
        public const float ShownHeight = 2.5f;

        /// <summary>The share of the view the floor may fill, leaving a border round it.</summary>
        public const float Fill = 0.9f;

        /// <summary>
        /// The least distance from <paramref name="pivot"/> at which a camera turned by <paramref name="yaw"/> and
        /// <paramref name="pitch"/> (orbit camera degrees) sees every corner of the plan raised to
        /// <see cref="ShownHeight"/> inside <see cref="Fill"/> of its view.
        /// </summary>
        public static float FitDistance(Bounds plan, Vector3 pivot, float yaw, float pitch, float verticalFovDegrees, float aspect)
        {
            Quaternion rotation = Rotations.Euler(pitch, yaw, 0f);
            Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
            Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
            float tanVertical = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f) * Fill;
            float tanHorizontal = tanVertical * aspect;
            Vector3 min = plan.min;
            Vector3 max = new Vector3(plan.max.X, MathF.Max(plan.max.Y, min.Y + ShownHeight), plan.max.Z);
            float distance = 0f;
            for (int corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                Vector3 offset = point - pivot;
                // The corner's depth in front of the camera is its depth along forward plus the distance itself.
                float depth = Vector3.Dot(offset, forward);
                distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(offset, right)) / tanHorizontal - depth);
                distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(offset, up)) / tanVertical - depth);
            }
            return distance;
        }
    }
}
