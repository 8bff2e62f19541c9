using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;
using Tarnobel.Graph;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Triangulating one room's outline and holes with our constrained Delaunay triangulation, against an
    /// independent constrained Delaunay polygon triangulator on the same polygon. Both start from geometry made in
    /// set-up: our corner nodes, the oracle's polygon.
    /// </summary>
    [MemoryDiagnoser]
    public class TriangulationBenchmarks
    {
        private readonly GeometryFactory factory = new GeometryFactory();
        private List<List<Node>> corners = null!;
        private Polygon polygon = null!;
        private TriangulationResultShape shape = null!;

        [ParamsSource(nameof(Rooms))]
        public string room = "";

        public static IEnumerable<string> Rooms => RoomOutlines.names;

        [GlobalSetup]
        public void Setup()
        {
            List<(float x, float y)[]> loops = RoomOutlines.Loops(room);
            GraphOf g = RoomOutlines.Graph(loops);
            corners = g.loops.Select(l => l.EnumerateNodesSimplified().ToList()).ToList();
            polygon = RoomOutlines.Polygon(loops, factory);
            shape = new TriangulationResultShape(Triangulate().result);
        }

        [Benchmark(Baseline = true)]
        public int Oracle() => ConstrainedDelaunayTriangulator.Triangulate(polygon).NumGeometries;

        [Benchmark]
        public int Ours() => Triangulate().result.triangles.Count;

        /// <summary>Only making the objects our result consists of: the floor under <see cref="Ours"/>.</summary>
        [Benchmark]
        public int ResultObjectsOnly() => shape.Build().triangles.Count;

        private DelaunayTriangulation<Node> Triangulate()
        {
            var triangulation = new DelaunayTriangulation<Node>();
            for (int i = 0; i < corners.Count; i++) triangulation.Enqueue(corners[i]);
            return triangulation;
        }
    }
}
