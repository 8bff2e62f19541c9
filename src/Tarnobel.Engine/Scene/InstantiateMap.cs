/*
 * Keeps one source-to-copy table per thread, so that a copied object's references into the source
 * tree can be exchanged for their copies.
 */
using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    /// <summary>Source-to-copy table of the tree being instantiated, readable by copy hooks.</summary>
    internal static class InstantiateMap
    {
        [ThreadStatic]
        private static Dictionary<object, object>? current;

        /// <summary>
        /// Hands back the table it replaces, so a caller can restore it after a nested
        /// instantiation.
        /// </summary>
        public static Dictionary<object, object>? Swap(Dictionary<object, object>? map)
        {
            Dictionary<object, object>? previous = current;
            current = map;
            return previous;
        }

        public static T? Map<T>(T? reference) where T : class
        {
            // References without a suitable copy come back unchanged and keep pointing at the
            // source.
            if (reference == null || current == null) return reference;
            return current.TryGetValue(reference, out object? copy) && copy is T mapped ? mapped : reference;
        }
    }
}
