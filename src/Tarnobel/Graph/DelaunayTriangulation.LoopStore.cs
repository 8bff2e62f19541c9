using System.Collections.Generic;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>
        /// The loop list and loops of one triangulation, borrowed from a per-thread pool at its first
        /// <see cref="Enqueue{TEnumerable}(TEnumerable)"/> and given back once <see cref="Process"/> has consumed them,
        /// so a room's run allocates no loop objects of its own. None of them is reachable from a result.
        /// </summary>
        private sealed class LoopStore
        {
            private const int MaxPooled = 4096;

            public readonly List<DelaunayLoop<TNode>> loops = new List<DelaunayLoop<TNode>>();

            // Every loop handed out since the store was borrowed, in order; the one past the used ones is a spare.
            private readonly List<DelaunayLoop<TNode>> _made = new List<DelaunayLoop<TNode>>();
            private int _used;

            public static LoopStore Rent() => DelaunayWorkspacePool.TakeLoops<LoopStore>() ?? new LoopStore();

            /// <summary>An empty loop for the next enqueue; it stays the spare until <see cref="Keep"/>.</summary>
            public DelaunayLoop<TNode> Next()
            {
                if (_used < _made.Count)
                {
                    // An enqueue whose nodes threw part way left its edges in the spare.
                    DelaunayLoop<TNode> spare = _made[_used];
                    spare.edges.Clear();
                    return spare;
                }
                var loop = new DelaunayLoop<TNode>();
                _made.Add(loop);
                return loop;
            }

            public void Keep(DelaunayLoop<TNode> loop)
            {
                loops.Add(loop);
                _used++;
            }

            public void Return()
            {
                int edges = 0;
                for (int i = 0; i < _made.Count; i++)
                {
                    List<DelaunayEdge<TNode>> list = _made[i].edges;
                    edges += list.Capacity;
                    list.Clear();
                }
                loops.Clear();
                _used = 0;
                // The loops of a huge plan are not kept for the rooms after it.
                if (edges <= MaxPooled && _made.Count <= MaxPooled) DelaunayWorkspacePool.GiveLoops(this);
            }
        }
    }
}
