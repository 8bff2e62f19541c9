using System.Collections.Generic;
using System.Linq;
using CsCheck;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// The legacy spur pruning goes on from where its search for a tip stopped instead of searching the chain from
    /// its start after every removal. On random walls along a grid (rooms, spurs, branching trees, free-standing
    /// pieces) it removes the same walls and leaves every loop with the same chain as the search from the start.
    /// </summary>
    public class SpurPruningOracleTests
    {
        private static readonly Gen<(int, int, bool)[]> Plans = Gen.Select(Gen.Int[0, 6], Gen.Int[0, 6], Gen.Bool).Array[1, 60];

        [Fact]
        public void Prunes_as_the_search_from_the_start_does()
        {
            Plans.Sample(plan =>
            {
                GraphContext fast = Build(plan);
                GraphContext oracle = Build(plan);
                List<Loop> fastLoops = PlanFixtures.TraceAll(fast);
                List<Loop> oracleLoops = PlanFixtures.TraceAll(oracle);
                for (int i = 0; i < fastLoops.Count; i++)
                {
                    Assert.Equal(oracleLoops[i].PruneSpursByScan(), fastLoops[i].PruneBranchesLegacy());
                    Assert.Equal(Describe(oracleLoops[i]), Describe(fastLoops[i]));
                }
                Assert.Equal(Describe(oracle), Describe(fast));
            }, iter: 300, seed: "0000Qm3sT8d2");
        }

        // Grid edges picked at random, each at most once: horizontal from (x, y), or vertical.
        private static GraphContext Build((int x, int y, bool horizontal)[] plan)
        {
            var c = new GraphContext();
            foreach ((int x, int y, bool horizontal) in plan.Distinct())
            {
                if (horizontal) PlanFixtures.Wall(c, x, y, x + 1, y);
                else PlanFixtures.Wall(c, x, y, x, y + 1);
            }
            return c;
        }

        private static List<(float, float, float, float)> Describe(Loop loop) =>
            loop.edges.Select(e => (e.n0!.x, e.n0.y, e.n1!.x, e.n1.y)).ToList();

        private static List<(float, float, float, float)> Describe(GraphContext c) =>
            c.EnumerateEdges().Select(e => (e.n0!.x, e.n0.y, e.n1!.x, e.n1.y)).ToList();
    }
}
