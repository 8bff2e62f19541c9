using System;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Rendering
{
    /// <summary>Moves its object up and down on a sine around the local height it started at; x and z stay.</summary>
    public class SineWave : Component
    {
        public float speedUpDown = 1f;
        public float distanceUpDown = 1f;
        public float startY;

        protected override void OnFirstFrame()
        {
            startY = transform.localPosition.Y;
        }

        protected override void OnFrame()
        {
            float t = sceneObject.world.time.secondsSinceStart;
            Vector3 p = transform.localPosition;
            p.Y = startY + distanceUpDown * MathF.Sin(speedUpDown * t);
            transform.localPosition = p;
        }
    }
}
