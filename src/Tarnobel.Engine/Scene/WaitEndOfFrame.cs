namespace Tarnobel.Engine.Scene
{
    /// <summary>Resumes at the end of the current frame, after the late callbacks and before destruction.</summary>
    public sealed class WaitEndOfFrame : WaitInstruction
    {
        public static readonly WaitEndOfFrame Instance = new WaitEndOfFrame();

        internal override void Arm(Routine routine, FrameClock clock) => routine.WaitForPhase(RoutineWait.EndOfFrame);
    }
}
