namespace Tarnobel.Engine.Scene
{
    /// <summary>Resumes right after the next fixed step, inside the fixed-step part of the frame.</summary>
    public sealed class WaitFixedStep : WaitInstruction
    {
        public static readonly WaitFixedStep Instance = new WaitFixedStep();

        internal override void Arm(Routine routine, FrameClock clock) => routine.WaitForPhase(RoutineWait.FixedStep);
    }
}
