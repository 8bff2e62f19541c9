using System.Collections;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Allocation-free walk over an indexed list that passes over null entries. The value is both the
    /// sequence and its cursor: copying it copies the position. The list is re-read on every step, so a
    /// list that changes during a walk never makes the walk fail.
    /// </summary>
    public struct Enumerable<T> : IEnumerable<T>, IEnumerator<T>
    {
        private readonly IReadOnlyList<T> _nodes;
        private int _index;
        private T? _current;

        public Enumerable(IReadOnlyList<T> nodes)
        {
            _nodes = nodes;
            _index = 0;
            _current = default;
        }

        public readonly T Current => _current!;

        readonly object? IEnumerator.Current => _current;

        public readonly void Dispose()
        {
        }

        public bool MoveNext()
        {
            int count = _nodes.Count;
            if (_index < count)
            {
                do
                {
                    _current = _nodes[_index];
                    _index++;
                }
                while (_current is null && _index < count);
                return _current is not null;
            }
            // Answering from the index, not from the empty current value, ends walks over plain values,
            // whose empty value is not null.
            _current = default;
            return false;
        }

        public void Reset()
        {
            _index = 0;
            _current = default;
        }

        /// <summary>A copy in the present state; the copy and this value advance independently.</summary>
        public readonly Enumerable<T> GetEnumerator() => this;

        readonly IEnumerator<T> IEnumerable<T>.GetEnumerator() => this;

        readonly IEnumerator IEnumerable.GetEnumerator() => this;

        /// <summary>Appends every entry of the walked list, nulls included, whatever the position.</summary>
        public readonly void CopyTo(ICollection<T> list)
        {
            int count = _nodes.Count;
            for (int i = 0; i < count; i++)
            {
                list.Add(_nodes[i]);
            }
        }
    }
}
