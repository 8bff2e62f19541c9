using System.Diagnostics;

namespace Tarnobel.Engine.Scene
{
    /// <summary>Real time from a high-resolution stopwatch started with the source.</summary>
    public sealed class StopwatchTimeSource : ITimeSource
    {
        private readonly Stopwatch watch = Stopwatch.StartNew();

        public double now => watch.Elapsed.TotalSeconds;

        public double BeginFrame() => now;
    }
}
