using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quendral
{
    // The refinement passes, in the order they must run.
    public partial class DorvexDataGraph
    {
        private const float RadToDeg = 57.29578f;
        private const int CrossingRoundLimit = 1000;
        private const int CrossingPendingLimit = 1000;
        // Grid boxes are grown a little beyond the boxes the searches test, so rounding never leaves an edge out.
        private const float GridSlack = 2f;

        // Numbers of the edges one search of a pass tries, reused between searches.
        private readonly List<int> _candidates = new List<int>();

        /// <summary>
        /// Cleans a recognition result in place: straightens, attaches, joins, splits and prunes edges as the
        /// options ask, then gives every edge its vectors. Without options only the vectors are made.
        /// </summary>
        public void RefineNodeAndEdges(DorvexDataGraphRefinementOptions? options) => RefineNodeAndEdges(options, true);

        /// <summary>The passes alone, for a caller that reads only the refined edges' ends and types.</summary>
        internal void RefineNodeAndEdges(DorvexDataGraphRefinementOptions? options, bool withVectors)
        {
            if (options != null)
            {
                float f = ImageFactor(options);
                if (options.enableOrthgonalCorrection) CorrectOrthogonal(options.orthogonalAngleThreshold);
                if (options.enableAttachingDisconnectedDoor) AttachDisconnectedDoors(f, options);
                if (options.enableDividingEdgeByNode) DivideEdgesByNodes(options.isPointOnLineThreshold);
                RemoveDuplicateEdges();
                if (options.enableExtendingWallToWall) ExtendWallsToWalls(Square(f * options.wallConnectThreshold));
                if (options.enableExtendingWallToNode) ExtendWallsToNodes(Square(f * options.wallExtendThreshold), options.isPointOnLineThreshold);
                if (options.enableMovingWallToWall) MoveWallsToWalls(Square(f * options.wallMoveThreshold));
                if (options.enableDividingEdgeByNode) DivideEdgesByNodes(options.isPointOnLineThreshold);
                if (options.enableDividingEdgeCrossing) DivideCrossingEdges();
                RebuildNodeEdges();
                if (options.enableDeletingShortOpenEdge) DeleteShortOpenEdges(Square(f * options.openEdgeLengthThreshold));
                if (options.enableDeletingSmallTriangle) DeleteSmallTriangles(f * options.smallTriangleLengthThreshold);
                if (options.enableMergingPlanerEdge) MergePlanarEdges(options.planerThreshold);
                if (options.enableChangeShortDoorToWall)
                {
                    ChangeShortDoorsToWalls(Square(f * options.shortDoorLengthThreshold));
                    if (options.enableMergingPlanerEdge) MergePlanarEdges(options.planerThreshold);
                }
            }
            if (!withVectors) return;
            foreach (Edge edge in edges)
            {
                edge.SetupEdgeVector();
                edge.parent = this;
            }
        }

        /// <summary>Thresholds grow with plans larger than the base width.</summary>
        internal float ImageFactor(DorvexDataGraphRefinementOptions options)
        {
            float f = options.imageFactor;
            if (!options.enableAutoImageFactor || nodes.Count < 3) return f;
            float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
            float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
            foreach (Node node in nodes.Keys)
            {
                minX = Math.Min(minX, node.x);
                minY = Math.Min(minY, node.y);
                maxX = Math.Max(maxX, node.x);
                maxY = Math.Max(maxY, node.y);
            }
            float spread = Math.Max((maxX - minX) / options.imageFactorBaseWidth, (maxY - minY) / options.imageFactorBaseWidth);
            return f * Math.Max(spread, 1f);
        }

        /// <summary>Nearly axis-parallel edges become parallel; the end on the less shared line moves.</summary>
        internal void CorrectOrthogonal(float t)
        {
            foreach (Edge e in edges)
            {
                Vector2 v = e.vector;
                if (v.X == 0f || v.Y == 0f) continue;
                float alpha = MathF.Abs(MathF.Atan2(v.Y, v.X)) * RadToDeg;
                if (alpha < t || alpha > 180f - t)
                {
                    if (CountWithY(e.n0.y) <= CountWithY(e.n1.y)) e.n0 = MoveNode(e.n0, e.n0.x, e.n1.y);
                    else e.n1 = MoveNode(e.n1, e.n1.x, e.n0.y);
                }
                else if (alpha > 90f - t && alpha < 90f + t)
                {
                    if (CountWithX(e.n0.x) <= CountWithX(e.n1.x)) e.n0 = MoveNode(e.n0, e.n1.x, e.n0.y);
                    else e.n1 = MoveNode(e.n1, e.n0.x, e.n1.y);
                }
            }
            RemoveDegenerateEdges();
        }

        /// <summary>A door with a free end is laid onto the nearest roughly parallel wall under its middle.</summary>
        internal void AttachDisconnectedDoors(float f, DorvexDataGraphRefinementOptions options)
        {
            List<Edge> doors = edges.FindAll(IsOpenDoor);
            float maxSq = Square(f * options.attachingDoorDistanceThreshold);
            float t = options.attachingDoorAngleThreshold;
            foreach (Edge d in doors)
            {
                if (ReferenceEquals(d.n0, d.n1)) continue;
                Vector2 p = d.n0.data;
                Vector2 q = d.n1.data;
                Vector2 dv = q - p;
                float lenSq = Vector2.Dot(dv, dv);
                Vector2 mid = (p + q) * 0.5f;
                float bestSq = Math.Min(maxSq, lenSq * 0.25f);
                Edge? best = null;
                Vector2 anchor = Vector2.Zero;
                foreach (Edge w in edges)
                {
                    if (ReferenceEquals(w.n0, w.n1) || w.type == DoorType) continue;
                    if (!MathUtils.GetPerpendicularFoot(out Vector2 foot, w.n0.data, w.n1.data, mid)) continue;
                    float beta = AngleOf(dv, lenSq, w.vector);
                    if (!(beta < t || 180f - beta < t)) continue;
                    float distanceSq = SquaredDistance(mid, foot);
                    if (distanceSq < bestSq)
                    {
                        best = w;
                        bestSq = distanceSq;
                        anchor = foot;
                    }
                }
                if (best == null) continue;
                Vector2 u = Unit(best.vector);
                Vector2 k = Unit(d.vector);
                float halfLength = d.vector.Length() / 2f;
                if (Vector2.Dot(k, u) < 0f) u = -u;
                d.n0 = MoveNode(d.n0, anchor - u * halfLength);
                d.n1 = MoveNode(d.n1, anchor + u * halfLength);
            }
            RemoveDegenerateEdges();
        }

        private static float AngleOf(Vector2 dv, float lenSq, Vector2 wallVector)
        {
            float root = MathF.Sqrt(lenSq * wallVector.LengthSquared());
            if (root < 1e-15f) return 0f;
            return MathF.Acos(Math.Clamp(Vector2.Dot(dv, wallVector) / root, -1f, 1f)) * RadToDeg;
        }

        /// <summary>An open end is carried along its own line to where it meets another edge or that edge's end.</summary>
        internal void ExtendWallsToWalls(float thSq)
        {
            float th = MathF.Sqrt(thSq);
            var index = new JoinIndex(edges, o => CrossingReach(o, th) + GridSlack);
            int n = edges.Count;
            for (int i = 0; i < n; i++)
            {
                Edge e = edges[i];
                if (ReferenceEquals(e.n0, e.n1)) continue;
                if (IsOpen(e.n0) && FindCrossingTarget(e, true, thSq, index, out Edge? best, out Vector2 target)) JoinEnd(e, true, best!, target, index);
                if (IsOpen(e.n1) && FindCrossingTarget(e, false, thSq, index, out best, out target)) JoinEnd(e, false, best!, target, index);
            }
            RemoveDegenerateEdges();
        }

        // A crossing it accepts lies within th of the near end and inside the circle over o or within th of o's
        // ends, so the near end lies in o's box grown by this much.
        private static float CrossingReach(Edge o, float th)
        {
            Vector2 a = o.n0.data, b = o.n1.data;
            float half = 0.5f * (MathF.Abs(b.X - a.X) + MathF.Abs(b.Y - a.Y));
            return MathF.Max(2f * th, half + th);
        }

        private bool FindCrossingTarget(Edge e, bool atStart, float thSq, JoinIndex index, out Edge? best, out Vector2 target)
        {
            float bestSq = thSq;
            best = null;
            target = Vector2.Zero;
            Vector2 near = atStart ? e.n0.data : e.n1.data;
            Vector2 far = atStart ? e.n1.data : e.n0.data;
            float th = MathF.Sqrt(thSq);
            index.grid.Near(near, _candidates);
            foreach (int k in _candidates)
            {
                Edge o = edges[k];
                if (ReferenceEquals(o, e) || ReferenceEquals(o.n0, o.n1)) continue;
                if (!IsInGrownBox(near, o.n0.data, o.n1.data, CrossingReach(o, th))) continue;
                if (!MathUtils.GetCrossPoint(out Vector2 c, o.n0.data, o.n1.data, e.n0.data, e.n1.data)) continue;
                c = RoundScaled(c);
                float sNear = SquaredDistance(near, c);
                float sFar = SquaredDistance(far, c);
                if (!(sNear < bestSq && sNear < sFar)) continue;
                bool accept = Vector2.Dot(o.n0.data - c, o.n1.data - c) < 0f
                    || SquaredDistance(o.n0.data, c) < bestSq
                    || SquaredDistance(o.n1.data, c) < bestSq;
                if (!accept) continue;
                best = o;
                bestSq = sNear;
                target = c;
            }
            return best != null && bestSq > 0f;
        }

        /// <summary>An open end whose line passes a nearby edge end is joined to that end.</summary>
        internal void ExtendWallsToNodes(float thSq, float lineThreshold)
        {
            float th = MathF.Sqrt(thSq);
            var index = new JoinIndex(edges, _ => th + GridSlack);
            int n = edges.Count;
            for (int i = 0; i < n; i++)
            {
                Edge e = edges[i];
                if (ReferenceEquals(e.n0, e.n1)) continue;
                if (IsOpen(e.n0) && FindNodeTarget(e, true, thSq, lineThreshold, index, out Edge? best, out Vector2 target)) JoinEnd(e, true, best!, target, index);
                if (IsOpen(e.n1) && FindNodeTarget(e, false, thSq, lineThreshold, index, out best, out target)) JoinEnd(e, false, best!, target, index);
            }
            RemoveDegenerateEdges();
        }

        private bool FindNodeTarget(Edge e, bool atStart, float thSq, float lineThreshold, JoinIndex index, out Edge? best, out Vector2 target)
        {
            float bestSq = thSq;
            best = null;
            target = Vector2.Zero;
            Vector2 near = atStart ? e.n0.data : e.n1.data;
            Vector2 far = atStart ? e.n1.data : e.n0.data;
            float th = MathF.Sqrt(thSq);
            index.grid.Near(near, _candidates);
            foreach (int k in _candidates)
            {
                Edge o = edges[k];
                if (ReferenceEquals(o, e) || ReferenceEquals(o.n0, o.n1)) continue;
                // Only an end of o within th of the near end is taken.
                if (!IsInGrownBox(near, o.n0.data, o.n1.data, th)) continue;
                Vector2 d = e.n1.data - e.n0.data;
                float dd = Vector2.Dot(d, d);
                if (!IsOnLine(d, dd, e.n0.data, o.n0.data, lineThreshold) && !IsOnLine(d, dd, e.n0.data, o.n1.data, lineThreshold)) continue;
                float a = SquaredDistance(near, o.n0.data);
                float b = SquaredDistance(near, o.n1.data);
                float m = Math.Min(SquaredDistance(far, o.n0.data), SquaredDistance(far, o.n1.data));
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

        private static bool IsOnLine(Vector2 d, float dd, Vector2 start, Vector2 p, float lineThreshold)
        {
            float cross = Cross(d, start - p);
            return cross * cross < dd * lineThreshold;
        }

        /// <summary>
        /// Closes the gap at one end: an opening meeting an edge of another kind gets a bridging wall so it keeps
        /// its own length; anything else moves its end onto the target.
        /// </summary>
        private void JoinEnd(Edge e, bool atStart, Edge best, Vector2 target, JoinIndex index)
        {
            Node end = atStart ? e.n0 : e.n1;
            if (e.type != best.type && e.type != WallType)
            {
                Node node = FindNode(target.X, target.Y);
                Edge bridge = new Edge(end, node, WallType, 1f, 1f);
                end.edges.Add(bridge);
                node.edges.Add(bridge);
                edges.Add(bridge);
                index.Add(edges.Count - 1);
                return;
            }
            Node moved = MoveNode(end, target);
            index.Moved(end, moved);
            if (atStart) e.n0 = moved;
            else e.n1 = moved;
        }

        /// <summary>A free-standing wall whose open end lies just off another edge is shifted whole onto it.</summary>
        internal void MoveWallsToWalls(float thSq)
        {
            float th = MathF.Sqrt(thSq);
            var index = new JoinIndex(edges, _ => th + GridSlack);
            foreach (Edge e in edges)
            {
                if (ReferenceEquals(e.n0, e.n1) || e.type != WallType) continue;
                if (IsOpen(e.n0) && FindFootTarget(e, true, thSq, index, out Vector2 target))
                {
                    Vector2 v = e.vector;
                    e.n0 = MoveEnd(e.n0, target, index);
                    e.n1 = MoveEnd(e.n1, target + v, index);
                }
                if (IsOpen(e.n1) && FindFootTarget(e, false, thSq, index, out target))
                {
                    Vector2 v = e.vector;
                    e.n0 = MoveEnd(e.n0, target - v, index);
                    e.n1 = MoveEnd(e.n1, target, index);
                }
            }
            RemoveDegenerateEdges();
        }

        private Node MoveEnd(Node end, Vector2 target, JoinIndex index)
        {
            Node moved = MoveNode(end, target);
            index.Moved(end, moved);
            return moved;
        }

        private bool FindFootTarget(Edge e, bool atStart, float thSq, JoinIndex index, out Vector2 target)
        {
            float bestSq = thSq;
            Edge? best = null;
            target = Vector2.Zero;
            Node near = atStart ? e.n0 : e.n1;
            Node far = atStart ? e.n1 : e.n0;
            float th = MathF.Sqrt(thSq);
            index.grid.Near(near.data, _candidates);
            foreach (int k in _candidates)
            {
                Edge o = edges[k];
                if (ReferenceEquals(o, e) || ReferenceEquals(o.n0, o.n1)) continue;
                // The foot lies on o within th of the near end; the costly connection tests run last.
                if (!IsInGrownBox(near.data, o.n0.data, o.n1.data, th)) continue;
                if (!MathUtils.GetPerpendicularFoot(out Vector2 foot, o.n0.data, o.n1.data, near.data)) continue;
                foot = RoundScaled(foot);
                float distanceSq = SquaredDistance(near.data, foot);
                if (!(distanceSq < bestSq)) continue;
                if (ReferenceEquals(o.n0, far) || ReferenceEquals(o.n1, far) || AreConnected(o.n0, far) || AreConnected(o.n1, far)) continue;
                best = o;
                bestSq = distanceSq;
                target = foot;
            }
            return best != null && bestSq > 0f;
        }

        /// <summary>
        /// Edges that cross strictly inside both are cut at the crossing. Bounded by a round and a pending limit;
        /// at a limit every edge, finished or pending, stays in the graph.
        /// </summary>
        internal void DivideCrossingEdges()
        {
            // The pending edges stand in a queue that only grows at its end: taking the first one moves the head,
            // a split edge leaves a hole, and the grid finds the few pending edges that can cross the one taken.
            var queue = new List<Edge?>(edges);
            var grid = new EdgeGrid(queue, e => CrossingGrowth(e) + GridSlack);
            for (int k = 0; k < queue.Count; k++) grid.Add(k, queue[k]!);
            var order = new List<int>();
            List<Edge> finished = new List<Edge>();
            int head = 0;
            int pending = queue.Count;
            for (int round = 0; pending > 0; round++)
            {
                while (queue[head] == null) head++;
                Edge a = queue[head]!;
                queue[head++] = null;
                pending--;
                int end = queue.Count;
                FindCrossingCandidates(a, grid, head, end, order);
                bool aSplit = false;
                for (int j = order.Count - 1; j >= 0; j--)
                {
                    int place = order[j];
                    if (place >= end || place < head) continue;
                    Edge? b = queue[place];
                    if (b == null || !MayCrossInside(a, b)) continue;
                    if (!MathUtils.GetCrossPoint(out Vector2 c, a.n0.data, a.n1.data, b.n0.data, b.n1.data)) continue;
                    c = RoundScaled(c);
                    if (!(Vector2.Dot(a.n0.data - c, a.n1.data - c) < 0f && Vector2.Dot(b.n0.data - c, b.n1.data - c) < 0f)) continue;
                    Node n = FindNode(c.X, c.Y);
                    if (!ReferenceEquals(n, a.n0) && !ReferenceEquals(n, a.n1))
                    {
                        Enqueue(queue, grid, new Edge(a.n0, n, a.type, a.reserved0, a.reserved1));
                        Enqueue(queue, grid, new Edge(n, a.n1, a.type, a.reserved0, a.reserved1));
                        pending += 2;
                        aSplit = true;
                    }
                    if (!ReferenceEquals(n, b.n0) && !ReferenceEquals(n, b.n1))
                    {
                        queue[place] = null;
                        Enqueue(queue, grid, new Edge(b.n0, n, b.type, b.reserved0, b.reserved1));
                        Enqueue(queue, grid, new Edge(n, b.n1, b.type, b.reserved0, b.reserved1));
                        pending++;
                    }
                    if (aSplit) break;
                }
                if (!aSplit) finished.Add(a);
                if (round >= CrossingRoundLimit || pending > CrossingPendingLimit)
                {
                    // Dropping the finished edges would lose walls; the pending ones stay unsplit.
                    for (int k = head; k < queue.Count; k++)
                    {
                        if (queue[k] != null) finished.Add(queue[k]!);
                    }
                    break;
                }
            }
            edges = finished;
        }

        /// <summary>
        /// The places, ascending, of edges that the grid files near the edge's box, a superset of the pending ones
        /// from <paramref name="head"/> up to <paramref name="end"/> that <see cref="MayCrossInside"/> lets through;
        /// places outside that range are the caller's to skip.
        /// </summary>
        private static void FindCrossingCandidates(Edge a, EdgeGrid grid, int head, int end, List<int> order)
        {
            grid.Box(a, out float minX, out float minY, out float maxX, out float maxY);
            if (!grid.Overlapping(minX, minY, maxX, maxY, order))
            {
                order.Clear();
                for (int k = head; k < end; k++) order.Add(k);
            }
        }

        private static void Enqueue(List<Edge?> queue, EdgeGrid grid, Edge e)
        {
            grid.Add(queue.Count, e);
            queue.Add(e);
        }

        /// <summary>Short edges with a free end are recognition noise.</summary>
        internal void DeleteShortOpenEdges(float thSq)
        {
            for (int i = edges.Count - 1; i >= 0; i--)
            {
                Edge e = edges[i];
                if (!(e.n0.edges.Count < 2 || e.n1.edges.Count < 2) || e.vector.LengthSquared() > thSq) continue;
                DetachEdge(e.n0, e);
                DetachEdge(e.n1, e);
                edges.RemoveAt(i);
            }
        }

        private void DetachEdge(Node node, Edge edge)
        {
            node.edges.Remove(edge);
            if (node.edges.Count == 0) nodes.Remove(node);
        }

        /// <summary>A node with two short edges whose far ends are joined directly is a sliver; it goes with its edges.</summary>
        internal void DeleteSmallTriangles(float t)
        {
            List<Node> snapshot = new List<Node>(nodes.Keys);
            for (int k = snapshot.Count - 1; k >= 0; k--)
            {
                Node node = snapshot[k];
                if (node.edges.Count != 2) continue;
                Edge e0 = node.edges[0];
                Edge e1 = node.edges[1];
                if (!(e0.length < t && e1.length < t)) continue;
                Node p = OtherEnd(e0, node);
                Node q = OtherEnd(e1, node);
                if (FindEdgeJoining(p.edges, p, q) == null) continue;
                p.edges.Remove(e0);
                q.edges.Remove(e1);
                edges.Remove(e0);
                edges.Remove(e1);
                nodes.Remove(node);
            }
        }

        internal void ChangeShortDoorsToWalls(float lenSq)
        {
            for (int i = edges.Count - 1; i >= 0; i--)
            {
                Edge e = edges[i];
                if (e.type == DoorType && e.vector.LengthSquared() <= lenSq) e.type = WallType;
            }
        }

        private static bool IsOpen(Node node) => node.edges.Count == 1;

        /// <summary>
        /// False only when no point can lie strictly inside both edges: such a point sees each edge at an obtuse
        /// angle, so it lies in the circle over each, and each circle in its edge's box grown by half the length.
        /// </summary>
        private static bool MayCrossInside(Edge a, Edge b)
        {
            Vector2 a0 = a.n0.data, a1 = a.n1.data, b0 = b.n0.data, b1 = b.n1.data;
            float ga = CrossingGrowth(a);
            float gb = CrossingGrowth(b);
            return !(MathF.Max(a0.X, a1.X) + ga < MathF.Min(b0.X, b1.X) - gb ||
                MathF.Max(b0.X, b1.X) + gb < MathF.Min(a0.X, a1.X) - ga ||
                MathF.Max(a0.Y, a1.Y) + ga < MathF.Min(b0.Y, b1.Y) - gb ||
                MathF.Max(b0.Y, b1.Y) + gb < MathF.Min(a0.Y, a1.Y) - ga);
        }

        private static float CrossingGrowth(Edge e)
        {
            Vector2 p = e.n0.data, q = e.n1.data;
            return 0.5f * (MathF.Abs(q.X - p.X) + MathF.Abs(q.Y - p.Y)) + 1f;
        }

        /// <summary>
        /// Whether p lies in the box of a and b grown by margin, with one unit to spare for rounding: a cheap test
        /// that passes every point the pairwise searches could accept, so they skip the far edges early.
        /// </summary>
        private static bool IsInGrownBox(Vector2 p, Vector2 a, Vector2 b, float margin)
        {
            float m = margin + 1f;
            return p.X >= MathF.Min(a.X, b.X) - m && p.X <= MathF.Max(a.X, b.X) + m &&
                p.Y >= MathF.Min(a.Y, b.Y) - m && p.Y <= MathF.Max(a.Y, b.Y) + m;
        }

        private static Vector2 RoundScaled(Vector2 p) => new Vector2(RoundToHundredthsScaled(p.X), RoundToHundredthsScaled(p.Y));

        private static float Square(float value) => value * value;
    }
}
