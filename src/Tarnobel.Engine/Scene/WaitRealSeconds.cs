namespace Tarnobel.Engine.Scene
{
    /// <summary>Waits for a number of real seconds, whatever the time scale; resumes in the first frame at or past the mark.</summary>
    public sealed class WaitRealSeconds : WaitInstruction
    {
        public WaitRealSeconds(float seconds)
        {
            this.seconds = seconds;
        }

        public float seconds { get; }

        internal override void Arm(Routine routine, FrameClock clock) =>
            routine.WaitForRealTime(clock.realSecondsSinceStartPrecise + seconds);
    }
}
