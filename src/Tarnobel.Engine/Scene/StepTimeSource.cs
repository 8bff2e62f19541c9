using System;

namespace Tarnobel.Engine.Scene
{
    /// <summary>Deterministic time for headless runs: every frame is exactly <see cref="stepSeconds"/> long.</summary>
    public sealed class StepTimeSource : ITimeSource
    {
        private long frames;
        private double extra;

        public StepTimeSource(double stepSeconds)
        {
            if (!(stepSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(stepSeconds), "A frame step is above 0.");
            this.stepSeconds = stepSeconds;
        }

        public double stepSeconds { get; }

        // Frame times are products, not running sums, so they stay exact for steps like 0.25.
        public double now => frames * stepSeconds + extra;

        public double BeginFrame()
        {
            frames++;
            return now;
        }

        /// <summary>Lets real time pass without a frame, as a slow frame or a stall would.</summary>
        public void Advance(double seconds)
        {
            if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time only moves forward.");
            extra += seconds;
        }
    }
}
