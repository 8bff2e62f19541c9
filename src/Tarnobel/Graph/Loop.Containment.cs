using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Graph
{
    public partial class Loop<TNode, TEdge, TLoop>
    {
        // With its index kept, a loop of this many half-edges answers point tests faster by index than by a walk.
        private const int CachedPointIndexMinCount = 32;

        /// <summary>
        /// What the loop-in-loop test needs of each loop, kept while none of the loops changes (one pass of loop
        /// building): the extent of its half-edges, the extent of its nodes and the point index. With it most
        /// pairs are told apart by their extents alone, and a large loop builds its index once instead of per test.
        /// </summary>
        internal sealed class ContainmentCache
        {
            /// <summary>
            /// Per place of the list being built, what rules a loop out as container or content without touching it,
            /// so the scans over the list stay in one array.
            /// </summary>
            internal readonly List<Box> boxes = new List<Box>();
            internal List<TLoop>? boxedList;

            internal Box BoxOf(Loop<TNode, TEdge, TLoop> loop)
            {
                if (loop.isOpen) return new Box(loop, null, false);
                return new Box(loop, Of(loop), loop.isClockWise);
            }

            internal Shape Of(Loop<TNode, TEdge, TLoop> loop)
            {
                // The shape is kept on the loop, marked with the cache it belongs to, so a lookup is two reads.
                if (!ReferenceEquals(loop._shapeCache, this) || loop._shape == null)
                {
                    loop._shape = new Shape(loop);
                    loop._shapeCache = this;
                }
                return loop._shape;
            }
        }

        /// <summary>A loop's orientation and extents as the containment test reads them first.</summary>
        internal readonly struct Box
        {
            public readonly Loop<TNode, TEdge, TLoop> loop;
            public readonly bool closed;
            public readonly bool clockWise;
            public readonly int nodeCount;
            public readonly float minY, maxY, nodeMinY, nodeMaxY;

            public Box(Loop<TNode, TEdge, TLoop> loop, Shape? shape, bool clockWise)
            {
                this.loop = loop;
                closed = shape != null;
                this.clockWise = clockWise;
                nodeCount = shape?.nodeCount ?? 0;
                minY = shape?.minY ?? 0f;
                maxY = shape?.maxY ?? 0f;
                nodeMinY = shape?.nodeMinY ?? 0f;
                nodeMaxY = shape?.nodeMaxY ?? 0f;
            }

            /// <summary>
            /// False when the containment test of <paramref name="inner"/> in this loop answers false at once: an open
            /// loop, one orientation, or a node above or below every half-edge (see <see cref="Shape.LeavesOut"/>).
            /// </summary>
            public bool MayContain(in Box inner) =>
                closed && inner.closed && clockWise != inner.clockWise &&
                !(inner.nodeCount > 0 && (inner.nodeMinY < minY || inner.nodeMaxY > maxY));
        }

        private ContainmentCache? _shapeCache;
        private Shape? _shape;

        internal sealed class Shape
        {
            private readonly List<TEdge> _edges;
            private PointIndex? _index;
            public readonly float minX, minY, maxX, maxY;
            public readonly float nodeMinX, nodeMinY, nodeMaxX, nodeMaxY;
            // Each half-edge ends where the next one starts, the last where the first starts: a point far to the
            // left then crosses the chain an even number of times.
            public readonly bool isChain;
            public readonly int nodeCount;

            public Shape(Loop<TNode, TEdge, TLoop> loop)
            {
                _edges = loop._edges;
                minX = minY = nodeMinX = nodeMinY = float.PositiveInfinity;
                maxX = maxY = nodeMaxX = nodeMaxY = float.NegativeInfinity;
                int n = _edges.Count;
                bool chain = n > 0;
                for (int i = 0; i < n; i++)
                {
                    TEdge e = _edges[i];
                    Vector2 p0 = e.n0!.pos, p1 = e.n1!.pos;
                    minX = MathF.Min(minX, MathF.Min(p0.X, p1.X));
                    maxX = MathF.Max(maxX, MathF.Max(p0.X, p1.X));
                    minY = MathF.Min(minY, MathF.Min(p0.Y, p1.Y));
                    maxY = MathF.Max(maxY, MathF.Max(p0.Y, p1.Y));
                    if (!ReferenceEquals(e.n1, _edges[(i + 1) % n].n0)) chain = false;
                }
                isChain = chain;
                foreach (TNode node in loop.EnumerateNodes())
                {
                    nodeCount++;
                    float x = node.x, y = node.y;
                    nodeMinX = MathF.Min(nodeMinX, x);
                    nodeMaxX = MathF.Max(nodeMaxX, x);
                    nodeMinY = MathF.Min(nodeMinY, y);
                    nodeMaxY = MathF.Max(nodeMaxY, y);
                }
            }

            public PointIndex index => _index ??= new PointIndex(_edges);

            /// <summary>
            /// True when some node of <paramref name="inner"/> lies where the point test answers false whatever its
            /// exact place: above or below every half-edge, or so far beside them that rounding cannot move a
            /// crossing to its other side (to the right none is crossed, to the left a closed chain is crossed an
            /// even number of times). The extremes of the nodes stand for the nodes that reach them.
            /// </summary>
            public bool LeavesOut(Shape inner)
            {
                if (inner.nodeMinY < minY || inner.nodeMaxY > maxY) return true;
                float margin = RoundingMargin(MathF.Max(Extent(), inner.NodeExtent()));
                if (inner.nodeMaxX > maxX + margin) return true;
                return isChain && inner.nodeMinX < minX - margin;
            }

            private float Extent() => MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));

            private float NodeExtent() =>
                MathF.Max(MathF.Max(MathF.Abs(nodeMinX), MathF.Abs(nodeMaxX)), MathF.Max(MathF.Abs(nodeMinY), MathF.Abs(nodeMaxY)));

            // The crossing test compares two products of coordinate differences; their rounding error stays far
            // below this share of the largest coordinate.
            private static float RoundingMargin(float extent) => 1e-4f * extent + 1e-2f;
        }

        /// <summary>
        /// <see cref="Contains(Loop{TNode, TEdge, TLoop})"/> with the shapes of both loops taken from the cache; the
        /// answer is the same. Both loops must be unchanged since their shapes were cached.
        /// </summary>
        internal bool Contains(Loop<TNode, TEdge, TLoop> loop, ContainmentCache cache)
        {
            if (isOpen || loop.isOpen) return false;
            bool clockWise = isClockWise;
            if (clockWise == loop.isClockWise) return false;
            Shape outer = cache.Of(this);
            Shape inner = cache.Of(loop);
            if (inner.nodeCount > 0 && outer.LeavesOut(inner)) return false;
            // The index is built once per loop here, so it pays off for far fewer tests than in a single one.
            bool indexed = _edges.Count >= CachedPointIndexMinCount || (long)_edges.Count * loop._edges.Count >= PointIndexMinWork;
            return ContainsNodesOf(loop, clockWise, indexed ? outer.index : null);
        }
    }
}
