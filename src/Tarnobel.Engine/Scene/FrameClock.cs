using System;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// The time of one world, advanced once per frame by <see cref="World.Step"/>. Scaled values follow
    /// <see cref="timeScale"/>; a frame's scaled delta is first capped at <see cref="maxDeltaSeconds"/> so a
    /// stall does not turn into a burst of fixed steps. Values are seconds.
    /// </summary>
    public sealed class FrameClock
    {
        public const float DefaultFixedDeltaSeconds = 0.02f;
        public const float DefaultFrameStep = 1f / 60f;

        private readonly ITimeSource source;
        private double lastFrameReal;
        private double scaledSinceStart;
        private double unscaledSinceStart;
        private double fixedSinceStart;
        private float timeScaleValue = 1f;
        private float fixedDeltaValue = DefaultFixedDeltaSeconds;

        public FrameClock(ITimeSource source)
        {
            this.source = source ?? throw new ArgumentNullException(nameof(source));
            lastFrameReal = source.now;
        }

        /// <summary>A clock whose every frame lasts <paramref name="frameStep"/> seconds, for tests and headless runs.</summary>
        public static FrameClock Deterministic(double frameStep = DefaultFrameStep) => new FrameClock(new StepTimeSource(frameStep));

        /// <summary>A clock on the real stopwatch, for the desktop program.</summary>
        public static FrameClock RealTime() => new FrameClock(new StopwatchTimeSource());

        public ITimeSource timeSource => source;

        /// <summary>Scaled length of the current frame; inside a fixed step, the fixed step's length.</summary>
        public float deltaSeconds => inFixedStep ? fixedDeltaSeconds : frameDeltaSeconds;

        /// <summary>Scaled length of the current frame, also inside a fixed step.</summary>
        public float frameDeltaSeconds { get; private set; }

        public float unscaledDeltaSeconds { get; private set; }

        /// <summary>Scaled length of one fixed step (0.02 s unless set).</summary>
        public float fixedDeltaSeconds
        {
            get => fixedDeltaValue;
            set
            {
                if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A fixed step is above 0.");
                fixedDeltaValue = value;
            }
        }

        /// <summary>Cap on a frame's scaled delta (one third of a second unless set).</summary>
        public float maxDeltaSeconds { get; set; } = 1f / 3f;

        /// <summary>Scaled seconds since the first frame began.</summary>
        public float secondsSinceStart => (float)scaledSinceStart;

        public float unscaledSecondsSinceStart => (float)unscaledSinceStart;

        /// <summary>Real seconds since the clock was made, read live (it moves within a frame on a real clock).</summary>
        public float realSecondsSinceStart => (float)source.now;

        /// <summary>Scaled time of the last fixed step that ran.</summary>
        public float fixedSecondsSinceStart => (float)fixedSinceStart;

        /// <summary>Frames begun so far; 1 during the first frame.</summary>
        public int frameCount { get; private set; }

        public long fixedStepCount { get; private set; }

        public bool inFixedStep { get; private set; }

        /// <summary>1 is real speed, 0 pauses scaled time and fixed steps.</summary>
        public float timeScale
        {
            get => timeScaleValue;
            set
            {
                if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale is 0 or more.");
                timeScaleValue = value;
            }
        }

        internal double secondsSinceStartPrecise => scaledSinceStart;

        internal double realSecondsSinceStartPrecise => source.now;

        internal void BeginFrame()
        {
            double real = source.BeginFrame();
            double unscaled = Math.Max(0.0, real - lastFrameReal);
            lastFrameReal = real;
            double scaled = Math.Min(unscaled, maxDeltaSeconds) * timeScaleValue;
            unscaledDeltaSeconds = (float)unscaled;
            frameDeltaSeconds = (float)scaled;
            unscaledSinceStart += unscaled;
            scaledSinceStart += scaled;
            frameCount++;
        }

        /// <summary>Starts the next fixed step when fixed time lags behind frame time; false when caught up.</summary>
        internal bool TryBeginFixedStep()
        {
            const double tolerance = 1e-9;
            if (fixedSinceStart + fixedDeltaValue > scaledSinceStart + tolerance) return false;
            fixedSinceStart += fixedDeltaValue;
            fixedStepCount++;
            inFixedStep = true;
            return true;
        }

        internal void EndFixedStep() => inFixedStep = false;
    }
}
