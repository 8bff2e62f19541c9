/*
 * Wraps a ReusePool and adds a name and an entry in the TrackablePoolManager list, through which
 * pools are printed, cleared or disposed together. Both public constructors run Initialize, which
 * has to come before any use of the inner pool. Get, Release, Clear and the counts pass straight
 * to that pool.
 */
using System;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>A named pool that lists itself with <see cref="TrackablePoolManager"/> from <see cref="Initialize"/> until <see cref="Dispose"/>.</summary>
    public class TrackablePool<T> : ITrackablePool, IDisposable where T : class
    {
        /// <summary>
        /// Null until Initialize runs, so a subclass built with the parameterless constructor must
        /// call it before Get, Release or the base counts.
        /// </summary>
        protected ReusePool<T> pool = null!;
        private string? _name;

        public TrackablePool(Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null,
            Action<T>? actionOnDestroy = null, bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
        {
            Initialize(null, createFunc, actionOnGet, actionOnRelease, actionOnDestroy, collectionCheck, defaultCapacity, maxSize);
        }

        public TrackablePool(string? name, Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null,
            Action<T>? actionOnDestroy = null, bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
        {
            Initialize(name, createFunc, actionOnGet, actionOnRelease, actionOnDestroy, collectionCheck, defaultCapacity, maxSize);
        }

        /// <summary>For a subclass that calls <see cref="Initialize"/> itself.</summary>
        protected TrackablePool()
        {
        }

        /// <summary>The pool's name; null once disposed.</summary>
        public string? name
        {
            get => _name;
            set => _name = value;
        }

        public virtual int CountAll => pool.CountAll;

        public virtual int CountActive => pool.CountActive;

        public virtual int CountInactive => pool.CountInactive;

        /// <summary>Makes the inner pool and registers this one; an empty name becomes the element type's name.</summary>
        public void Initialize(string? name, Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null,
            Action<T>? actionOnDestroy = null, bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
        {
            pool = new ReusePool<T>(createFunc, actionOnGet, actionOnRelease, actionOnDestroy, collectionCheck, defaultCapacity, maxSize);
            _name = string.IsNullOrEmpty(name) ? typeof(T).Name : name;
            // Registered last, because the manager can reach the pool from here on and its calls
            // need the inner pool and the name. Each call adds another list entry, so initialize
            // an instance once.
            TrackablePoolManager.RegisterPool(this);
        }

        public T Get() => pool.Get();

        public ReuseHandle<T> Get(out T v) => pool.Get(out v);

        public void Release(T element) => pool.Release(element);

        public virtual void Clear() => pool.Clear();

        public virtual void Dispose()
        {
            // DisposeAll calls this while it holds the list's lock. The same thread may enter that
            // lock again, and the loop there runs from the end, so removing the entry being
            // visited shifts none still to come.
            TrackablePoolManager.UnregisterPool(this);
            _name = null;
            pool.Dispose();
        }

        public virtual void PrintInfo()
        {
            Log.Info(string.Format("{0}, Active : {1}, Inactive : {2}, Total : {3} ", name, CountActive, CountInactive, CountAll));
        }
    }
}
