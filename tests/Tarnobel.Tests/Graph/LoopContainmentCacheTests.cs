using System.Collections.Generic;
using System.Linq;
using CsCheck;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// Loop building tells most loop pairs apart by their kept extents and tests the rest against a kept point
    /// index. On random plans of straight and slanted walls, far apart and close together, every pair of loops
    /// gets the answer of the plain loop-in-loop test.
    /// </summary>
    public class LoopContainmentCacheTests
    {
        private static readonly Gen<(int, int, int, int)[]> Plans =
            Gen.Select(Gen.Int[0, 8], Gen.Int[0, 8], Gen.Int[-1, 1], Gen.Int[-1, 1]).Array[1, 50];

        [Theory]
        [InlineData(1f)]
        [InlineData(0.37f)]
        [InlineData(2500.3f)]
        public void Answers_as_the_plain_test_for_every_pair(float scale)
        {
            Plans.Sample(plan =>
            {
                List<Loop> loops = PlanFixtures.TraceAll(Build(plan, scale));
                var cache = new Loop.ContainmentCache();
                foreach (Loop outer in loops)
                {
                    foreach (Loop inner in loops)
                    {
                        Assert.Equal(outer.Contains(inner), outer.Contains(inner, cache));
                    }
                }
            }, iter: 300, seed: "0000Zc8nH4q6");
        }

        private static GraphContext Build((int x, int y, int dx, int dy)[] plan, float scale)
        {
            var c = new GraphContext();
            foreach ((int x, int y, int dx, int dy) in plan.Distinct())
            {
                if (dx == 0 && dy == 0) continue;
                PlanFixtures.Wall(c, x * scale, y * scale, (x + dx) * scale, (y + dy) * scale);
            }
            return c;
        }
    }
}
