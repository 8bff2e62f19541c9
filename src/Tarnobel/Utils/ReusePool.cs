using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Keeps released objects for reuse. <see cref="Get()"/> hands out the object released last, else a new one;
    /// objects released while the pool already keeps <c>maxSize</c> are destroyed. The total count drops when the
    /// pool destroys an object, so <see cref="CountActive"/> stays the number handed out and not yet back.
    /// </summary>
    public sealed class ReusePool<T> : IDisposable where T : class
    {
        private readonly List<T> _kept;
        private readonly HashSet<T>? _keptSet;
        private readonly Func<T> _createFunc;
        private readonly Action<T>? _actionOnGet;
        private readonly Action<T>? _actionOnRelease;
        private readonly Action<T>? _actionOnDestroy;
        private readonly int _maxSize;

        public ReusePool(Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null,
            Action<T>? actionOnDestroy = null, bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
        {
            if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), "The maximum size must be above 0.");
            _createFunc = createFunc ?? throw new ArgumentNullException(nameof(createFunc));
            _actionOnGet = actionOnGet;
            _actionOnRelease = actionOnRelease;
            _actionOnDestroy = actionOnDestroy;
            _maxSize = maxSize;
            _kept = new List<T>(Math.Max(0, defaultCapacity));
            if (collectionCheck) _keptSet = new HashSet<T>(ReferenceEqualityComparer.Instance);
        }

        public int CountAll { get; private set; }

        public int CountInactive => _kept.Count;

        public int CountActive => CountAll - CountInactive;

        public T Get()
        {
            T element;
            int last = _kept.Count - 1;
            if (last >= 0)
            {
                element = _kept[last];
                _kept.RemoveAt(last);
                _keptSet?.Remove(element);
            }
            else
            {
                element = _createFunc();
                CountAll++;
            }
            _actionOnGet?.Invoke(element);
            return element;
        }

        /// <summary>Hands out an object as <see cref="Get()"/> does, with a handle that releases it when disposed.</summary>
        public ReuseHandle<T> Get(out T value)
        {
            value = Get();
            return new ReuseHandle<T>(value, this);
        }

        public void Release(T element)
        {
            if (_keptSet != null && _keptSet.Contains(element))
            {
                Log.Error($"Released a {typeof(T).Name} that its pool already keeps; nothing changed.");
                return;
            }
            _actionOnRelease?.Invoke(element);
            if (_kept.Count < _maxSize)
            {
                _kept.Add(element);
                _keptSet?.Add(element);
                return;
            }
            CountAll--;
            _actionOnDestroy?.Invoke(element);
        }

        /// <summary>Destroys every kept object and forgets them.</summary>
        public void Clear()
        {
            if (_kept.Count == 0) return;
            T[] kept = _kept.ToArray();
            _kept.Clear();
            _keptSet?.Clear();
            CountAll -= kept.Length;
            if (_actionOnDestroy == null) return;
            foreach (T element in kept) _actionOnDestroy(element);
        }

        /// <summary>As <see cref="Clear"/>; the pool can still be used afterwards.</summary>
        public void Dispose() => Clear();
    }
}
