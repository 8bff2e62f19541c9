using System.Collections.Generic;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>
        /// The working lists of one triangulation run, handed out again once given back, so a run allocates a few
        /// lists however often it splits.
        /// </summary>
        private sealed class WorkLists
        {
            private Stack<List<DelaunayEdge<TNode>>>? _free;

            /// <summary>Where the diagonal search last found a blocking edge; only a hint of where to look first.</summary>
            public int blocker = -1;
            private int _flipRun;

            public List<DelaunayEdge<TNode>> Rent() =>
                _free != null && _free.Count > 0 ? _free.Pop() : new List<DelaunayEdge<TNode>>();

            public void Return(List<DelaunayEdge<TNode>> list)
            {
                list.Clear();
                (_free ??= new Stack<List<DelaunayEdge<TNode>>>()).Push(list);
            }

            /// <summary>A new number for one top-level flip check: the edges its flips make carry it.</summary>
            public int NextFlipRun() => ++_flipRun;
        }
    }
}
