/*
 * Walks a store's live entries by index, stepping over channels without a record, so keys appended
 * during the walk are still reached.
 */
using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin
{
    public partial class DataManager<T>
    {
        /// <summary>A restartable view of the keys whose record is set, enumerable with foreach without allocating.</summary>
        public struct KeyEnumerator
        {
            private readonly OrderedDictionary<string, DataChannel<T>> entries;
            private int index;

            internal KeyEnumerator(OrderedDictionary<string, DataChannel<T>> entries)
            {
                this.entries = entries;
                index = -1;
            }

            public string Current => entries.GetAt(index).Key;

            /// <summary>
            /// The struct is returned as a copy, so a foreach starts at this value's index and
            /// leaves that index unmoved.
            /// </summary>
            public KeyEnumerator GetEnumerator() => this;

            public bool MoveNext()
            {
                // With A set, B without a record and C set, the walk stops at 0 and 2.
                while (++index < entries.Count)
                {
                    if (entries.GetAt(index).Value.status != null) return true;
                }
                return false;
            }

            public void Reset() => index = -1;
        }
    }
}
