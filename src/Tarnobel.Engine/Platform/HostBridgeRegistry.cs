using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// The host classes the module can reach by name, each with its "getInstance" entry that gives the bridge
    /// object. A host (real or simulated) registers itself before the module starts.
    /// </summary>
    public static class HostBridgeRegistry
    {
        private static readonly object Gate = new object();
        private static readonly Dictionary<string, Func<IHostBridge?>> Classes = new Dictionary<string, Func<IHostBridge?>>(StringComparer.Ordinal);

        /// <summary>Registers (or replaces) the host class <paramref name="className"/>.</summary>
        public static void Register(string className, Func<IHostBridge?> getInstance)
        {
            if (string.IsNullOrEmpty(className)) throw new ArgumentException("A class name is needed.", nameof(className));
            lock (Gate) Classes[className] = getInstance ?? throw new ArgumentNullException(nameof(getInstance));
        }

        public static bool Unregister(string className)
        {
            lock (Gate) return className != null && Classes.Remove(className);
        }

        public static bool IsRegistered(string className)
        {
            lock (Gate) return className != null && Classes.ContainsKey(className);
        }

        /// <summary>
        /// Calls the "getInstance" entry of <paramref name="className"/>; none when no such class is registered (a
        /// debug line: a stand-alone run has none) or its entry fails (logged as an exception).
        /// </summary>
        public static IHostBridge? GetInstance(string className)
        {
            Func<IHostBridge?>? getInstance;
            lock (Gate) Classes.TryGetValue(className ?? "", out getInstance);
            if (getInstance == null)
            {
                Log.Debug($"Host class \"{className}\" is not available; no host bridge.");
                return null;
            }
            try
            {
                return getInstance();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                return null;
            }
        }
    }
}
