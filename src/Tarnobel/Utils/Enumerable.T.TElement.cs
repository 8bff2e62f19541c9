using System.Collections;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Allocation-free walk over an indexed list that produces only the entries of kind
    /// <typeparamref name="TElement"/>, passing over nulls and entries of other kinds alike.
    /// </summary>
    public struct Enumerable<T, TElement> : IEnumerable<TElement>, IEnumerator<TElement>
        where TElement : class
    {
        private readonly IReadOnlyList<T> _nodes;
        private int _index;
        private TElement? _current;

        public Enumerable(IReadOnlyList<T> nodes)
        {
            _nodes = nodes;
            _index = 0;
            _current = null;
        }

        public readonly TElement Current => _current!;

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
                    _current = _nodes[_index] as TElement;
                    _index++;
                }
                while (_current is null && _index < count);
                return _current is not null;
            }
            // Answering from the index, not from the empty current value, ends walks over plain values,
            // whose empty value is not null.
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = 0;
            _current = null;
        }

        /// <summary>A copy in the present state; the copy and this value advance independently.</summary>
        public readonly Enumerable<T, TElement> GetEnumerator() => this;

        readonly IEnumerator<TElement> IEnumerable<TElement>.GetEnumerator() => this;

        readonly IEnumerator IEnumerable.GetEnumerator() => this;

        /// <summary>Appends every entry of the walked list, nulls and other kinds included, whatever the position.</summary>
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
