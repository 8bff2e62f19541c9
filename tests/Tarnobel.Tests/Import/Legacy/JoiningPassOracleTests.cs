/*
 * Compares the fast graph passes with slow reference versions written out here. A random plan is
 * built into two equal graphs, one goes through the real pass and the other through its reference,
 * and the resulting edge lists must match exactly. The two extending passes share one reference
 * loop and differ only in the search handed to it; the moving and dividing passes have loops of
 * their own. Since earlier joins change what later edges meet, the references have to keep the
 * order of steps and the way ties are settled.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using CsCheck;
using Quendral;

namespace Tarnobel.Tests.Import.Legacy
{
    /// <summary>
    /// The joining passes and the crossing split look up their candidate edges in a grid instead of trying every
    /// edge. On random plans (short and long walls and doors, gaps, crossings, near misses, spread over many grid
    /// cells) each pass leaves the same edges, in the same order, as the pass that tries every edge in list order.
    /// </summary>
    public class JoiningPassOracleTests
    {
        /// <summary>
        /// Each tuple is a grid position, a step in x and y, and a kind from 0 to 11 that selects
        /// length, offset and type in Build.
        /// </summary>
        private static readonly Gen<(int, int, int, int, int)[]> Plans =
            Gen.Select(Gen.Int[0, 90], Gen.Int[0, 90], Gen.Int[-14, 14], Gen.Int[-14, 14], Gen.Int[0, 11]).Array[1, 260];

        /// <summary>
        /// Crossing is handled by the default branch of the switch below, so a new member without
        /// its own case would be tested as a crossing split.
        /// </summary>
        public enum Pass { WallToWall, WallToNode, MoveWall, Crossing }

        /// <summary>
        /// The limits are squared distances, so 100 means 10 units. The crossing pass takes no
        /// limit and ignores its 0.
        /// </summary>
        [Theory]
        [InlineData(Pass.WallToWall, 100f)]
        [InlineData(Pass.WallToWall, 900f)]
        [InlineData(Pass.WallToNode, 100f)]
        [InlineData(Pass.WallToNode, 900f)]
        [InlineData(Pass.MoveWall, 36f)]
        [InlineData(Pass.MoveWall, 400f)]
        [InlineData(Pass.Crossing, 0f)]
        public void Leaves_the_edges_that_trying_every_edge_leaves(Pass pass, float thSq)
        {
            Plans.Sample(plan =>
            {
                // The passes change nodes and edges in place, so each side needs a graph of its
                // own.
                DorvexDataGraph fast = Build(plan);
                DorvexDataGraph oracle = Build(plan);
                switch (pass)
                {
                    case Pass.WallToWall:
                        fast.ExtendWallsToWalls(thSq);
                        ExtendOverEveryEdge(oracle, thSq, CrossingTarget);
                        break;
                    case Pass.WallToNode:
                        // The 4 must equal the line threshold fixed in NodeTargetOnLine, or the
                        // two sides would follow different rules.
                        fast.ExtendWallsToNodes(thSq, 4f);
                        ExtendOverEveryEdge(oracle, thSq, NodeTargetOnLine);
                        break;
                    case Pass.MoveWall:
                        fast.MoveWallsToWalls(thSq);
                        MoveOverEveryEdge(oracle, thSq);
                        break;
                    default:
                        fast.DivideCrossingEdges();
                        DivideOverEveryEdge(oracle);
                        break;
                }
                Assert.Equal(Describe(oracle), Describe(fast));
            }, iter: 120, seed: "0000kP2mW7v1");
        }

        // Mostly short edges on a 5-unit grid, a quarter of a unit off it here and there, some long ones, a sixth doors.
        private static DorvexDataGraph Build((int x, int y, int dx, int dy, int kind)[] plan)
        {
            var graph = new DorvexDataGraph();
            foreach ((int x, int y, int dx, int dy, int kind) in plan)
            {
                // Without an offset a zero step would put both ends on one point.
                if (dx == 0 && dy == 0) continue;
                // Kind 0 steps by 20 units instead of 5, so such an edge can span up to 280 units
                // in x or y where others reach 70.
                float scale = kind == 0 ? 20f : 5f;
                // The offset is added to x at the start and to y at the end, so an edge of kind 1
                // or 2 narrowly misses points on the grid.
                float off = kind == 1 ? 0.25f : kind == 2 ? 1.5f : 0f;
                // Kinds 3 and 9 are doors. Storing x in reserved0 lets Describe tell apart pieces
                // that come from different edges.
                graph.AddEdge(x * 5f + off, y * 5f, x * 5f + dx * scale, y * 5f + dy * scale + off, kind % 6 == 3 ? "door" : "wall", x, y);
            }
            return graph;
        }

        /// <summary>
        /// The list keeps the graph's order, so a pass that leaves the right edges in another order
        /// fails too.
        /// </summary>
        private static List<(float, float, float, float, string, float)> Describe(DorvexDataGraph graph) =>
            graph.edges.Select(e => (e.n0.x, e.n0.y, e.n1.x, e.n1.y, e.type, e.reserved0)).ToList();

        /// <summary>
        /// atStart selects n0 as the end to be joined, otherwise n1. The out values count only when
        /// the result is true: a search can set best and still return false.
        /// </summary>
        private delegate bool TargetSearch(DorvexDataGraph graph, Edge e, bool atStart, float thSq, out Edge? best, out Vector2 target);

        /// <summary>
        /// This counts list entries, so it relies on joins keeping the node lists up to date.
        /// </summary>
        private static bool IsOpen(Node node) => node.edges.Count == 1;

        private static float SqDist(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

        /// <summary>
        /// The searches round a point before measuring to it, so limits and ties are decided on the
        /// rounded position.
        /// </summary>
        private static Vector2 RoundScaled(Vector2 p) =>
            new Vector2(HouseGraph.RoundToHundredthsScaled(p.X), HouseGraph.RoundToHundredthsScaled(p.Y));

        /// <summary>
        /// Divided by the length of u, this is the signed distance of v's tip from the line along
        /// u.
        /// </summary>
        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

        // Steps 6 and 7 as they read: every edge is tried, in list order, for each open end.
        private static void ExtendOverEveryEdge(DorvexDataGraph graph, float thSq, TargetSearch search)
        {
            // The count is taken before any join, so bridges appended by Join are not extended
            // themselves, though the searches can still find them as targets.
            int n = graph.edges.Count;
            for (int i = 0; i < n; i++)
            {
                Edge e = graph.edges[i];
                // An earlier join may have pulled both ends of this edge onto one node.
                if (ReferenceEquals(e.n0, e.n1)) continue;
                if (IsOpen(e.n0) && search(graph, e, true, thSq, out Edge? best, out Vector2 target)) Join(graph, e, true, best!, target);
                // This search runs after the start was joined, so it sees the graph as that join
                // left it.
                if (IsOpen(e.n1) && search(graph, e, false, thSq, out best, out target)) Join(graph, e, false, best!, target);
            }
            graph.RemoveDegenerateEdges();
        }

        private static void Join(DorvexDataGraph graph, Edge e, bool atStart, Edge best, Vector2 target)
        {
            Node end = atStart ? e.n0 : e.n1;
            // A door, or any other non-wall, meeting a different type stays where it is and gets a
            // short wall to the target. A wall has its end moved, even when it meets a door.
            if (e.type != best.type && e.type != "wall")
            {
                Node node = graph.FindNode(target.X, target.Y);
                var bridge = new Edge(end, node, "wall", 1f, 1f);
                // The bridge is entered at both nodes and in the graph. The end then lists two
                // edges and no longer counts as open.
                end.edges.Add(bridge);
                node.edges.Add(bridge);
                graph.edges.Add(bridge);
                return;
            }
            // The move may merge the end into a node already at the target, so the edge takes
            // whichever node comes back.
            Node moved = graph.MoveNode(end, target);
            if (atStart) e.n0 = moved;
            else e.n1 = moved;
        }

        private static bool CrossingTarget(DorvexDataGraph graph, Edge e, bool atStart, float thSq, out Edge? best, out Vector2 target)
        {
            // bestSq is the limit at first and then the best distance so far. As the comparison is
            // strict, the first of two equally near edges in the list wins.
            float bestSq = thSq;
            best = null;
            target = Vector2.Zero;
            Vector2 near = atStart ? e.n0.data : e.n1.data;
            Vector2 far = atStart ? e.n1.data : e.n0.data;
            foreach (Edge o in graph.edges)
            {
                if (ReferenceEquals(o, e) || ReferenceEquals(o.n0, o.n1)) continue;
                if (!MathUtils.GetCrossPoint(out Vector2 c, o.n0.data, o.n1.data, e.n0.data, e.n1.data)) continue;
                c = RoundScaled(c);
                float sNear = SqDist(near, c);
                // The point must be nearer to the open end than to the far one, so an edge is
                // never extended backwards past its middle. Written as a negation, the test also
                // rejects NaN.
                if (!(sNear < bestSq && sNear < SqDist(far, c))) continue;
                // A negative dot product means that c lies between the ends of o: for ends at 0
                // and 10 and c at 4, -4 × 6 = -24. At 12 it is positive, and c passes only if an
                // end of o is within the current best distance, here 2² = 4.
                if (!(Vector2.Dot(o.n0.data - c, o.n1.data - c) < 0f || SqDist(o.n0.data, c) < bestSq || SqDist(o.n1.data, c) < bestSq)) continue;
                best = o;
                bestSq = sNear;
                target = c;
            }
            // A distance of zero means that the end already lies on its target. Such a candidate
            // beats the others and leaves nothing to do.
            return best != null && bestSq > 0f;
        }

        private static bool NodeTargetOnLine(DorvexDataGraph graph, Edge e, bool atStart, float thSq, out Edge? best, out Vector2 target) =>
            NodeTarget(graph, e, atStart, thSq, 4f, out best, out target);

        private static bool NodeTarget(DorvexDataGraph graph, Edge e, bool atStart, float thSq, float lineThreshold, out Edge? best, out Vector2 target)
        {
            float bestSq = thSq;
            best = null;
            target = Vector2.Zero;
            Vector2 near = atStart ? e.n0.data : e.n1.data;
            Vector2 far = atStart ? e.n1.data : e.n0.data;
            foreach (Edge o in graph.edges)
            {
                if (ReferenceEquals(o, e) || ReferenceEquals(o.n0, o.n1)) continue;
                Vector2 d = e.n1.data - e.n0.data;
                float dd = Vector2.Dot(d, d);
                float c0 = Cross(d, e.n0.data - o.n0.data), c1 = Cross(d, e.n0.data - o.n1.data);
                // Compares squared distances to the line through e without dividing: c0² / dd < 4
                // means less than 2 units away. With e 10 long, a cross product of 15 gives 225 <
                // 400 and passes. One end of o passing is enough for both to be considered below.
                if (!(c0 * c0 < dd * lineThreshold) && !(c1 * c1 < dd * lineThreshold)) continue;
                float a = SqDist(near, o.n0.data);
                float b = SqDist(near, o.n1.data);
                // The far end's distance to the nearer end of o. A target counts only if the open
                // end is closer to it than this.
                float m = Math.Min(SqDist(far, o.n0.data), SqDist(far, o.n1.data));
                // Both branches compare strictly, so an edge whose two ends are equally far away
                // offers no target.
                if (a < bestSq && a < b && a < m)
                {
                    best = o;
                    bestSq = a;
                    target = o.n0.data;
                }
                else if (b < bestSq && b < a && b < m)
                {
                    best = o;
                    bestSq = b;
                    target = o.n1.data;
                }
            }
            return best != null && bestSq > 0f;
        }

        // Step 8 as it reads.
        private static void MoveOverEveryEdge(DorvexDataGraph graph, float thSq)
        {
            // A foreach fails if its list changes, so edges that collapse stay in the graph until
            // the loop is over.
            foreach (Edge e in graph.edges)
            {
                if (ReferenceEquals(e.n0, e.n1) || e.type != "wall") continue;
                if (IsOpen(e.n0) && FootTarget(graph, e, true, thSq, out Vector2 target))
                {
                    // The vector is read before the nodes move; adding it to the target shifts the
                    // whole wall and preserves its length and direction.
                    Vector2 v = e.vector;
                    e.n0 = graph.MoveNode(e.n0, target);
                    e.n1 = graph.MoveNode(e.n1, target + v);
                }
                if (IsOpen(e.n1) && FootTarget(graph, e, false, thSq, out target))
                {
                    Vector2 v = e.vector;
                    // n0 is moved first here as well, although n1 is the end being joined. A move
                    // can merge nodes, so swapping the two could give another result.
                    e.n0 = graph.MoveNode(e.n0, target - v);
                    e.n1 = graph.MoveNode(e.n1, target);
                }
            }
            graph.RemoveDegenerateEdges();
        }

        private static bool FootTarget(DorvexDataGraph graph, Edge e, bool atStart, float thSq, out Vector2 target)
        {
            float bestSq = thSq;
            Edge? best = null;
            target = Vector2.Zero;
            Node near = atStart ? e.n0 : e.n1;
            Node far = atStart ? e.n1 : e.n0;
            foreach (Edge o in graph.edges)
            {
                if (ReferenceEquals(o, e) || ReferenceEquals(o.n0, o.n1)) continue;
                // The far end moves along with the wall. Edges that touch it, or that have an end
                // one edge away from it, are therefore not used as targets.
                if (ReferenceEquals(o.n0, far) || ReferenceEquals(o.n1, far)) continue;
                if (DorvexDataGraph.AreConnected(o.n0, far) || DorvexDataGraph.AreConnected(o.n1, far)) continue;
                if (!MathUtils.GetPerpendicularFoot(out Vector2 foot, o.n0.data, o.n1.data, near.data)) continue;
                // The foot of the perpendicular is the nearest point on the line of o, so the wall
                // moves sideways by the least amount.
                foot = RoundScaled(foot);
                float distanceSq = SqDist(near.data, foot);
                if (!(distanceSq < bestSq)) continue;
                best = o;
                bestSq = distanceSq;
                target = foot;
            }
            return best != null && bestSq > 0f;
        }

        // Step 10 as it reads, with its limits.
        private static void DivideOverEveryEdge(DorvexDataGraph graph)
        {
            // This is the graph's own list, emptied from the front as edges are settled; the graph
            // receives the finished list only at the end.
            List<Edge> pending = graph.edges;
            var finished = new List<Edge>();
            for (int round = 0; pending.Count > 0; round++)
            {
                Edge a = pending[0];
                pending.RemoveAt(0);
                bool aSplit = false;
                // Going backwards keeps the walk valid: removing entry j and appending pieces
                // leave the entries below j in place.
                for (int j = pending.Count - 1; j >= 0; j--)
                {
                    Edge b = pending[j];
                    if (!MathUtils.GetCrossPoint(out Vector2 c, a.n0.data, a.n1.data, b.n0.data, b.n1.data)) continue;
                    c = RoundScaled(c);
                    // The crossing must lie strictly inside both edges. Edges that merely touch at
                    // an end give a product of zero and are left whole.
                    if (!(Vector2.Dot(a.n0.data - c, a.n1.data - c) < 0f && Vector2.Dot(b.n0.data - c, b.n1.data - c) < 0f)) continue;
                    Node n = graph.FindNode(c.X, c.Y);
                    if (!ReferenceEquals(n, a.n0) && !ReferenceEquals(n, a.n1))
                    {
                        // Both halves go back to the queue, since each may cross further edges.
                        pending.Add(new Edge(a.n0, n, a.type, a.reserved0, a.reserved1));
                        pending.Add(new Edge(n, a.n1, a.type, a.reserved0, a.reserved1));
                        aSplit = true;
                    }
                    // b can be split while a stays whole, when the crossing falls on a's own node.
                    // The walk then continues with a against the rest.
                    if (!ReferenceEquals(n, b.n0) && !ReferenceEquals(n, b.n1))
                    {
                        pending.RemoveAt(j);
                        pending.Add(new Edge(b.n0, n, b.type, b.reserved0, b.reserved1));
                        pending.Add(new Edge(n, b.n1, b.type, b.reserved0, b.reserved1));
                    }
                    // Once split, a no longer exists as one edge, so it is neither tested further
                    // nor added to the finished list.
                    if (aSplit) break;
                }
                if (!aSplit) finished.Add(a);
                // The limits bound the work on dense plans: past them, the remaining edges are
                // kept as they are, crossings included. They affect the result, so they have to
                // agree with those of the real pass.
                if (round >= 1000 || pending.Count > 1000)
                {
                    finished.AddRange(pending);
                    break;
                }
            }
            graph.edges = finished;
        }
    }
}
