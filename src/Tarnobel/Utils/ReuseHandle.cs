using System;

namespace Tarnobel.Utils
{
    /// <summary>Gives its object back to the pool that handed it out when disposed (once).</summary>
    public struct ReuseHandle<T> : IDisposable where T : class
    {
        private T? _value;
        private readonly ReusePool<T>? _pool;

        internal ReuseHandle(T value, ReusePool<T> pool)
        {
            _value = value;
            _pool = pool;
        }

        public void Dispose()
        {
            T? value = _value;
            _value = null;
            if (value != null) _pool?.Release(value);
        }
    }
}
