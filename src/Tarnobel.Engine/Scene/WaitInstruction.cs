namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// Something a routine yields to wait. Instructions hold only their parameters, so one instance can be
    /// yielded again and again; the routine keeps the state of the wait. Yielding null, or any value that is
    /// not an instruction, a routine handle or an iterator, waits for the next frame.
    /// </summary>
    public abstract class WaitInstruction
    {
        private protected WaitInstruction() { }

        internal abstract void Arm(Routine routine, FrameClock clock);
    }
}
