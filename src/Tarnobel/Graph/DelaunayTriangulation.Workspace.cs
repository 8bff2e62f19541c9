using System;
using System.Numerics;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>
        /// The working state of one triangulation run. The polygons being split live in one array as a stack: a
        /// polygon is a range of it, is split in place, and the side split off waits above it until its turn. The
        /// workspace is borrowed from a per-thread pool of one and given back at the end of the run, so runs after the
        /// first allocate nothing for it.
        /// </summary>
        private sealed class Workspace
        {
            private const int MaxPooled = 4096;

            public Slot[] polygons;

            /// <summary>Where the diagonal search last found a blocking edge; only a hint of where to look first.</summary>
            public int blocker = -1;
            private int _flipRun;

            // How far the array was written, to be cleared on return so the pool holds no edges.
            private int _used;

            private Workspace(int capacity)
            {
                polygons = new Slot[capacity];
            }

            public static Workspace Rent(int capacity)
            {
                // A run inside a run (a node's position getter triangulating) finds the pool empty.
                Workspace? work = DelaunayWorkspacePool.Take<Workspace>();
                if (work == null) return new Workspace(capacity);
                if (work.polygons.Length < capacity) work.polygons = new Slot[capacity];
                return work;
            }

            public void Return()
            {
                // The workspace of a huge plan is not kept for the rooms after it.
                if (polygons.Length > MaxPooled) return;
                Array.Clear(polygons, 0, _used);
                _used = 0;
                blocker = -1;
                _flipRun = 0;
                DelaunayWorkspacePool.Give(this);
            }

            public void EnsureCapacity(int length)
            {
                if (polygons.Length < length) Array.Resize(ref polygons, Math.Max(length, 2 * polygons.Length));
                if (_used < length) _used = length;
            }

            /// <summary>A new number for one top-level flip check: the edges its flips make carry it.</summary>
            public int NextFlipRun() => ++_flipRun;
        }

        /// <summary>
        /// An edge of a workspace polygon with its end positions beside it: the searches run over whole polygons and
        /// read one array instead of every edge.
        /// </summary>
        private readonly struct Slot
        {
            public readonly DelaunayEdge<TNode> edge;
            public readonly Vector2 p0, p1;

            public Slot(DelaunayEdge<TNode> edge)
            {
                this.edge = edge;
                p0 = edge.p0;
                p1 = edge.p1;
            }
        }
    }
}
