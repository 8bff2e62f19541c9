/*
 * Checks how half-edges are linked into loops, from whole plans down to single turns. TraceAll
 * turns a plan into all its loops, TraceFrom follows one chosen half-edge, and GraphInvariants
 * then checks the links they leave. A trace takes the sharpest left turn it can at every node,
 * which gives rooms a counter-clockwise run with positive area and outlines a clockwise one with
 * negative area. Turn angles read 90 for left, 180 for straight on, 270 for right and 360 for
 * turning back.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Graph;
using static Tarnobel.Tests.Graph.PlanFixtures;

namespace Tarnobel.Tests.Graph
{
    public class LoopTracingTests
    {
        /// <summary>
        /// Areas are listed in ascending order, as SortedAreas returns them, and compared exactly.
        /// For the hallway, six rooms of area 1 and the hallway of area 6 give an outline of -12.
        /// The spur is walked on both sides within one loop, so it adds no area.
        /// </summary>
        public static IEnumerable<object[]> Plans() => new[]
        {
            new object[] { "square", new[] { -1f, 1f } },
            new object[] { "square with hole", new[] { -100f, -4f, 4f, 100f } },
            new object[] { "two rooms", new[] { -2f, 1f, 1f } },
            new object[] { "spur", new[] { -16f, 16f } },
            new object[] { "hallway", new[] { -12f }.Concat(Enumerable.Repeat(1f, 6)).Append(6f).ToArray() },
        };

        private static GraphContext Build(string name) => name switch
        {
            "square" => Square(),
            "square with hole" => SquareWithHole(),
            "two rooms" => TwoRooms(),
            "spur" => Spur(),
            "hallway" => Hallway(6),
            _ => throw new ArgumentException(name),
        };

        [Theory]
        [MemberData(nameof(Plans))]
        public void EveryPlanTracesIntoClosedFacesWithTheirAreas(string plan, float[] areas)
        {
            GraphContext c = Build(plan);
            List<Loop> loops = TraceAll(c);
            GraphInvariants.CheckAll(c, loops);
            Assert.Equal(areas, SortedAreas(loops));
            // Each half-edge is in exactly one loop.
            Assert.Equal(c.edgeCount, loops.Sum(l => l.edgeCount));
        }

        [Theory]
        [MemberData(nameof(Plans))]
        public void OuterBoundaryIsClockwiseAndNeverARoom(string plan, float[] areas)
        {
            GraphContext c = Build(plan);
            List<Loop> loops = TraceAll(c);
            int groupsOfWalls = plan == "square with hole" ? 2 : 1;
            // One clockwise outline per connected group of walls; every other loop is a room with positive area.
            Assert.Equal(groupsOfWalls, loops.Count(l => l.isClockWise));
            Assert.All(loops.Where(l => !l.isClockWise), l => Assert.True(l.area > 0f));
            // Faces and outlines cancel: had the outside been traced as a room, the sum would not be zero.
            Assert.Equal(0f, loops.Sum(l => l.area));
            // Checks the expected numbers themselves, so a mistyped row in Plans fails here.
            Assert.Equal(areas.Where(a => a < 0f).Sum(), -areas.Where(a => a > 0f).Sum());
        }

        [Fact]
        public void SquareTracedFromAnInnerHalfEdgeIsCounterClockwiseAndFromAnOuterOneClockwise()
        {
            GraphContext c = Square();
            // Walking from (0,0) to (1,0) keeps the square on the left, so each corner is a left
            // turn of 90. The reverse half-edge has the square on its right and turns by 270.
            Loop inner = TraceFrom(c, EdgeBetween(c, 0, 0, 1, 0));
            Assert.Equal(4, inner.edgeCount);
            Assert.Equal(1f, inner.area);
            Assert.False(inner.isClockWise);
            Assert.All(inner.edges, e => Assert.Equal(90f, e.nextAngle));

            Loop outer = TraceFrom(c, EdgeBetween(c, 1, 0, 0, 0));
            Assert.Equal(4, outer.edgeCount);
            Assert.Equal(-1f, outer.area);
            Assert.All(outer.edges, e => Assert.Equal(270f, e.nextAngle));
            GraphInvariants.CheckAll(c, new[] { inner, outer });
        }

        [Fact]
        public void FreeStandingWallTracesToACollapsedLoopOfTwoHalfEdges()
        {
            var c = new GraphContext();
            (Edge forward, Edge backward) = Wall(c, 0, 0, 3, 0);
            // With no other wall at either end, the only way on is back along the other side. The
            // ring is closed, yet it encloses nothing: collapsed, with area 0, and so clockwise.
            Loop loop = TraceFrom(c, forward);
            Assert.Equal(new[] { forward, backward }, loop.edges);
            Assert.False(loop.isOpen);
            Assert.True(loop.isCollapsed);
            Assert.Equal(0f, loop.area);
            Assert.True(loop.isClockWise);
            Assert.Equal(360f, forward.nextAngle);
            GraphInvariants.CheckAll(c, new[] { loop });
        }

        [Fact]
        public void TracingFromAHalfEdgeWithoutAFreeWayOnFails()
        {
            var c = new GraphContext();
            // CreateEdge makes only this one side, so nothing leaves (1, 0) and not even a turn
            // back is possible.
            Edge lone = c.CreateEdge(c.FindOrCreateNode(0, 0), c.FindOrCreateNode(1, 0))!;
            var list = new List<Edge>();
            Assert.False(lone.CreateLoop(list));
            // A failed trace still leaves the starting half-edge in the list, so the caller can't
            // take a filled list for success.
            Assert.Equal(new[] { lone }, list);
            Assert.Null(lone.next);
        }

        [Fact]
        public void ADeadEndOnTheSharpestLeftIsBackedOutOfAndTheNextCandidateTried()
        {
            var c = new GraphContext();
            (Edge ab, Edge ba) = Wall(c, 0, 0, 1, 0);
            // A one-sided half-edge: at its end there is nothing to go on with.
            Edge bc = c.CreateEdge(c.FindNode(1, 0)!, c.FindOrCreateNode(1, 1))!;
            // At (1, 0) the left turn into bc comes before the turn back into ba. It leads to (1,
            // 1), where nothing goes on, so the trace has to drop it and take ba.
            Loop loop = TraceFrom(c, ab);
            Assert.Equal(new[] { ab, ba }, loop.edges);
            Assert.False(loop.isOpen);
            // The abandoned try must leave no links behind, or bc would look as if it were part of
            // a loop.
            Assert.Null(bc.prev);
            Assert.Null(bc.next);
        }

        [Fact]
        public void TurnAnglesOfStraightLeftRightAndReversal()
        {
            var c = new GraphContext();
            Walls(c, false, (0, 0), (1, 0), (2, 0), (2, 1), (3, 1));
            Loop loop = TraceFrom(c, EdgeBetween(c, 0, 0, 1, 0));
            float[] angles = loop.edges.Select(e => e.nextAngle).ToArray();
            // Out along the chain: straight, left, right, U-turn at the free end, then back: left, right, straight, U-turn.
            Assert.Equal(new[] { 180f, 90f, 270f, 360f, 90f, 270f, 180f, 360f }, angles);
            // Without a first half-edge there is no turn to measure, and the answer is -1, which
            // no real turn gives.
            Assert.Equal(-1f, Edge.AngleBetween(null, loop.edges[0]));
        }

        [Fact]
        public void LongHallwayWithManyTJunctionsTracesEveryRoomWithoutAStepCap()
        {
            const int rooms = 400;
            GraphContext c = Hallway(rooms);
            List<Loop> loops = TraceAll(c);
            GraphInvariants.CheckAll(c, loops);
            // The 400 rooms, the hallway and the outline make 402 loops.
            Assert.Equal(rooms + 2, loops.Count);
            Assert.Equal(rooms, loops.Count(l => l.area == 1f));
            Loop hallway = loops.Single(l => l.area == rooms);
            // The hallway's long side is split into 400 pieces by the room walls, and its other
            // three sides add one half-edge each.
            Assert.Equal(rooms + 3, hallway.edgeCount);
            // Rooms and hallway cover 400 each, so the outline has area -800, the smallest of all.
            Assert.Equal(-2f * rooms, loops.Min(l => l.area));
        }

        [Fact]
        public void AVeryLongLoopTracesWithoutDeepRecursion()
        {
            // Recursion with a level for each corner could overflow the stack here, and in .NET
            // that ends the whole test process instead of failing one test.
            const int corners = 20000;
            var c = new GraphContext();
            var points = new (float, float)[corners];
            for (int i = 0; i < corners; i++)
            {
                double a = 2 * Math.PI * i / corners;
                points[i] = ((float)(5000 * Math.Cos(a)), (float)(5000 * Math.Sin(a)));
            }
            Walls(c, true, points);
            // The points run counter-clockwise, so going from the first to the second traces the
            // inside and the area is positive.
            Loop loop = TraceFrom(c, EdgeBetween(c, points[0].Item1, points[0].Item2, points[1].Item1, points[1].Item2));
            Assert.Equal(corners, loop.edgeCount);
            Assert.False(loop.isOpen);
            Assert.True(loop.area > 0f);
        }

        [Fact]
        public void ReTracingAfterAFreshNodeRefreshDropsTheOldTurnAngle()
        {
            GraphContext c = TwoRooms();
            List<Loop> loops = TraceAll(c);
            Edge bottomLeft = EdgeBetween(c, 0, 0, 1, 0);
            // With the shared wall in place, the left room turns left at (1, 0).
            Assert.Equal(90f, bottomLeft.nextAngle);
            // Remove the shared wall's links at its bottom node and trace the left room again: the chain now runs straight on.
            Edge shared = EdgeBetween(c, 1, 0, 1, 1);
            Edge sharedBack = EdgeBetween(c, 1, 1, 1, 0);
            // The new walk goes through half-edges of both former rooms, so the links of every
            // loop are cleared, not just those of the left one.
            foreach (Loop l in loops) foreach (Edge e in l.edges) e.ClearConnections();
            shared.Delete();
            sharedBack.Delete();
            Loop room = TraceFrom(c, bottomLeft);
            // The two unit rooms are now one of area 2, and the angle at (1, 0) must be measured
            // again as 180 instead of keeping the 90 of the first trace.
            Assert.Equal(2f, room.area);
            Assert.Equal(180f, bottomLeft.nextAngle);
        }
    }
}
