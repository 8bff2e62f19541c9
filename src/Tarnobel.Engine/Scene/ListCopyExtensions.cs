using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    internal static class ListCopyExtensions
    {
        /// <summary>A copy to walk while callbacks change the list.</summary>
        public static T[] ToArrayCopy<T>(this IReadOnlyList<T> list)
        {
            if (list.Count == 0) return System.Array.Empty<T>();
            var copy = new T[list.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = list[i];
            return copy;
        }
    }
}
