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
            // The large-home window benchmark (large-home-frames.sh): a grid home as the large-home benchmarks make it.
            if (args.Length == 6 && args[0] == "write-grid-home")
            {
                int[] n = System.Array.ConvertAll(args[2..], int.Parse);
                File.WriteAllText(args[1], SampleHomes.CreateGridHome(n[0], n[1], n[2], n[3]).ToJson());
                return;
            }
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        }
    }
}
