using System.Collections.Generic;
using System.Linq;
using CsCheck;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// Loop building places each traced loop in the hierarchy with the boxes of the loops already there ruling most
    /// of them out; on random plans of short walls and of nested and crossing rectangles, inserted in traced order
    /// and backwards, the list and every owner come out as the plain insertion leaves them.
    /// </summary>
    public class LoopHierarchyTests
    {
        private static readonly Gen<(int, int, int, int)[]> Walls =
            Gen.Select(Gen.Int[0, 8], Gen.Int[0, 8], Gen.Int[-1, 1], Gen.Int[-1, 1]).Array[1, 50];

        private static readonly Gen<(int, int, int, int)[]> Rectangles =
            Gen.Select(Gen.Int[0, 20], Gen.Int[0, 20], Gen.Int[1, 12], Gen.Int[1, 12]).Array[1, 12];

        [Theory]
        [InlineData(false, false)]
        [InlineData(false, true)]
        [InlineData(true, false)]
        [InlineData(true, true)]
        public void Places_and_owners_match_the_plain_insertion(bool rectangles, bool backwards)
        {
            (rectangles ? Rectangles : Walls).Sample(plan =>
            {
                List<Loop> traced = PlanFixtures.TraceAll(rectangles ? BuildRectangles(plan) : BuildWalls(plan));
                if (backwards) traced.Reverse();
                var graph = new Tarnobel.Graph.Graph();
                var plain = new List<Loop>();
                foreach (Loop loop in traced) graph.AddLoopHierarchy(plain, loop);
                List<GuidElementOwner> plainOwners = traced.Select(l => new GuidElementOwner(l.owner)).ToList();
                foreach (Loop loop in traced) loop.owner = null;
                var boxed = new List<Loop>();
                var cache = new Loop.ContainmentCache();
                foreach (Loop loop in traced) graph.AddLoopHierarchy(boxed, loop, cache);
                Assert.True(plain.SequenceEqual(boxed));
                Assert.Equal(plainOwners, traced.Select(l => new GuidElementOwner(l.owner)));
            }, iter: 300, seed: "0000Zc8nH4q6");
        }

        // Owners compared by reference.
        private readonly record struct GuidElementOwner(object? owner)
        {
            public bool Equals(GuidElementOwner other) => ReferenceEquals(owner, other.owner);

            public override int GetHashCode() => owner == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(owner);
        }

        private static GraphContext BuildWalls((int x, int y, int dx, int dy)[] plan)
        {
            var c = new GraphContext();
            foreach ((int x, int y, int dx, int dy) in plan.Distinct())
            {
                if (dx == 0 && dy == 0) continue;
                PlanFixtures.Wall(c, x, y, x + dx, y + dy);
            }
            return c;
        }

        private static GraphContext BuildRectangles((int x, int y, int w, int h)[] plan)
        {
            var c = new GraphContext();
            foreach ((int x, int y, int w, int h) in plan.Distinct())
            {
                PlanFixtures.Walls(c, true, (x, y), (x + w, y), (x + w, y + h), (x, y + h));
            }
            return c;
        }
    }
}
