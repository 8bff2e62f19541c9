namespace Tarnobel.Utils
{
    /// <summary>A monotonic high-resolution tick source, so time slicing can run against a fake clock in tests.</summary>
    public interface IStopwatchClock
    {
        /// <summary>Ticks per second.</summary>
        long frequency { get; }

        long GetTimestamp();
    }
}
