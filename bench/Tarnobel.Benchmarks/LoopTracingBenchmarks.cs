using BenchmarkDotNet.Attributes;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Benchmarks
{
    /// <summary>Re-deriving every loop of a floor of 40 rooms (an 8 × 5 grid) from its walls.</summary>
    [MemoryDiagnoser]
    public class LoopTracingBenchmarks
    {
        private GraphOf floor = null!;

        [GlobalSetup]
        public void Setup()
        {
            floor = RoomOutlines.Floor(8, 5, 200);
            floor.CreateLoops(true);
        }

        [Benchmark]
        public int TraceAllLoops()
        {
            floor.CreateLoops(true);
            return floor.closedLoopCount;
        }
    }
}
