using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Every live pool, in registration order. The list is locked only because test worlds make pools on
    /// several threads; pools themselves are used from the main thread.
    /// </summary>
    public sealed class TrackablePoolManager
    {
        public const int DefaultPoolCapacity = 32;

        private static readonly object InstanceGate = new object();
        private static TrackablePoolManager? _instance;

        private readonly List<ITrackablePool> _pools = new List<ITrackablePool>(DefaultPoolCapacity);

        private TrackablePoolManager()
        {
        }

        /// <summary>A copy of the registered pools, in registration order.</summary>
        public IReadOnlyList<ITrackablePool> pools
        {
            get
            {
                lock (_pools) return _pools.ToArray();
            }
        }

        public static TrackablePoolManager GetInstance()
        {
            lock (InstanceGate) return _instance ??= new TrackablePoolManager();
        }

        /// <summary>Appends the pool; a pool registered twice is listed twice.</summary>
        public static void RegisterPool(ITrackablePool pool)
        {
            List<ITrackablePool> list = GetInstance()._pools;
            lock (list) list.Add(pool);
        }

        public static void UnregisterPool(ITrackablePool pool)
        {
            TrackablePoolManager? manager = Existing();
            if (manager == null) return;
            lock (manager._pools) manager._pools.Remove(pool);
        }

        public static void PrintInfo()
        {
            List<ITrackablePool> list = GetInstance()._pools;
            lock (list)
            {
                Log.Info("Total Pools:" + list.Count);
                foreach (ITrackablePool pool in list) pool.PrintInfo();
            }
        }

        public static void ClearAll()
        {
            TrackablePoolManager? manager = Existing();
            if (manager == null) return;
            List<ITrackablePool> list = manager._pools;
            lock (list)
            {
                // By index: a pool's clear may register or drop pools.
                for (int i = 0; i < list.Count; i++) list[i].Clear();
            }
        }

        /// <summary>Clears and disposes every pool, the last registered first, and empties the list.</summary>
        public static void DisposeAll()
        {
            TrackablePoolManager? manager = Existing();
            if (manager == null) return;
            List<ITrackablePool> list = manager._pools;
            lock (list)
            {
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (i >= list.Count) continue;
                    ITrackablePool pool = list[i];
                    pool.Clear();
                    pool.Dispose();
                }
                list.Clear();
            }
        }

        private static TrackablePoolManager? Existing()
        {
            lock (InstanceGate) return _instance;
        }
    }
}
