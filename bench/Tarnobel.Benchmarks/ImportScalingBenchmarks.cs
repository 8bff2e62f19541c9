using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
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
    /// random walls on a grid (see <see cref="RandomWalls"/>) and doors along one long wall. Compare each size
    /// with the one half its size: the "Per doubling" column does.
    /// </summary>
    [MemoryDiagnoser]
    [Config(typeof(DoublingConfig))]
    public class ImportScalingBenchmarks
    {
        private sealed class DoublingConfig : ManualConfig
        {
            public DoublingConfig() => AddColumn(new DoublingRatioColumn());
        }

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
            // The import runs through hundreds of methods that the runtime optimises only after a few seconds of
            // calls, far longer than a short job warms up; without this the small plans were measured half unoptimised.
            var warming = Stopwatch.StartNew();
            while (warming.Elapsed < WarmUpTime) Import();
        }

        private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

        [Benchmark]
        public Home Import()
        {
            var home = new Home();
            setting.Spawn().Import(home, text);
            return home;
        }

        /// <summary>The share of the grid's edges that become walls, the same at every size.</summary>
        public const double WallFill = 0.45;

        /// <summary>
        /// Walls along the lines of a grid of 100-unit cells, each an edge of a cell picked at random until there are
        /// as many as asked; the grid grows with the count so that about <see cref="WallFill"/> of its edges are
        /// walls at every size (a fuller grid closes more rooms per wall, and would not measure scaling alone). The
        /// walls close rooms here and leave branches and open corners there, and they meet only at grid points, as a
        /// plan's walls do.
        /// </summary>
        public static string RandomWalls(int count)
        {
            var random = new Random(7 + count);
            (int width, int height) = GridFor(count);
            var edges = new List<(int, int, int, int)>();
            for (int x = 0; x <= width; x++)
            {
                for (int y = 0; y <= height; y++)
                {
                    if (x < width) edges.Add((x, y, x + 1, y));
                    if (y < height) edges.Add((x, y, x, y + 1));
                }
            }
            var text = new StringBuilder();
            for (int i = 0; i < count; i++)
            {
                int pick = random.Next(i, edges.Count);
                (edges[i], edges[pick]) = (edges[pick], edges[i]);
                (int x0, int y0, int x1, int y1) = edges[i];
                Line(text, x0 * 100, y0 * 100, x1 * 100, y1 * 100, "wall");
            }
            return text.ToString();
        }

        /// <summary>Cells across and down whose grid of 2wh + w + h edges holds the count at the fill nearest the goal.</summary>
        public static (int width, int height) GridFor(int count)
        {
            int width = Math.Max(1, (int)Math.Sqrt(count / (2 * WallFill)));
            int height = Math.Max(1, (int)Math.Round((count / WallFill - width) / (2 * width + 1)));
            while (2 * width * height + width + height < count) height++;
            return (width, height);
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
