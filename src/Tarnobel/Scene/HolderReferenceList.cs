/*
 * Mirrors a list of model elements as a list of context slots, matched by position and guid. Both
 * Update methods keep a slot whose guid still fits, ask the context for one where it doesn't, and
 * trim or extend the tail. Because slots are stored rather than holders, a replaced holder shows
 * up without another Update. Readers reach the holders through GetHolder, GetHolders or
 * EnumerateHolders, and must expect slots that have none yet.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>An ordered list of holder slots kept in step with a list of elements, one slot per element.</summary>
    public class HolderReferenceList<T, THolder> : IEnumerable<HolderReference<T>?>
        where T : class
        where THolder : class, IGuidElementHoldable<T>
    {
        public readonly List<HolderReference<T>?> list = new List<HolderReference<T>?>();

        public HolderReference<T>? this[int index]
        {
            get => list[index];
            set => list[index] = value;
        }

        public int Count => list.Count;

        public void Add(HolderReference<T>? reference) => list.Add(reference);

        public void Clean() => list.Clear();

        /// <summary>Brings the list in step with <paramref name="items"/>; true when anything changed.</summary>
        public bool Update(IReadOnlyList<T>? items, CreatorContext context)
        {
            int n = items?.Count ?? 0;
            int m = list.Count;
            int c = Math.Min(n, m);
            // A difference in length alone counts as a change, so the code that adds or trims the
            // tail needn't set this.
            bool changed = n != m;
            for (int i = 0; i < c; i++)
            {
                Guid guid = GuidOf(items![i]);
                HolderReference<T>? entry = list[i];
                // Matching is by position: inserting an element at the front makes every later
                // slot be looked up again, unless neighbouring guids are equal.
                if (entry == null || entry.guid != guid)
                {
                    list[i] = context.FindOrAdd<T>(guid);
                    changed = true;
                }
            }
            if (m < n)
            {
                // Example: 5 items against 3 slots gives c = 3, room for 3 + 5 - 3 = 5 entries,
                // and slots 3 and 4 are added. With 2 items against 5 slots, the 3 entries from
                // index 2 on are removed.
                list.EnsureCapacity(list.Count + n - c);
                for (int i = m; i < n; i++) list.Add(context.FindOrAdd<T>(GuidOf(items![i])));
            }
            if (n < m) list.RemoveRange(n, m - n);
            return changed;
        }

        /// <summary>The same over any sequence of elements.</summary>
        public bool Update<TEnumerable>(TEnumerable items, CreatorContext context) where TEnumerable : IEnumerable<T>
        {
            bool changed = false;
            int i = 0;
            // A null sequence counts as empty, so the trim below clears the list and reports a
            // change if it held anything.
            if (items != null)
            {
                foreach (T item in items)
                {
                    Guid guid = GuidOf(item);
                    if (i < list.Count)
                    {
                        HolderReference<T>? entry = list[i];
                        if (entry == null || entry.guid != guid)
                        {
                            list[i] = context.FindOrAdd<T>(guid);
                            changed = true;
                        }
                    }
                    else
                    {
                        list.Add(context.FindOrAdd<T>(guid));
                        changed = true;
                    }
                    i++;
                }
            }
            // i is now the number of items seen; slots from there on have no element left.
            if (i < list.Count)
            {
                list.RemoveRange(i, list.Count - i);
                return true;
            }
            return changed;
        }

        /// <summary>
        /// Null for an index out of range, an empty slot or a holder of another kind. A holder
        /// whose scene object is destroyed is still returned, unlike in EnumerateHolders.
        /// </summary>
        public THolder? GetHolder(int index) => index >= 0 && index < list.Count ? list[index]?.holder as THolder : null;

        public int FindIndex(Guid guid)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] != null && list[i]!.guid == guid) return i;
            }
            return -1;
        }

        public void GetHolders(List<THolder> holders)
        {
            // Appends to the given list without clearing it, and doesn't filter out destroyed
            // holders.
            holders.EnsureCapacity(holders.Count + list.Count);
            foreach (HolderReference<T>? entry in list)
            {
                if (entry?.holder is THolder holder) holders.Add(holder);
            }
        }

        public List<HolderReference<T>?>.Enumerator GetEnumerator() => list.GetEnumerator();

        IEnumerator<HolderReference<T>?> IEnumerable<HolderReference<T>?>.GetEnumerator() => list.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

        public Holders EnumerateHolders() => new Holders(list);

        private static Guid GuidOf(T item) =>
            item is GuidElement element ? element.guid : throw new ArgumentException($"{typeof(T).Name} is not a persistent element.");

        /// <summary>The entries' live holders of kind <typeparamref name="THolder"/>, in list order; restartable.</summary>
        public struct Holders : IEnumerator<THolder>, IEnumerable<THolder>
        {
            /// <summary>
            /// The live list, not a copy, read by index: changing it during the loop doesn't throw,
            /// but removing an earlier entry makes the loop skip one.
            /// </summary>
            private readonly List<HolderReference<T>?> entries;
            private int index;
            private THolder? current;

            public Holders(List<HolderReference<T>?> entries)
            {
                this.entries = entries;
                index = -1;
                current = null;
            }

            public readonly THolder Current => current!;

            readonly object IEnumerator.Current => current!;

            public bool MoveNext()
            {
                while (++index < entries.Count)
                {
                    // Passes over empty slots, holders of another kind and destroyed ones, so
                    // Current is set whenever this returns true.
                    if (entries[index]?.holder is THolder holder && !IsDestroyed(holder))
                    {
                        current = holder;
                        return true;
                    }
                }
                current = null;
                return false;
            }

            public void Reset()
            {
                index = -1;
                current = null;
            }

            public readonly void Dispose()
            {
            }

            /// <summary>
            /// Starts afresh from the first entry, whatever position this copy has reached.
            /// </summary>
            public readonly Holders GetEnumerator() => new Holders(entries);

            readonly IEnumerator<THolder> IEnumerable<THolder>.GetEnumerator() => GetEnumerator();

            readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

            /// <summary>
            /// Only scene components can count as destroyed; any other holder passes.
            /// </summary>
            private static bool IsDestroyed(THolder holder) =>
                holder is Tarnobel.Engine.Scene.Component component && Engine.Scene.SceneObject.IsNullOrDestroyed(component.sceneObject);
        }
    }
}
