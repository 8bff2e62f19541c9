using System;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>Orbits a camera around a pivot: a left drag turns it, the wheel moves it closer or farther.</summary>
    internal sealed class OrbitCamera
    {
        private const float DegreesPerPixel = 0.3f;
        private const float ZoomPerStep = 0.1f;
        private const float MinPitch = 5f;
        private const float MaxPitch = 89f;

        private readonly Transform target;

        public OrbitCamera(Transform target, Vector3 pivot, float yaw, float pitch, float distance)
        {
            this.target = target;
            this.pivot = pivot;
            this.yaw = yaw;
            this.pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
            this.distance = distance;
            Apply();
        }

        public Vector3 pivot { get; }

        /// <summary>Degrees about the vertical axis, from +z towards +x.</summary>
        public float yaw { get; private set; }

        /// <summary>Degrees below the horizon that the camera looks down.</summary>
        public float pitch { get; private set; }

        public float distance { get; private set; }

        public float minDistance { get; set; } = 2f;

        public float maxDistance { get; set; } = 60f;

        public void Update(in PointerState pointer)
        {
            if (pointer.leftDown && pointer.delta != Vector2.Zero)
            {
                yaw = Rotations.Wrap360(yaw + pointer.delta.X * DegreesPerPixel);
                // Dragging up tilts the view towards the horizon.
                pitch = Math.Clamp(pitch - pointer.delta.Y * DegreesPerPixel, MinPitch, MaxPitch);
            }
            if (pointer.wheel != 0f)
            {
                distance = Math.Clamp(distance * MathF.Pow(1f - ZoomPerStep, pointer.wheel), minDistance, maxDistance);
            }
            Apply();
        }

        private void Apply()
        {
            Quaternion rotation = Rotations.Euler(pitch, yaw, 0f);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
            target.SetPositionAndRotation(pivot - forward * distance, rotation);
        }
    }
}
