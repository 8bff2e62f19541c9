using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Physics;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Allocation-free walk over the hits of one ray cast that produces each hit whose collider's object has a
    /// <typeparamref name="TComponent"/>, with that component. An object with two colliders on the ray comes twice.
    /// </summary>
    public struct FindResults<TComponent> : IEnumerable<PhysicsUtils.FindResult<TComponent, PhysicsHit>>,
        IEnumerator<PhysicsUtils.FindResult<TComponent, PhysicsHit>>
        where TComponent : class
    {
        private readonly PhysicsHit[]? _results;
        private int _index;
        private PhysicsUtils.FindResult<TComponent, PhysicsHit> _current;

        public FindResults(PhysicsHit[]? results)
        {
            _results = results;
            _index = 0;
            _current = default;
        }

        public readonly PhysicsUtils.FindResult<TComponent, PhysicsHit> Current => _current;

        public readonly void Dispose()
        {
        }

        public bool MoveNext()
        {
            if (_results == null) return false;
            int count = _results.Length;
            if (_index < count)
            {
                do
                {
                    PhysicsHit hit = _results[_index];
                    _current.component = hit.collider.sceneObject.GetComponent<TComponent>()!;
                    if (_current.component != null) _current.hit = hit;
                    _index++;
                }
                while (_current.component is null && _index < count);
            }
            else
            {
                _current.component = null!;
            }
            return _current.component is not null;
        }

        readonly object IEnumerator.Current => _current;

        public void Reset()
        {
            _index = 0;
            _current = default;
        }

        /// <summary>A copy in the present state; the copy and this value advance independently.</summary>
        public readonly FindResults<TComponent> GetEnumerator() => this;

        readonly IEnumerator<PhysicsUtils.FindResult<TComponent, PhysicsHit>> IEnumerable<PhysicsUtils.FindResult<TComponent, PhysicsHit>>.GetEnumerator() => this;

        readonly IEnumerator IEnumerable.GetEnumerator() => this;
    }
}
