namespace Tarnobel.Engine.Scene
{
    /// <summary>What a suspended routine is waiting for.</summary>
    internal enum RoutineWait
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Condition,
        OtherRoutine,
        FixedStep,
        EndOfFrame,
    }
}
