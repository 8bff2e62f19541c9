using System;

namespace Tarnobel.Graph
{
    /// <summary>
    /// The per-thread pool of one triangulation workspace and one loop store. It lives outside the generic
    /// triangulation because a thread static of a generic class is read through a slow lookup, and runs are short
    /// enough for that to show.
    /// </summary>
    internal static class DelaunayWorkspacePool
    {
        [ThreadStatic]
        private static object? t_free;

        [ThreadStatic]
        private static object? t_loops;

        /// <summary>The pooled workspace when it is of the asked kind; the pool is then empty until it comes back.</summary>
        public static T? Take<T>()
            where T : class => Take<T>(ref t_free);

        public static void Give(object workspace) => t_free = workspace;

        /// <summary>The pooled loop store when it is of the asked kind; the pool is then empty until it comes back.</summary>
        public static T? TakeLoops<T>()
            where T : class => Take<T>(ref t_loops);

        public static void GiveLoops(object store) => t_loops = store;

        private static T? Take<T>(ref object? slot)
            where T : class
        {
            if (slot is not T free) return null;
            slot = null;
            return free;
        }
    }
}
