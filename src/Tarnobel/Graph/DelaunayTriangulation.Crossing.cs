using System;
using System.Numerics;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>
        /// Whether a segment of the list other than those at either end crosses the segment from s to t: the segment
        /// crossing test of the geometry helpers, unrolled here with the searched segment's terms computed once, as
        /// the searches run it against every edge of a polygon. The edge at <paramref name="hint"/> is tried first
        /// and the blocking edge found is left there: the next candidate of a search is often blocked by the same
        /// edge, and the answer does not depend on the order of the tests.
        /// </summary>
        private static bool IsCrossed(ReadOnlySpan<Slot> edges, TNode s, Vector2 sp, TNode t, Vector2 tp, bool isStrict,
            ref int hint)
        {
            var segment = new Segment(s, sp, t, tp, isStrict);
            if ((uint)hint < (uint)edges.Length && segment.Crosses(edges[hint])) return true;
            for (int i = 0; i < edges.Length; i++)
            {
                if (i == hint || !segment.Crosses(edges[i])) continue;
                hint = i;
                return true;
            }
            return false;
        }

        private readonly struct Segment
        {
            private readonly TNode _s, _t;
            private readonly float _x1, _y1, _x2, _y2, _minX, _maxX, _minY, _maxY, _dx, _dy;
            private readonly bool _isStrict;

            public Segment(TNode s, Vector2 sp, TNode t, Vector2 tp, bool isStrict)
            {
                _s = s;
                _t = t;
                _x1 = sp.X;
                _y1 = sp.Y;
                _x2 = tp.X;
                _y2 = tp.Y;
                _minX = MathF.Min(_x1, _x2);
                _maxX = MathF.Max(_x1, _x2);
                _minY = MathF.Min(_y1, _y2);
                _maxY = MathF.Max(_y1, _y2);
                _dx = _x2 - _x1;
                _dy = _y2 - _y1;
                _isStrict = isStrict;
            }

            public bool Crosses(in Slot slot) => Crosses(slot.p0, slot.p1, slot.edge);

            /// <summary>
            /// Whether the strict test leaves out every edge with both ends in the box: the same comparisons as its
            /// box test, made against the box's sides, which lie beyond or on each end.
            /// </summary>
            public bool IsStrictlyClearOf(in Box box) =>
                _maxX <= box.minX || _minX >= box.maxX || _maxY <= box.minY || _minY >= box.maxY;

            /// <summary>False for an edge at either end of the segment.</summary>
            private bool Crosses(Vector2 p0, Vector2 p1, DelaunayEdge<TNode> edge)
            {
                // Most edges lie clear of the segment's box, so that test comes before the node checks. Comparing
                // with both ends answers what comparing with their minimum or maximum would, NaN included.
                float x3 = p0.X, y3 = p0.Y, x4 = p1.X, y4 = p1.Y;
                if (_isStrict)
                {
                    if ((_maxX <= x3 && _maxX <= x4) || (_minX >= x3 && _minX >= x4) ||
                        (_maxY <= y3 && _maxY <= y4) || (_minY >= y3 && _minY >= y4)) return false;
                }
                else if ((_maxX < x3 && _maxX < x4) || (_minX > x3 && _minX > x4) ||
                    (_maxY < y3 && _maxY < y4) || (_minY > y3 && _minY > y4))
                {
                    return false;
                }
                if (ReferenceEquals(edge.n0, _s) || ReferenceEquals(edge.n1, _s) ||
                    ReferenceEquals(edge.n0, _t) || ReferenceEquals(edge.n1, _t)) return false;
                float o3 = _dx * (y3 - _y1) - _dy * (x3 - _x1);
                float o4 = _dx * (y4 - _y1) - _dy * (x4 - _x1);
                float ex = x4 - x3, ey = y4 - y3;
                float o1 = ex * (_y1 - y3) - ey * (_x1 - x3);
                float o2 = ex * (_y2 - y3) - ey * (_x2 - x3);
                double productA = (double)o3 * o4;
                double productB = (double)o1 * o2;
                if (_isStrict) return productA < 0.0 && productB < 0.0;
                if (o1 == 0f && o2 == 0f && o3 == 0f && o4 == 0f) return false;
                return productA <= 0.0 && productB <= 0.0;
            }
        }
    }
}
