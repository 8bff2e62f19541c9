using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>
        /// All edges of the loops being bridged, with the box of every run of <see cref="RunLength"/> of them. A bridge
        /// candidate's crossing test passes over a whole run whose box lies clear of it: a loop's consecutive edges lie
        /// close together, so most runs are passed over, and an edge inside a run passed over lies clear as well.
        /// </summary>
        private sealed class BridgeEdges
        {
            private const int RunLength = 16;

            private readonly List<Slot> _slots;
            private readonly List<Box> _boxes;

            // The corners of the hole being tried, made once per try instead of once per base edge.
            private Corner[] _corners = Array.Empty<Corner>();

            public BridgeEdges(int capacity)
            {
                _slots = new List<Slot>(capacity);
                _boxes = new List<Box>(capacity / RunLength + 1);
            }

            public ReadOnlySpan<Slot> slots => CollectionsMarshal.AsSpan(_slots);

            public void Add(DelaunayEdge<TNode> edge)
            {
                if (_slots.Count % RunLength == 0) _boxes.Add(Box.empty);
                var slot = new Slot(edge);
                _slots.Add(slot);
                ref Box box = ref CollectionsMarshal.AsSpan(_boxes)[^1];
                box.Include(slot.p0);
                box.Include(slot.p1);
            }

            /// <summary>The corners of the edges, in a buffer reused by the next call.</summary>
            public ReadOnlySpan<Corner> Corners(List<DelaunayEdge<TNode>> edges)
            {
                if (_corners.Length < edges.Count) _corners = new Corner[Math.Max(edges.Count, 2 * _corners.Length)];
                for (int i = 0; i < edges.Count; i++)
                {
                    DelaunayEdge<TNode> h = edges[i];
                    _corners[i] = new Corner(h.p0, h.p1, h.next!.p1, h.IsNextAngleAbove180());
                }
                return _corners.AsSpan(0, edges.Count);
            }

            /// <summary>Whether the edge at <paramref name="index"/>, if any, crosses as <see cref="IsCrossed"/> tells.</summary>
            public bool IsCrossedAt(int index, TNode s, Vector2 sp, TNode t, Vector2 tp)
            {
                ReadOnlySpan<Slot> all = slots;
                return (uint)index < (uint)all.Length && new Segment(s, sp, t, tp, true).Crosses(all[index]);
            }

            /// <summary>The strict crossing test of a bridge candidate, as <see cref="IsCrossed"/> answers it.</summary>
            public bool IsCrossed(TNode s, Vector2 sp, TNode t, Vector2 tp, ref int hint)
            {
                var segment = new Segment(s, sp, t, tp, true);
                ReadOnlySpan<Slot> all = slots;
                if ((uint)hint < (uint)all.Length && segment.Crosses(all[hint])) return true;
                ReadOnlySpan<Box> boxes = CollectionsMarshal.AsSpan(_boxes);
                for (int run = 0; run < boxes.Length; run++)
                {
                    if (segment.IsStrictlyClearOf(boxes[run])) continue;
                    int end = Math.Min(all.Length, (run + 1) * RunLength);
                    for (int i = run * RunLength; i < end; i++)
                    {
                        if (i == hint || !segment.Crosses(all[i])) continue;
                        hint = i;
                        return true;
                    }
                }
                return false;
            }
        }

        /// <summary>A hole edge's end positions, its next edge's end and whether it turns by more than 180 there.</summary>
        private readonly record struct Corner(Vector2 p0, Vector2 p1, Vector2 nextP1, bool isReflex);

        /// <summary>
        /// The box of a run of edges. A coordinate that is not a number is left out: an edge with one never crosses
        /// anything, so passing over it changes no answer.
        /// </summary>
        private struct Box
        {
            public static readonly Box empty = new Box
            {
                minX = float.PositiveInfinity,
                minY = float.PositiveInfinity,
                maxX = float.NegativeInfinity,
                maxY = float.NegativeInfinity,
            };

            public float minX, minY, maxX, maxY;

            public void Include(Vector2 p)
            {
                if (p.X < minX) minX = p.X;
                if (p.X > maxX) maxX = p.X;
                if (p.Y < minY) minY = p.Y;
                if (p.Y > maxY) maxY = p.Y;
            }
        }
    }
}
