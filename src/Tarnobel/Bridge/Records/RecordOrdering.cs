using System;
using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Shared pieces of the card and recipe orderings.</summary>
    internal static class RecordOrdering
    {
        /// <summary>Texts as a user-visible sort orders them.</summary>
        public static int CompareText(string? a, string? b) => string.Compare(a, b, StringComparison.CurrentCulture);

        /// <summary>Element-wise over two lists of equal length; a missing element here is greater when the other has one.</summary>
        public static int ComparePairwise<T>(List<T>? mine, List<T>? theirs, int count) where T : class, IComparable<T>
        {
            for (int i = 0; i < count; i++)
            {
                T? a = mine![i];
                T? b = theirs![i];
                int order = a == null ? (b == null ? 0 : 1) : a.CompareTo(b);
                if (order != 0) return order;
            }
            return 0;
        }

        public static bool EqualPairwise<T>(List<T>? mine, List<T>? theirs, int count) where T : class
        {
            for (int i = 0; i < count; i++)
            {
                T? a = mine![i];
                T? b = theirs![i];
                if (a == null ? b != null : !a.Equals(b)) return false;
            }
            return true;
        }
    }
}
