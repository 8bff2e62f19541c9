using System.Collections;
using System.Collections.Generic;

namespace Tarnobel.Graph
{
    public partial class Graph<TNode, TEdge, TLoop>
    {
        /// <summary>
        /// The free edges, then each loop's edges in loop order, read as the lists stand. A copy walks on by itself;
        /// changing the lists during a walk makes it fail.
        /// </summary>
        public struct Edges : IEnumerable<TEdge>, IEnumerator<TEdge>
        {
            private readonly Graph<TNode, TEdge, TLoop> _graph;
            private int _loopIndex;
            private List<TEdge>.Enumerator _enumerator;

            public Edges(Graph<TNode, TEdge, TLoop> graph)
            {
                _graph = graph;
                _loopIndex = 0;
                _enumerator = graph.edges.GetEnumerator();
            }

            public TEdge Current => _enumerator.Current;

            object IEnumerator.Current => _enumerator.Current;

            public bool MoveNext()
            {
                while (true)
                {
                    if (_enumerator.MoveNext()) return true;
                    List<TLoop> loops = _graph._loops;
                    if (_loopIndex >= loops.Count) return false;
                    _enumerator = loops[_loopIndex++].edges.GetEnumerator();
                }
            }

            public void Reset()
            {
                _loopIndex = 0;
                _enumerator = _graph.edges.GetEnumerator();
            }

            public void Dispose()
            {
            }

            public Edges GetEnumerator() => this;

            IEnumerator<TEdge> IEnumerable<TEdge>.GetEnumerator() => this;

            IEnumerator IEnumerable.GetEnumerator() => this;
        }
    }
}
