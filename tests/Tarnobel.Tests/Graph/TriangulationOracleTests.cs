/*
 * Triangulates each RoomPlan twice, as a NetTopologySuite polygon with holes and as a graph built
 * by TriangulationPropertyTests.Build, and compares the summed triangle areas. Only areas are
 * compared, because two correct triangulations may choose different diagonals. The limits are
 * relative to the oracle's area, so one factor serves small and large rooms.
 */
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;
using Tarnobel.Graph;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>Our triangles cover the same area as an independent constrained Delaunay triangulator's.</summary>
    public class TriangulationOracleTests
    {
        private static readonly GeometryFactory factory = new GeometryFactory();

        private static LinearRing Ring(IReadOnlyList<(float x, float y)> points)
        {
            var coordinates = points.Select(p => new Coordinate(p.x, p.y)).ToList();
            // A LinearRing has to end on its first point, so four corners become five coordinates.
            // The plan's lists leave that point out and must not be empty.
            coordinates.Add(coordinates[0]);
            return factory.CreateLinearRing(coordinates.ToArray());
        }

        private static double OracleArea(RoomPlan plan)
        {
            Polygon polygon = factory.CreatePolygon(Ring(plan.outline), plan.holes.Select(Ring).ToArray());
            Geometry triangles = ConstrainedDelaunayTriangulator.Triangulate(polygon);
            double sum = 0;
            // Area is unsigned in NetTopologySuite, so the winding of its triangles has no
            // influence on the sum.
            for (int i = 0; i < triangles.NumGeometries; i++) sum += triangles.GetGeometryN(i).Area;
            return sum;
        }

        private static double OurArea(RoomPlan plan)
        {
            GraphOf g = TriangulationPropertyTests.Build(plan);
            // Absolute areas match the oracle's unsigned ones. Winding is checked by the property
            // tests.
            return TriangleChecks.TotalAbsoluteArea(g.triangleGroup!);
        }

        /// <summary>
        /// Each row holds a name, used as the failure message, and a plan. Outlines run
        /// counter-clockwise and holes clockwise. The areas to expect are 120000 for the rectangle,
        /// 300 * 120 + 180 * 180 = 68400 for the L, 96 and 92 for the squares with one and two
        /// holes, and 200000 - 50000 - 900 = 149100 for the U with its pillar.
        /// </summary>
        public static IEnumerable<object[]> Rooms()
        {
            static List<(float x, float y)> P(params (float, float)[] p) => p.ToList();
            yield return new object[] { "rectangle", new RoomPlan(P((0, 0), (400, 0), (400, 300), (0, 300)), new()) };
            yield return new object[]
            {
                "L-shaped",
                new RoomPlan(P((0, 0), (300, 0), (300, 120), (180, 120), (180, 300), (0, 300)), new()),
            };
            yield return new object[]
            {
                "corner hole",
                new RoomPlan(P((0, 0), (10, 0), (10, 10), (0, 10)), new() { P((2, 2), (2, 4), (4, 4), (4, 2)) }),
            };
            yield return new object[]
            {
                "diagonal holes",
                new RoomPlan(P((0, 10), (0, 0), (10, 0), (10, 10)),
                    new() { P((2, 2), (2, 4), (4, 4), (4, 2)), P((6, 6), (6, 8), (8, 8), (8, 6)) }),
            };
            yield return new object[]
            {
                "U-shaped with a pillar",
                new RoomPlan(P((0, 0), (500, 0), (500, 400), (350, 400), (350, 150), (150, 150), (150, 400), (0, 400)),
                    new() { P((60, 60), (60, 90), (90, 90), (90, 60)) }),
            };
        }

        [Theory]
        [MemberData(nameof(Rooms))]
        public void Room_outlines_cover_the_oracle_area(string name, RoomPlan plan)
        {
            double oracle = OracleArea(plan);
            // For the rectangle of 120000 this allows a difference of 1.2.
            Assert.True(System.Math.Abs(OurArea(plan) - oracle) <= 1e-5 * oracle, name);
        }

        [Fact]
        public void Random_rooms_cover_the_oracle_area()
        {
            // One iteration draws one array of 100 rooms, and the fixed seed makes it the same
            // array in each run. The limit is ten times wider than for the named rooms.
            RandomPlans.room.Array[100].Sample(plans =>
            {
                foreach (RoomPlan plan in plans)
                {
                    double oracle = OracleArea(plan);
                    double ours = OurArea(plan);
                    Assert.True(System.Math.Abs(ours - oracle) <= 1e-4 * oracle, $"{ours} against {oracle} for {plan}");
                }
            }, seed: "0000wOOy3Jk1", iter: 1, threads: 1);
        }
    }
}
