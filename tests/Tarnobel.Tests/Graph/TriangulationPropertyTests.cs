/*
 * Triangulates a fixed random draw of rooms with holes and checks each result for winding, area,
 * wall edges and links. Build turns a plan into a graph and also serves the oracle tests, while
 * AssertTriangulation does the checks through TriangleChecks.
 */
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using Tarnobel.Graph;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    public class TriangulationPropertyTests
    {
        private const string Seed = "0000wOOy3Jk1";

        /// <summary>
        /// Each loop of the plan becomes a chain of its own in one graph. AssertTriangulation
        /// relies on this when it expects one closed loop for the outline and one per hole.
        /// </summary>
        internal static GraphOf Build(RoomPlan plan)
        {
            GraphOf g = GraphFixtures.NewGraph();
            foreach (List<(float x, float y)> loop in plan.loops) GraphFixtures.Chain(g, loop.ToArray());
            return g;
        }

        [Fact]
        public void Random_rooms_with_holes_are_covered_exactly_by_upright_triangles_along_every_wall()
        {
            // One fixed draw of many rooms, so every run checks the same plans.
            RandomPlans.room.Array[300].Sample(plans =>
            {
                foreach (RoomPlan plan in plans) AssertTriangulation(plan);
                // The draw must really exercise holes, several to a room among them.
                Assert.True(plans.Sum(p => p.holes.Count) >= 200, $"holes: {plans.Sum(p => p.holes.Count)}");
                Assert.True(plans.Count(p => p.holes.Count >= 2) >= 50, $"rooms with several holes: {plans.Count(p => p.holes.Count >= 2)}");
            }, seed: Seed, iter: 1, threads: 1);
        }

        private static void AssertTriangulation(RoomPlan plan)
        {
            GraphOf g = Build(plan);
            List<Loop> loops = g.loops;
            Assert.Equal(1 + plan.holes.Count, g.closedLoopCount);
            DelaunayGroup<Node> group = g.triangleGroup!;

            // This comes before the total: once each triangle is positive, an inverted one can no
            // longer cancel an overlap in the signed sum.
            Assert.All(group.triangles, t => Assert.True(TriangleChecks.SignedArea(t) > 0, $"inverted triangle in {plan}"));
            double total = TriangleChecks.TotalArea(group);
            Assert.True(System.Math.Abs(total - g.area) <= 1e-4 * g.area, $"area {total} against {g.area} in {plan}");
            foreach (Loop loop in loops)
            {
                List<Node> corners = loop.EnumerateNodesSimplified().ToList();
                for (int i = 0; i < corners.Count; i++)
                {
                    // The remainder closes the loop: with four corners, index 3 leads back to
                    // index 0. The wall must appear as a triangle edge in this same direction.
                    Node from = corners[i], to = corners[(i + 1) % corners.Count];
                    Assert.True(TriangleChecks.HasEdge(group, from, to), $"wall {from.pos} → {to.pos} missing in {plan}");
                }
            }
            TriangleChecks.AssertLinked(group);
        }
    }
}
