using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Physics;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Allocation-free walk over the colliders of one overlap query that produces the <typeparamref name="T"/>
    /// of each collider's object, passing over objects without one.
    /// </summary>
    public struct OverlapResults<T> : IEnumerable<T>, IEnumerator<T> where T : class
    {
        private readonly Collider[]? _colliders;
        private int _index;
        private T? _current;

        public OverlapResults(Collider[]? colliders)
        {
            _colliders = colliders;
            _index = 0;
            _current = null;
        }

        public readonly T Current => _current!;

        public readonly void Dispose()
        {
        }

        public bool MoveNext()
        {
            if (_colliders == null) return false;
            int count = _colliders.Length;
            if (_index < count)
            {
                do
                {
                    _current = _colliders[_index].sceneObject.GetComponent<T>();
                    _index++;
                }
                while (_current is null && _index < count);
            }
            else
            {
                _current = null;
            }
            return _current is not null;
        }

        readonly object? IEnumerator.Current => _current;

        public void Reset()
        {
            _index = 0;
            _current = null;
        }

        /// <summary>A copy in the present state; the copy and this value advance independently.</summary>
        public readonly OverlapResults<T> GetEnumerator() => this;

        readonly IEnumerator<T> IEnumerable<T>.GetEnumerator() => this;

        readonly IEnumerator IEnumerable.GetEnumerator() => this;
    }
}
