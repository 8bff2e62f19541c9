using System;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Engine.Content;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// How the import's cost grows with its text, through the shipped importer setting (refiner included):
    /// random walls at a constant density (axis-parallel, 40 to 200 units long, in a square whose side grows with
    /// the square root of their number, so every wall meets about as many others at any size), and doors along
    /// one long wall. Compare each size with the one half its size.
    /// </summary>
    [MemoryDiagnoser]
    public class ImportScalingBenchmarks
    {
        private DefaultImporterSetting setting = null!;
        private string text = "";

        [Params("walls", "doors")]
        public string kind { get; set; } = "walls";

        [Params(50, 100, 200, 400, 800)]
        public int count { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            ContentCatalog catalog = DefaultContent.CreateCatalog();
            ContentCatalog.Current = catalog;
            ContentCatalog.EnableSynchronousLoading = true;
            GuidAssetManager.Clean();
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get("DefaultImporterSetting")!);
            holder.Load(false);
            for (int round = 0; round < 20; round++)
            {
                GuidAssetManager.WaitForCompletion();
                catalog.PumpUntilIdle();
            }
            setting = (DefaultImporterSetting)holder.asset!;
            text = kind == "walls" ? RandomWalls(count) : DoorsOnOneWall(count);
            // The workload must be what it claims: a plan that imports.
            if (Import().floors.Count == 0) throw new InvalidOperationException($"{count} {kind} import no floor");
        }

        [Benchmark]
        public Home Import()
        {
            var home = new Home();
            setting.Spawn().Import(home, text);
            return home;
        }

        public static string RandomWalls(int count)
        {
            var random = new Random(7 + count);
            int side = (int)(60 * Math.Sqrt(count));
            var text = new StringBuilder();
            for (int i = 0; i < count; i++)
            {
                int length = random.Next(40, 201);
                int x = random.Next(side + 1), y = random.Next(side + 1);
                bool horizontal = random.Next(2) == 0;
                Line(text, x, y, horizontal ? x + length : x, horizontal ? y : y + length, "wall");
            }
            return text.ToString();
        }

        public static string DoorsOnOneWall(int count)
        {
            int length = count * 50;
            var text = new StringBuilder();
            Line(text, 0, 0, length, 0, "wall");
            Line(text, 0, 0, 0, 300, "wall");
            Line(text, 0, 300, length, 300, "wall");
            Line(text, length, 0, length, 300, "wall");
            for (int i = 0; i < count; i++) Line(text, i * 50 + 5, 0, i * 50 + 45, 0, "door");
            return text.ToString();
        }

        private static void Line(StringBuilder text, int sx, int sy, int tx, int ty, string name) =>
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{sx}\t{sy}\t{tx}\t{ty}\t{name}\t1\t1\t\n"));
    }
}
