using System;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Rendering
{
    /// <summary>
    /// A bobbing bar: its local height follows a delayed sine around height 0 (not around where it stood),
    /// and it goes back to its home position whenever it is switched off.
    /// </summary>
    public class SineWave_Soundbar : Component
    {
        public float speedUpDown = 1f;
        public float distanceUpDown = 1f;
        public float delay = 0.1f;
        public Vector3 hPosition;

        protected override void OnCreate()
        {
            hPosition = transform.localPosition;
        }

        protected override void OnFrame()
        {
            float t = sceneObject.world.time.secondsSinceStart;
            Vector3 p = transform.localPosition;
            p.Y = distanceUpDown * MathF.Sin(speedUpDown * (t - delay));
            transform.localPosition = p;
        }

        protected override void OnDisabled() => Reset();

        public void Reset()
        {
            transform.localPosition = hPosition;
        }
    }
}
