using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Graph
{
    public partial class Loop<TNode, TEdge, TLoop>
    {
        // Below this many point-edge tests the plain walk over the edges is cheaper than building an index.
        private const int PointIndexMinWork = 4096;

        /// <summary>
        /// The point test of <see cref="Contains(List{TEdge}, TNode, bool)"/> for many points against one edge list,
        /// answering the same: the answer does not depend on the order of the edges, so each point is tested only
        /// against the edges whose height range holds it, found through rows of equal height.
        /// </summary>
        internal sealed class PointIndex
        {
            private readonly HashSet<TNode> _ends = new HashSet<TNode>(ReferenceEqualityComparer.Instance);
            private readonly float _minY;
            private readonly float _rowsPerUnit;
            private readonly int _rows;
            private readonly int[] _start;
            private readonly Vector2[] _segments;

            public PointIndex(List<TEdge> edges)
            {
                float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
                int sloped = 0;
                foreach (TEdge e in edges)
                {
                    _ends.Add(e.n1!);
                    Vector2 p0 = e.n0!.pos, p1 = e.n1!.pos;
                    // A level edge never changes the parity.
                    if (!(p0.Y != p1.Y)) continue;
                    sloped++;
                    minY = MathF.Min(minY, MathF.Min(p0.Y, p1.Y));
                    maxY = MathF.Max(maxY, MathF.Max(p0.Y, p1.Y));
                }
                _minY = minY;
                _rows = Math.Clamp(sloped / 2, 1, 4096);
                float height = maxY - minY;
                _rowsPerUnit = sloped > 0 && height > 0f && float.IsFinite(height) ? _rows / height : 0f;
                _start = new int[_rows + 1];
                foreach (TEdge e in edges) Visit(e, null);
                for (int r = 0; r < _rows; r++) _start[r + 1] += _start[r];
                _segments = new Vector2[2 * _start[_rows]];
                var fill = (int[])_start.Clone();
                foreach (TEdge e in edges) Visit(e, fill);
            }

            // Counts the edge in each row it spans, or with fill places it there.
            private void Visit(TEdge e, int[]? fill)
            {
                Vector2 p0 = e.n0!.pos, p1 = e.n1!.pos;
                if (!(p0.Y != p1.Y)) return;
                int first = Row(MathF.Min(p0.Y, p1.Y));
                int last = Row(MathF.Max(p0.Y, p1.Y));
                for (int r = first; r <= last; r++)
                {
                    if (fill == null)
                    {
                        _start[r + 1]++;
                        continue;
                    }
                    int k = fill[r]++;
                    _segments[2 * k] = p0;
                    _segments[2 * k + 1] = p1;
                }
            }

            // Monotone in y, so an edge whose range holds y is in y's row.
            private int Row(float y)
            {
                float r = (y - _minY) * _rowsPerUnit;
                if (!(r > 0f)) return 0;
                return r >= _rows - 1 ? _rows - 1 : (int)r;
            }

            public bool Contains(TNode node, bool expect)
            {
                if (_ends.Contains(node)) return expect;
                float x = node.x, y = node.y;
                int row = Row(y);
                bool result = false;
                for (int k = _start[row]; k < _start[row + 1]; k++)
                {
                    if (Flips(x, y, _segments[2 * k], _segments[2 * k + 1])) result = !result;
                }
                return result;
            }
        }
    }
}
