/*
 * Walks a graph's nodes by chaining one Loop.Nodes walker after another, first over the free edges
 * and then over each loop's edge list. MoveNext drains the current walker before it opens the next
 * loop. The walk reads the loop list as it stands and starts no loop build, and GetEnumerator
 * returns a copy of the struct that advances on its own.
 */
using System.Collections;
using System.Collections.Generic;

namespace Tarnobel.Graph
{
    public partial class Graph<TNode, TEdge, TLoop>
    {
        /// <summary>
        /// The nodes of the free-edge chain, then those of each loop; a node on several loops comes once per loop.
        /// </summary>
        public struct Nodes : IEnumerable<TNode>, IEnumerator<TNode>
        {
            private readonly Graph<TNode, TEdge, TLoop> _graph;
            /// <summary>
            /// Index of the next loop to open, one past the loop being walked.
            /// </summary>
            private int _loopIndex;
            private Loop<TNode, TEdge, TLoop>.Nodes _enumerator;

            public Nodes(Graph<TNode, TEdge, TLoop> graph)
            {
                _graph = graph;
                _loopIndex = 0;
                _enumerator = default;
                Reset();
            }

            public TNode Current => _enumerator.Current;

            object IEnumerator.Current => _enumerator.Current;

            public bool MoveNext()
            {
                while (true)
                {
                    if (_enumerator.MoveNext()) return true;
                    List<TLoop> loops = _graph._loops;
                    if (_loopIndex >= loops.Count) return false;
                    _enumerator = new Loop<TNode, TEdge, TLoop>.Nodes(loops[_loopIndex++].edges);
                }
            }

            public void Reset()
            {
                List<TLoop> loops = _graph._loops;
                if (_graph.edges.Count == 0 && loops.Count > 0)
                {
                    _enumerator = new Loop<TNode, TEdge, TLoop>.Nodes(loops[0].edges);
                    // Loop 0 is already open, so MoveNext has to go on at loop 1; with 0 here its
                    // nodes would come twice.
                    _loopIndex = 1;
                }
                else
                {
                    _enumerator = new Loop<TNode, TEdge, TLoop>.Nodes(_graph.edges);
                    _loopIndex = 0;
                }
            }

            public void Dispose()
            {
            }

            public Nodes GetEnumerator() => this;

            IEnumerator<TNode> IEnumerable<TNode>.GetEnumerator() => this;

            IEnumerator IEnumerable.GetEnumerator() => this;
        }
    }
}
