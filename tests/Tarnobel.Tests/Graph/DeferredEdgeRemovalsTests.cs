/*
 * Compares list removals that are deferred inside a scope with the same removals made at once. The
 * first test does this on random string lists, with plain List.Remove as the oracle. The second
 * merges a row of wall pieces with and without the scope and compares the edge chains that remain.
 * Inside a scope, TryDefer takes a removal over; the list is brought up to date by Settle or when
 * the scope is disposed.
 */
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>
    /// Removals put off to the end of a run leave each list as removing one at a time would: the first occurrence
    /// goes, repeated entries go one per removal, absent ones change nothing; a list is settled before an insert.
    /// </summary>
    public class DeferredEdgeRemovalsTests
    {
        [Fact]
        public void Lists_end_as_removals_one_at_a_time_leave_them()
        {
            // Items use the names e0 to e9 while removals go up to e12, so some removals name an
            // entry that is not in the list. Lists of up to 40 entries from ten names also bring
            // in many duplicates.
            Gen.Select(Gen.Int[0, 9].Array[0, 40], Gen.Int[0, 12].Array[0, 40], Gen.Int[0, 9].Array[0, 40]).Sample((items, removals, other) =>
            {
                string[] names = Enumerable.Range(0, 13).Select(i => "e" + i).ToArray();
                List<string> deferred = items.Select(i => names[i]).ToList();
                List<string> oracle = items.Select(i => names[i]).ToList();
                List<string> second = other.Select(i => names[i]).ToList();
                List<string> secondOracle = other.Select(i => names[i]).ToList();
                using (DeferredEdgeRemovals<string>.Begin())
                {
                    foreach (int r in removals)
                    {
                        Assert.True(DeferredEdgeRemovals<string>.TryDefer(deferred, names[r]));
                        // The second list gets the mirrored name, so one scope has to keep the
                        // removals of two lists apart: r = 2 takes e2 from the first and asks for
                        // e10, which is absent, in the second.
                        Assert.True(DeferredEdgeRemovals<string>.TryDefer(second, names[12 - r]));
                        oracle.Remove(names[r]);
                        secondOracle.Remove(names[12 - r]);
                    }
                    // Settles one list while the scope is still open. The first list is checked
                    // only after disposal.
                    DeferredEdgeRemovals<string>.Settle(second);
                    Assert.Equal(secondOracle, second);
                }
                Assert.Equal(oracle, deferred);
                Assert.Equal(secondOracle, second);
                // With no scope open TryDefer refuses, which leaves the removal to the caller.
                Assert.False(DeferredEdgeRemovals<string>.TryDefer(deferred, names[0]));
            }, iter: 300, seed: "0000Dr4mW1x8");
        }

        [Fact]
        public void A_run_of_merges_along_a_loop_leaves_the_chains_of_merging_one_by_one()
        {
            List<string> eager = MergeBottomPieces(false);
            List<string> deferred = MergeBottomPieces(true);
            Assert.Equal(eager, deferred);
            // The merged rectangle has four walls with an edge on either side of each, which makes
            // 4 + 4 edges in the two loops.
            Assert.Equal(8, deferred.Count);
        }

        // A rectangle whose bottom side is cut into 30 pieces, merged back into one wall.
        private static List<string> MergeBottomPieces(bool defer)
        {
            var c = new GraphContext();
            for (int i = 0; i < 30; i++) PlanFixtures.Wall(c, i, 0, i + 1, 0);
            PlanFixtures.Wall(c, 30, 0, 30, 5);
            PlanFixtures.Wall(c, 30, 5, 0, 5);
            PlanFixtures.Wall(c, 0, 5, 0, 0);
            List<Loop> loops = PlanFixtures.TraceAll(c);
            foreach (Edge e in c.EnumerateEdges()) Assert.NotNull(e.pair);
            // The bottom edge that starts at (0, 0) and stays on y = 0. The merges extend it over
            // the pieces that follow.
            Edge first = c.EnumerateEdges().First(e => e.n0!.x == 0f && e.n0.y == 0f && e.n1!.y == 0f);
            // A using statement accepts null and then disposes nothing, so the eager run takes the
            // same path without a scope.
            using (defer ? DeferredEdgeRemovals<Edge>.Begin() : null)
            {
                // Each successful call joins the next piece to this edge. The loop ends at the
                // corner (30, 0), where the next wall is not in line.
                while (first.MergeNextIfPlanar(1f))
                {
                }
            }
            // The edges are listed in loop order, so a wrong order in a chain fails the comparison
            // as much as a wrong edge does.
            return loops.SelectMany(l => l.edges.Select(e => $"{e.n0!.x},{e.n0.y}>{e.n1!.x},{e.n1.y}")).ToList();
        }
    }
}
