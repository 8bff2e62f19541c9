/*
 * Presents a struct enumerator as a sequence: foreach on the wrapper itself uses the typed
 * GetEnumerator without boxing, while the interface forms box a copy.
 */
using System.Collections;
using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>Lets a value-type cursor stand where a sequence is expected.</summary>
    public struct EnumerableWrapper<T, TEnumerator> : IEnumerable<T>
        where TEnumerator : struct, IEnumerator<T>
    {
        public TEnumerator enumerator;

        public EnumerableWrapper(TEnumerator enumerator)
        {
            this.enumerator = enumerator;
        }

        /// <summary>
        /// Returns a copy of the struct, so a walk begins wherever the stored cursor stands.
        /// </summary>
        public readonly TEnumerator GetEnumerator() => enumerator;

        readonly IEnumerator<T> IEnumerable<T>.GetEnumerator() => enumerator;

        readonly IEnumerator IEnumerable.GetEnumerator() => enumerator;
    }
}
