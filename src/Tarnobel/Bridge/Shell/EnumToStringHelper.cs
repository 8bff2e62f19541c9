using System;
using System.Collections.Concurrent;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Member names of <typeparamref name="T"/>, looked up once per value and kept.</summary>
    public static class EnumToStringHelper<T> where T : struct, Enum
    {
        private static readonly ConcurrentDictionary<T, string?> dictionary = new ConcurrentDictionary<T, string?>();

        /// <summary>The member name of <paramref name="value"/>; none for a value that is no member (also kept).</summary>
        public static string? ToString(T value) => dictionary.GetOrAdd(value, v => Enum.GetName(v));
    }
}
