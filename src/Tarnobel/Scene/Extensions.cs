namespace Tarnobel.Builder
{
    /// <summary>Pick look-ups along <see cref="IPickable.pickOwner"/> links.</summary>
    public static partial class Extensions
    {
        // Guards against owner chains that loop back on themselves.
        private const int MaxPickDepth = 1024;

        /// <summary>The first owner above <paramref name="pickable"/> of the kind; the chain's last element when none is and it is of the kind.</summary>
        public static TPickable? FindPickOwner<TPickable>(this IPickable? pickable) where TPickable : class, IPickable
        {
            if (pickable == null) return null;
            IPickable current = pickable;
            for (int depth = 0; depth < MaxPickDepth; depth++)
            {
                IPickable? next = current.pickOwner;
                if (next == null || ReferenceEquals(next, current)) return current as TPickable;
                if (next is TPickable found) return found;
                current = next;
            }
            return null;
        }

        /// <summary>From the first <typeparamref name="TPickable"/> at or above <paramref name="pickable"/>, the top of the unbroken run of them.</summary>
        public static TPickable? FindPickRoot<TPickable>(this IPickable? pickable) where TPickable : class, IPickable
        {
            IPickable? current = pickable;
            TPickable? found = null;
            for (int depth = 0; current != null && depth < MaxPickDepth; depth++)
            {
                if (current is TPickable match) found = match;
                else if (found != null) break;
                IPickable? next = current.pickOwner;
                if (ReferenceEquals(next, current)) break;
                current = next;
            }
            return found;
        }
    }
}
