using System.Collections;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Graph
{
    /// <summary>A read-only indexed view of a node table's values, made once per context so node walks allocate nothing.</summary>
    internal sealed class NodeValues<TNode> : IReadOnlyList<TNode>
    {
        private readonly SortedList<Vector2, TNode> _table;

        public NodeValues(SortedList<Vector2, TNode> table)
        {
            _table = table;
        }

        public int Count => _table.Count;

        public TNode this[int index] => _table.Values[index];

        public IEnumerator<TNode> GetEnumerator() => _table.Values.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
