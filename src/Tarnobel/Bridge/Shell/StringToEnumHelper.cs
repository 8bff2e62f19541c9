using System;
using System.Collections.Concurrent;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Members of <typeparamref name="T"/> by exact name, parsed once per name and kept.</summary>
    public static class StringToEnumHelper<T> where T : struct, Enum
    {
        private static readonly ConcurrentDictionary<string, T> dictionary = new ConcurrentDictionary<string, T>(StringComparer.Ordinal);

        /// <summary>The member named <paramref name="value"/>; a text that names no member (numbers included) is an argument error and is not kept.</summary>
        public static T ToEnum(string value)
        {
            if (value == null) throw new ArgumentNullException(nameof(value));
            if (dictionary.TryGetValue(value, out T found)) return found;
            if (!Enum.IsDefined(typeof(T), value)) throw new ArgumentException($"'{value}' names no member of {typeof(T).Name}.", nameof(value));
            T parsed = Enum.Parse<T>(value, ignoreCase: false);
            dictionary.TryAdd(value, parsed);
            return parsed;
        }
    }
}
