using System.IO;
using BenchmarkDotNet.Running;
using Tarnobel.Content.Samples;

namespace Tarnobel.Benchmarks
{
    public static class Program
    {
        public static void Main(string[] args)
        {
            // The window benchmark (frame-times.sh) opens the same 3-floor home as a saved document.
            if (args.Length == 2 && args[0] == "write-home")
            {
                File.WriteAllText(args[1], SampleHomes.CreateBoundGridHome(3, 100).ToJson());
                return;
            }
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        }
    }
}
