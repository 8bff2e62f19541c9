/*
 * Exercises the edits that change a traced wall graph in place: dividing a half-edge, merging it
 * with a neighbour, removing branches and collapsing a wall. A typical test builds a small plan
 * from the shared fixtures, traces it so that half-edges belong to loops, edits one edge, then
 * checks invariants, counts, positions or areas. A wall is two half-edges, so a plain square holds
 * 8. Loops traced before an edit are often checked again after it, which shows that the edit
 * itself kept them valid; Retrace supplies loops anew. A room's inner loop has positive area and
 * the outline around it negative.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Graph;
using static Tarnobel.Tests.Graph.PlanFixtures;

namespace Tarnobel.Tests.Graph
{
    public class EdgeEditingTests
    {
        /// <summary>
        /// Needs an edge that tracing has put in a loop: an owner of another type, such as the
        /// graph context, makes the cast throw.
        /// </summary>
        private static Loop LoopOf(Edge e) => (Loop)e.owner!;

        [Fact]
        public void DivideRefusesAtItsOwnEnds()
        {
            GraphContext c = Square();
            TraceAll(c);
            Edge e = EdgeBetween(c, 0, 0, 1, 0);
            Assert.False(e.Divide(e.n0!, true));
            Assert.False(e.Divide(e.n1!, false));
            // A point 0.000001 away from n1 is treated as n1 itself, so no sliver edge can arise
            // there.
            Assert.False(e.Divide(new Vector2(1f, 0.000001f), true));
            Assert.Equal(8, c.edgeCount);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void DividingKeepsBothLoopsClosedAndInChainOrder(bool preservePair)
        {
            GraphContext c = Square(2);
            List<Loop> loops = TraceAll(c);
            Edge h = EdgeBetween(c, 0, 0, 2, 0);
            Edge p = h.pair!;
            Loop inner = LoopOf(h);
            Loop outer = LoopOf(p);

            // One wall becomes two, so the graph goes from 8 to 10 half-edges and each loop from 4
            // to 5. On the inner side h keeps its start and now ends at (1, 0), while a new edge
            // covers (1, 0) to (2, 0).
            Assert.True(h.Divide(new Vector2(1, 0), preservePair));

            GraphInvariants.CheckAll(c, loops);
            Assert.Equal(10, c.edgeCount);
            Assert.Equal(5, inner.edgeCount);
            Assert.Equal(5, outer.edgeCount);
            Edge e3 = inner.edges[inner.edges.IndexOf(h) + 1];
            Assert.Equal(new Vector2(1, 0), e3.n0!.pos);
            Assert.Equal(new Vector2(2, 0), e3.n1!.pos);
            if (preservePair)
            {
                // The outer loop runs the other way, from (2, 0) to (0, 0). Here p stays paired
                // with h and shrinks to (1, 0) -> (0, 0), so the new outer edge (2, 0) -> (1, 0)
                // has to come before it in the list.
                Assert.Same(h, p.pair);
                Assert.Equal(new Vector2(1, 0), p.n0!.pos);
                Edge e4 = outer.edges[outer.edges.IndexOf(p) - 1];
                Assert.Same(e3, e4.pair);
            }
            else
            {
                // The old pair now belongs to the part at the end node; the new pair half-edge follows it.
                Assert.Same(e3, p.pair);
                Assert.Equal(new Vector2(2, 0), p.n0!.pos);
                Edge e4 = outer.edges[outer.edges.IndexOf(p) + 1];
                Assert.Same(h, e4.pair);
            }
            Retrace(c);
            // The new node lies on the wall, so the 2 x 2 room keeps area 4 and its outline -4.
            Assert.Equal(new[] { -4f, 4f }, SortedAreas(c.EnumerateElements<Loop>().ToList()));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void DividingAFreeStandingWallKeepsItsCollapsedLoopClosed(bool preservePair)
        {
            var c = new GraphContext();
            (Edge h, _) = Wall(c, 0, 0, 2, 0);
            Loop loop = TraceFrom(c, h);
            Assert.True(h.Divide(new Vector2(1, 0), preservePair));
            GraphInvariants.CheckAll(c, new[] { loop });
            // Both sides of a lone wall lie in the same loop, so that one edge list takes both new
            // half-edges and grows from 2 to 4.
            Assert.Equal(4, loop.edgeCount);
            Assert.True(loop.isCollapsed);
        }

        [Fact]
        public void MergeNextRefusesAtATNode()
        {
            GraphContext c = TwoRooms();
            List<Loop> loops = TraceAll(c);
            GraphInvariants.CheckAll(c, loops);
            Edge intoT = EdgeBetween(c, 0, 0, 1, 0);
            // On the outer side the walls run straight through (1, 0), so the angle alone would
            // allow a merge. The refusals below come from the third wall that meets there;
            // removing the node would leave that wall without its end.
            Assert.Equal(180f, EdgeBetween(c, 2, 0, 1, 0).nextAngle);
            Assert.False(intoT.MergeNext());
            Assert.False(EdgeBetween(c, 2, 0, 1, 0).MergeNextIfPlanar(1));
            Assert.False(EdgeBetween(c, 1, 0, 2, 0).MergePrev());
            GraphInvariants.CheckAll(c, loops);
            Assert.Equal(14, c.edgeCount);

            // Without the third wall the same node joins two walls only, and the merge goes through.
            EdgeBetween(c, 1, 0, 1, 1).Delete();
            EdgeBetween(c, 1, 1, 1, 0).Delete();
            // Deleting the dividing wall joins the two rooms, so the loops traced earlier no
            // longer describe the plan.
            loops = Retrace(c);
            GraphInvariants.CheckAll(c, loops);
            Assert.True(intoT.MergeNext());
            GraphInvariants.CheckAll(c, loops);
        }

        [Fact]
        public void MergeNextAcrossANodeOfTwoCollinearWallsRemovesTheNode()
        {
            GraphContext c = Spur();
            List<Loop> loops = TraceAll(c);
            Loop room = LoopOf(EdgeBetween(c, 0, 0, 2, 0));
            // The spur must go first: while it stands, (2, 0) joins three walls and cannot be
            // merged away.
            Assert.True(room.PruneBranches());
            Edge h = EdgeBetween(c, 0, 0, 2, 0);
            Node middle = h.n1!;
            Assert.True(h.MergeNext());
            // A null context marks a node that has left the graph. The pair's start has to move
            // along with h's end, or the two halves would span different walls.
            Assert.Null(middle.context);
            Assert.Equal(new Vector2(4, 0), h.n1!.pos);
            Assert.Equal(new Vector2(4, 0), h.pair!.n0!.pos);
            GraphInvariants.CheckAll(c, loops);
            Assert.Equal(4, room.edgeCount);
            Assert.Equal(8, c.edgeCount);
            Assert.Equal(4, c.nodeCount);
        }

        [Fact]
        public void MergePrevMirrorsMergeNext()
        {
            var c = new GraphContext();
            Walls(c, true, (0, 0), (2, 0), (4, 0), (4, 4), (0, 4));
            List<Loop> loops = TraceAll(c);
            GraphInvariants.CheckAll(c, loops);
            Edge h = EdgeBetween(c, 2, 0, 4, 0);
            Assert.True(h.MergePrevIfPlanar(1));
            // The edge that is called survives: h ran from (2, 0) to (4, 0) and now takes over the
            // start of its predecessor.
            Assert.Equal(new Vector2(0, 0), h.n0!.pos);
            GraphInvariants.CheckAll(c, loops);
            Assert.Equal(new[] { -16f, 16f }, SortedAreas(Retrace(c)));
        }

        [Fact]
        public void MergingOntoAFreeEndTurnsRoundOntoTheOwnPair()
        {
            var c = new GraphContext();
            Walls(c, false, (0, 0), (1, 0), (2, 0));
            Loop loop = TraceFrom(c, EdgeBetween(c, 0, 0, 1, 0));
            GraphInvariants.CheckAll(c, new[] { loop });
            Edge h = EdgeBetween(c, 0, 0, 1, 0);
            Assert.True(h.MergeNext());
            // After the merge h ends at the free end (2, 0), where the only way on is back along
            // the other side of the same wall.
            Assert.Same(h.pair, h.next);
            GraphInvariants.CheckAll(c, new[] { loop });

            var c2 = new GraphContext();
            Walls(c2, false, (0, 0), (1, 0), (2, 0));
            Loop loop2 = TraceFrom(c2, EdgeBetween(c2, 0, 0, 1, 0));
            GraphInvariants.CheckAll(c2, new[] { loop2 });
            Edge h2 = EdgeBetween(c2, 1, 0, 2, 0);
            Assert.True(h2.MergePrev());
            // The mirrored case: h2 now starts at the free end (0, 0), so the edge that leads into
            // it is its own pair.
            Assert.Same(h2.pair, h2.prev);
            GraphInvariants.CheckAll(c2, new[] { loop2 });
        }

        [Theory]
        [InlineData(0.87f, true)]
        [InlineData(1.92f, false)]
        public void MergeNextIfPlanarAcceptsTurnsWithinTheThreshold(float rise, bool merges)
        {
            var c = new GraphContext();
            Walls(c, false, (0, 0), (100, 0), (200, rise));
            Loop loop = TraceFrom(c, EdgeBetween(c, 0, 0, 100, 0));
            GraphInvariants.CheckAll(c, new[] { loop });
            Edge h = EdgeBetween(c, 0, 0, 100, 0);
            // A rise of 0.87 over 100 turns the wall by about 0.5 degrees, giving an angle near
            // 179.5, within 1 of straight. A rise of 1.92 turns it by about 1.1 degrees, giving
            // 178.9, which is refused.
            Assert.InRange(h.nextAngle, merges ? 179f : 178f, merges ? 180f : 179f);
            Assert.Equal(merges, h.MergeNextIfPlanar(1f));
            GraphInvariants.CheckAll(c, new[] { loop });
            // A threshold of 180 lets any turn pass, so the refusal for this untraced edge, which
            // touches none of the walls, does not come from the angle.
            var lone = c.CreateEdge(new Vector2(50, 50), new Vector2(60, 50))!;
            Assert.False(lone.MergeNextIfPlanar(180f));
        }

        [Fact]
        public void DeleteIfBranchRefusesAWallBetweenTwoRooms()
        {
            GraphContext c = TwoRooms();
            List<Loop> loops = TraceAll(c);
            // The two halves of this wall border different rooms, unlike a spur, whose halves both
            // lie in one loop.
            Assert.False(EdgeBetween(c, 1, 0, 1, 1).DeleteIfBranch());
            GraphInvariants.CheckAll(c, loops);
        }

        [Fact]
        public void ASpurIsPrunedAndTheRoomBridgedAtTheJunction()
        {
            GraphContext c = Spur();
            List<Loop> loops = TraceAll(c);
            Edge spur = EdgeBetween(c, 2, 0, 2, 1);
            Loop room = LoopOf(spur);
            Node tip = spur.n1!;
            // Seven edges: five for the room, whose bottom wall is split at (2, 0), and two for
            // the sides of the spur.
            Assert.Equal(7, room.edgeCount);
            Assert.True(room.HasBranch());

            Assert.True(room.PruneBranches());

            Assert.Null(tip.context);
            // Pruning does not merge the straight joint it leaves at (2, 0), so five edges remain
            // rather than four.
            Assert.Equal(5, room.edgeCount);
            Assert.False(room.HasBranch());
            Assert.Equal(10, c.edgeCount);
            room.Refresh();
            Assert.Equal(16f, room.area);
            GraphInvariants.CheckAll(c, loops);
            Assert.False(room.PruneBranches());
        }

        [Fact]
        public void LegacySpurRemovalShortensTheSpurFromItsTip()
        {
            GraphContext c = Spur(spurWalls: 3);
            List<Loop> loops = TraceAll(c);
            Loop room = LoopOf(EdgeBetween(c, 2, 0, 2, 1));
            // Three spur walls add six half-edges to the five of the room. A single call must
            // remove the whole chain, not just the wall at the tip.
            Assert.Equal(11, room.edgeCount);
            Assert.True(room.PruneBranchesLegacy());
            Assert.Equal(5, room.edgeCount);
            Assert.Null(c.FindNode(2, 3));
            Assert.Null(c.FindNode(2, 1));
            Assert.False(room.PruneBranchesLegacy());
            Assert.All(room.edges, e => Assert.Same(room, e.owner));
        }

        [Fact]
        public void CollapsingOneSideOfATriangleLeavesTheOuterPairsAsOneWall()
        {
            var c = new GraphContext();
            Walls(c, true, (0, 0), (2, 0), (1, 2));
            List<Loop> loops = TraceAll(c);
            Edge h = EdgeBetween(c, 0, 0, 2, 0);
            Edge outerToApex = EdgeBetween(c, 0, 0, 1, 2);
            Edge apexToB = EdgeBetween(c, 1, 2, 2, 0);
            Node b = h.n1!;

            Assert.True(h.Collapse());

            Assert.Null(b.context);
            // Sorting both sides by guid makes this a comparison of sets, independent of
            // enumeration order.
            Assert.Equal(new[] { apexToB, outerToApex }.OrderBy(e => e.guid), c.EnumerateEdges().OrderBy(e => e.guid));
            // With (2, 0) folded into (0, 0), both remaining walls would span (0, 0) to (1, 2).
            // The inner halves vanish, and the two outer ones, which run in opposite directions,
            // become each other's pair and a closed loop of two.
            Assert.Same(apexToB, outerToApex.pair);
            Assert.Equal(new Vector2(0, 0), apexToB.n1!.pos);
            Assert.Same(apexToB, outerToApex.next);
            Assert.Same(outerToApex, apexToB.next);
            GraphInvariants.Check(c);
            Assert.Equal(2, c.nodeCount);
        }

        [Fact]
        public void CollapsingAWallInsideAPlanMergesItsEndIntoItsStart()
        {
            GraphContext c = Square(4);
            Wall(c, 0, 0, 2, 2);
            Wall(c, 2, 2, 2, 3);
            // The walls were added after the square, so tracing is needed to link them in before
            // the collapse.
            Retrace(c);
            Edge h = EdgeBetween(c, 2, 2, 2, 3);
            Assert.True(h.Collapse());
            Assert.Null(c.FindNode(2, 3));
            GraphInvariants.Check(c);
            List<Loop> loops = Retrace(c);
            GraphInvariants.CheckAll(c, loops);
            // The wall from (0, 0) to (2, 2) still stands inside the room. Its loop passes it out
            // and back, which adds no area, so the 4 x 4 room still measures 16.
            Assert.Equal(new[] { -16f, 16f }, SortedAreas(loops));
        }

        [Fact]
        public void CollapsingASideOfASquareLeavesATriangleOnBothSides()
        {
            GraphContext c = Square();
            List<Loop> loops = TraceAll(c);
            GraphInvariants.CheckAll(c, loops);
            Edge h = EdgeBetween(c, 0, 0, 1, 0);
            Loop room = LoopOf(h);
            Loop outline = LoopOf(h.pair!);
            Assert.True(h.Collapse());
            GraphInvariants.CheckAll(c, loops);
            Assert.Equal(3, room.edgeCount);
            Assert.Equal(3, outline.edgeCount);
            room.Refresh();
            outline.Refresh();
            // (1, 0) has moved into (0, 0), leaving the triangle (0, 0), (1, 1), (0, 1), half of
            // the unit square. Refresh comes first so that the areas are computed from the moved
            // corners.
            Assert.Equal(0.5f, room.area);
            Assert.Equal(-0.5f, outline.area);
            Assert.Equal(3, c.nodeCount);
        }
    }
}
