using System;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>
        /// The working state of one triangulation run. The polygons being split live in one array as a stack: a
        /// polygon is a range of it, is split in place, and the side split off waits above it until its turn, so a run
        /// allocates one array however often it splits.
        /// </summary>
        private sealed class Workspace
        {
            public DelaunayEdge<TNode>[] polygons;

            /// <summary>Where the diagonal search last found a blocking edge; only a hint of where to look first.</summary>
            public int blocker = -1;
            private int _flipRun;

            public Workspace(int capacity)
            {
                polygons = new DelaunayEdge<TNode>[capacity];
            }

            public void EnsureCapacity(int length)
            {
                if (polygons.Length < length) Array.Resize(ref polygons, Math.Max(length, 2 * polygons.Length));
            }

            /// <summary>A new number for one top-level flip check: the edges its flips make carry it.</summary>
            public int NextFlipRun() => ++_flipRun;
        }
    }
}
