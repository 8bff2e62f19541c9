namespace Tarnobel.Engine.Scene
{
    /// <summary>Waits for a number of seconds of scaled frame time; resumes in the first frame at or past the mark, never the same frame.</summary>
    public sealed class WaitSeconds : WaitInstruction
    {
        public WaitSeconds(float seconds)
        {
            this.seconds = seconds;
        }

        public float seconds { get; }

        internal override void Arm(Routine routine, FrameClock clock) =>
            routine.WaitForScaledTime(clock.secondsSinceStartPrecise + seconds);
    }
}
