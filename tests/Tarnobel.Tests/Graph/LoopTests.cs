/*
 * Checks Loop on small hand-built plans: which points, half-edges and other loops it contains, how
 * its cached state follows cut links, how its nodes are walked, and what deleting it or moving it
 * to another context does to the graph. Most tests build a GraphContext with PlanFixtures, trace
 * it with TraceAll, and then fetch a loop through the owner of one of its half-edges. The
 * direction of that half-edge picks the side of the wall, and with it either the counter-clockwise
 * room or the clockwise outline. Exact float comparisons work here because the compared areas and
 * positions come from small whole coordinates.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Graph;
using static Tarnobel.Tests.Graph.PlanFixtures;

namespace Tarnobel.Tests.Graph
{
    public class LoopTests
    {
        /// <summary>
        /// Needs a trace before it, since the owner is what tracing fills in. Swapping the two ends
        /// gives the loop on the other side of the same wall: in a square, (0,0) to (4,0) gives the
        /// room and (4,0) to (0,0) the outline.
        /// </summary>
        private static Loop Traced(GraphContext c, float x0, float y0, float x1, float y1) => (Loop)EdgeBetween(c, x0, y0, x1, y1).owner!;

        [Fact]
        public void AnEmptyLoopIsOpenCollapsedAndContainsNothing()
        {
            var loop = new Loop();
            Assert.True(loop.isOpen);
            Assert.True(loop.isCollapsed);
            Assert.Equal(0f, loop.area);
            // An area of zero counts as clockwise, so a loop without area is never taken for a
            // room.
            Assert.True(loop.isClockWise);
            Assert.False(loop.IsBroken());
            Assert.False(loop.Contains(0, 0));
            Assert.False(loop.HasBranch());
        }

        [Fact]
        public void AClockwiseOutlineContainsTheOutsideAndACounterClockwiseRoomItsInside()
        {
            GraphContext c = Square(4);
            TraceAll(c);
            Loop room = Traced(c, 0, 0, 4, 0);
            // The same wall walked the other way. Its loop has negative area, and its containment
            // is turned round: (5, 2) beyond the wall is in it, (2, 2) is not.
            Loop outline = Traced(c, 4, 0, 0, 0);
            Assert.True(room.Contains(2, 2));
            Assert.False(room.Contains(new Vector2(5, 2)));
            Assert.False(outline.Contains(2, 2));
            Assert.True(outline.Contains(5, 2));
        }

        [Fact]
        public void LoopContainmentNeedsOppositeOrientationAndTreatsSharedCornersByOrientation()
        {
            // A room from 0 to 10 with a separate square from 4 to 6 in it. The two groups of
            // walls don't touch, so the trace gives four loops, two for each group.
            GraphContext c = SquareWithHole();
            List<Loop> loops = TraceAll(c);
            Loop room = Traced(c, 0, 0, 10, 0);
            Loop holeOutline = Traced(c, 6, 4, 4, 4);
            Loop holeInside = Traced(c, 4, 4, 6, 4);
            Loop outline = Traced(c, 10, 0, 0, 0);
            Assert.True(room.Contains(holeOutline));
            // Lies wholly within the room, but runs counter-clockwise as the room does, and loops
            // of equal orientation never contain each other.
            Assert.False(room.Contains(holeInside));
            Assert.False(holeOutline.Contains(room));
            // The room shares every corner with the outline: outside for the room, inside for the outline.
            Assert.False(room.Contains(outline));
            Assert.True(outline.Contains(room));
            Assert.Contains(room.edges[0], room.edges);
            // For a half-edge the loop's own edges count as contained, while those of the hole's
            // outline don't, even though that whole outline is contained as a loop.
            Assert.True(room.Contains(room.edges[0]));
            Assert.False(room.Contains(holeOutline.edges[0]));
        }

        [Theory]
        [InlineData(0f, 0f, true)]
        [InlineData(36f, 0f, false)]
        [InlineData(0f, 6f, false)]
        [InlineData(0.5f, -0.5f, true)]
        [InlineData(0.3f, -6.4f, false)]
        [InlineData(0.3f, -4.2f, true)]
        public void LargeLoopsAnswerContainmentAsTheirPointTestsDo(float dx, float dy, bool inside)
        {
            // Enough corners for the containment to go through the height rows; a jagged outline and a hole moved about.
            var c = new GraphContext();
            // Sixty corners along the bottom at heights 0 and 1.5, then sixty back along the top
            // at 20 and 18.5, make the 120 half-edges by which the room is found below.
            var outer = new List<(float, float)>();
            for (int i = 0; i < 60; i++) outer.Add((i, i % 2 == 0 ? 0f : 1.5f));
            for (int i = 59; i >= 0; i--) outer.Add((i, i % 3 == 0 ? 20f : 18.5f));
            Walls(c, true, outer.ToArray());
            var hole = new List<(float, float)>();
            for (int i = 0; i < 40; i++)
            {
                double a = 2 * System.Math.PI * i / 40;
                // Unmoved, the hole spans x from 15 to 25 and y from 6 to 14. Moved by 36 in x it
                // reaches 61, past the right wall at 59; by -6.4 in y it drops to -0.4, below the
                // floor; by -4.2 it stops at 1.8, just above the teeth at 1.5.
                hole.Add((20f + dx + (float)(5 * System.Math.Cos(a)), 10f + dy + (float)((i % 2 == 0 ? 4 : 3) * System.Math.Sin(a))));
            }
            Walls(c, true, hole.ToArray());
            List<Loop> loops = TraceAll(c);
            Loop room = loops.Single(l => !l.isClockWise && l.edges.Count == 120);
            foreach (Loop other in loops)
            {
                // The expected answer is worked out the slow way: opposite orientation, and every
                // node of the other loop passing the point test against the room's edges.
                bool expected = room.isClockWise != other.isClockWise &&
                    other.EnumerateNodes().All(n => Loop.Contains(room.edges, n, room.isClockWise));
                Assert.Equal(expected, room.Contains(other));
            }
            // Guards the comparison above, which would also hold if both ways were wrong alike.
            // The false rows need every loop refused, including the room's own outline, which
            // shares all its corners.
            Assert.True(inside == loops.Any(room.Contains), "the hole lies inside the room");
        }

        [Fact]
        public void ACutLinkBreaksTheLoop()
        {
            GraphContext c = Square();
            TraceAll(c);
            Loop room = Traced(c, 0, 0, 1, 0);
            Assert.False(room.IsBroken());
            Assert.False(room.isOpen);
            // Cuts one link of a closed ring of four. IsBroken looks at the links as they are now,
            // so it notices at once, whereas isOpen needs Refresh to be worked out again.
            room.edges[3].ClearNextConnection();
            Assert.True(room.IsBroken());
            // The cached open state stays until a refresh.
            Assert.False(room.isOpen);
            room.Refresh();
            Assert.True(room.isOpen);
        }

        [Fact]
        public void NodeWalksOverClosedAndOpenChains()
        {
            var c = new GraphContext();
            Walls(c, true, (0, 0), (2, 0), (1, 2));
            TraceAll(c);
            Loop triangle = Traced(c, 0, 0, 2, 0);
            // The order matters here: the walk starts at the far end of the half-edge asked for
            // and comes round to its start last. A closed loop gives one node per half-edge.
            Assert.Equal(new[] { new Vector2(2, 0), new Vector2(1, 2), new Vector2(0, 0) },
                triangle.EnumerateNodes().Select(n => n.pos).ToArray());

            var chain = new GraphContext();
            Walls(chain, false, (0, 0), (1, 0), (2, 0));
            TraceAll(chain);
            Edge first = EdgeBetween(chain, 0, 0, 1, 0);
            // The trace runs out along the chain and back in one closed loop, so the link from the
            // way back has to be cut to make this half-edge a true beginning.
            first.ClearPrevConnection();
            var open = new Loop();
            open.edges.Add(first);
            open.edges.Add(first.next!);
            // An open chain has one node more than it has half-edges, so two half-edges give three
            // nodes.
            Assert.Equal(3, open.EnumerateNodes().Count());
        }

        [Fact]
        public void CornerWalkLeavesOutStraightJoints()
        {
            var c = new GraphContext();
            // A 4 by 2 rectangle with extra nodes at (2, 0) and (2, 2), where the wall runs
            // straight on: six half-edges, but only four corners.
            Walls(c, true, (0, 0), (2, 0), (4, 0), (4, 2), (2, 2), (0, 2));
            TraceAll(c);
            Loop room = Traced(c, 2, 0, 4, 0);
            Assert.Equal(6, room.edgeCount);
            Assert.Equal(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 2), new Vector2(0, 2) },
                room.EnumerateNodesSimplified().Select(n => n.pos).ToArray());
            Assert.Equal(4, room.EnumerateNodesSimplified().Count());

            var fromStraight = new GraphContext();
            Walls(fromStraight, true, (0, 0), (2, 0), (4, 0), (4, 2), (2, 2), (0, 2));
            // Starting at the straight joint (2, 0) checks that it is left out at the head of the
            // walk too. The corners are the same, only beginning at (4, 0).
            Loop same = TraceFrom(fromStraight, EdgeBetween(fromStraight, 2, 0, 4, 0));
            Assert.Equal(new[] { new Vector2(4, 0), new Vector2(4, 2), new Vector2(0, 2), new Vector2(0, 0) },
                same.EnumerateNodesSimplified().Select(n => n.pos).ToArray());
        }

        [Fact]
        public void DeletingALoopDeletesItsOwnHalfEdges()
        {
            var c = new GraphContext();
            Wall(c, 0, 0, 1, 0);
            // Both sides of a free-standing wall belong to one loop, so deleting that loop leaves
            // the context with nothing at all.
            Loop loop = TraceAll(c).Single();
            loop.Delete();
            Assert.Equal(0, c.edgeCount);
            Assert.Equal(0, c.nodeCount);
            Assert.Equal(0, c.elementsCount);
            Assert.Null(loop.context);
        }

        [Fact]
        public void MigratingALoopTakesItsHalfEdgesAndNodesAlong()
        {
            GraphContext source = Square();
            List<Loop> loops = TraceAll(source);
            Loop room = Traced(source, 0, 0, 1, 0);
            var target = new GraphContext();
            // Assigning the context is the move itself. Of the eight half-edges the room's four go
            // over with their nodes, and the outline's four stay in the source.
            room.context = target;
            Assert.Equal(4, target.edgeCount);
            Assert.Equal(4, target.nodeCount);
            Assert.Equal(4, source.edgeCount);
            Assert.Same(room, Assert.Single(target.EnumerateElements().ToList()));
            Assert.All(room.edges, e => Assert.Same(target, e.context));
            // The outline left behind lets go of the half-edges whose pairs moved: they follow into the new context,
            // so every wall there keeps both sides.
            Loop outline = loops.Single(l => !ReferenceEquals(l, room));
            outline.ResolveContext();
            Assert.Empty(outline.edges);
            Assert.Equal(0, source.edgeCount);
            Assert.Equal(8, target.edgeCount);
            GraphInvariants.Check(target, traced: false);
        }

        [Fact]
        public void MovingOneOfTwoRoomsLeavesBothPlansWithCompleteWalls()
        {
            GraphContext source = TwoRooms();
            List<Loop> loops = TraceAll(source);
            GraphInvariants.CheckAll(source, loops);
            Loop left = Traced(source, 0, 0, 1, 0);
            Loop right = Traced(source, 1, 0, 2, 0);
            Loop outline = Traced(source, 1, 0, 0, 0);
            var target = new GraphContext();

            left.context = target;
            // As a graph does after a move: every loop resolves; the shared wall gets a new side in each plan.
            outline.ResolveContext();
            right.ResolveContext();
            left.ResolveContext();

            GraphInvariants.Check(source, traced: false);
            GraphInvariants.Check(target, traced: false);
            // The left room's 4 half-edges, the 3 outline half-edges around it and 1 new side for
            // the shared wall make 8. The right room adds up the same way, so the 14 of the joint
            // plan become 16.
            Assert.Equal(8, target.edgeCount);
            Assert.Equal(8, source.edgeCount);
            Assert.Equal(new[] { -1f, -1f, 1f, 1f }, SortedAreas(Retrace(source).Concat(Retrace(target))));
        }
    }
}
