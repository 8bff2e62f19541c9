using System;
using System.Numerics;

namespace Tarnobel.UI
{
    /// <summary>Two fingers on the screen, in screen pixels and degrees; the deltas are the change of the last step.</summary>
    public sealed class PinchEventData
    {
        public Vector2 center;
        public float distance;
        /// <summary>Angle of the line from finger 0 to finger 1, in [−180, 180].</summary>
        public float rotation;
        public Vector2 pos0;
        public Vector2 pos1;
        public Vector2 centerDelta;
        public Vector2 pos0Delta;
        public Vector2 pos1Delta;
        public float distanceDelta;
        /// <summary>Wrapped into [−180, 180].</summary>
        public float rotationDelta;

        /// <summary>Centre, distance and rotation from the two finger positions.</summary>
        public void Recompute()
        {
            center = (pos0 + pos1) * 0.5f;
            Vector2 axis = pos1 - pos0;
            distance = axis.Length();
            rotation = Math.Clamp(MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI), -180f, 180f);
        }

        public void ZeroDeltas()
        {
            centerDelta = Vector2.Zero;
            pos0Delta = Vector2.Zero;
            pos1Delta = Vector2.Zero;
            distanceDelta = 0f;
            rotationDelta = 0f;
        }
    }
}
