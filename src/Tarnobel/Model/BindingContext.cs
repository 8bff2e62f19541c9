/*
 * Keeps a two-way table between host ids and model elements and converts it to and from its saved
 * form. Two dictionaries hold the same pairs, one by key in binding order and one by element, so
 * changes must reach both; Bind adds to them together, and the Remove overloads and Clear empty
 * them together. MatchOrder alone rewrites just the ordered side, because it changes no pair.
 * FillProxy and ImportFromProxy write and read the saved table, where keys may carry a prefix that
 * the keys in memory do not have.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// One-to-one binding of the host's home, room and device ids to model elements, in binding order. No key and
    /// no element occurs twice; keys are never empty and elements never none.
    /// </summary>
    public partial class BindingContext : IGuidProxyUsable<GuidElementDictionaryJsonProxy>,
        IEnumerable<KeyValuePair<string, GuidElement>>
    {
        /// <summary>
        /// Holds the binding order, which enumeration, Find and the saved table follow. Keys
        /// compare ordinally, so case matters.
        /// </summary>
        private readonly OrderedDictionary<string, GuidElement> _forward = new OrderedDictionary<string, GuidElement>(StringComparer.Ordinal);
        /// <summary>
        /// Compares elements by reference, so two objects that are equal by value still count as
        /// two elements.
        /// </summary>
        private readonly Dictionary<GuidElement, string> _backward = new Dictionary<GuidElement, string>(ReferenceEqualityComparer.Instance);
        private char _prefix;

        /// <summary>When set, saved keys carry this character in front; zero for none.</summary>
        public char prefix
        {
            // A change leaves the bound keys as they are and takes effect the next time a table is
            // written, read or compared.
            get => _prefix;
            set => _prefix = value;
        }

        public int Count => _forward.Count;

        /// <summary>
        /// Returns null for a null, empty or unbound key alike.
        /// </summary>
        public GuidElement? GetValue(string? key) =>
            !string.IsNullOrEmpty(key) && _forward.TryGetValue(key, out GuidElement? element) ? element : null;

        public string? GetKey(GuidElement? element) =>
            element != null && _backward.TryGetValue(element, out string? key) ? key : null;

        public bool TryGetValue(string key, out GuidElement? element)
        {
            // The null test is needed because a dictionary lookup throws on a null key.
            if (key != null && _forward.TryGetValue(key, out GuidElement? found))
            {
                element = found;
                return true;
            }
            element = null;
            return false;
        }

        public bool TryGetValue(GuidElement element, out string? key)
        {
            if (element != null && _backward.TryGetValue(element, out string? found))
            {
                key = found;
                return true;
            }
            key = null;
            return false;
        }

        /// <summary>
        /// Binds only a free key to a free element: an element bound under another key is refused as well, so
        /// the binding stays one to one.
        /// </summary>
        public bool TryAdd(string? key, GuidElement? element)
        {
            if (element == null || string.IsNullOrEmpty(key)) return false;
            // Both sides are checked: with A bound to x, adding A with y is refused, and so is B
            // with x.
            if (_forward.ContainsKey(key) || _backward.ContainsKey(element)) return false;
            Bind(key, element);
            return true;
        }

        /// <summary>Binds the pair, first unbinding the element's old key and the key's old element.</summary>
        public void AddOrReplace(string? key, GuidElement? element)
        {
            if (element == null || string.IsNullOrEmpty(key)) return;
            if (_backward.TryGetValue(element, out string? oldKey))
            {
                // The same pair again is left alone, which also keeps its place in the order. Any
                // other call puts the pair at the end.
                if (string.Equals(oldKey, key, StringComparison.Ordinal)) return;
                _forward.Remove(oldKey);
                _backward.Remove(element);
            }
            // Example: with A bound to x and B to y, binding B to x first frees A, then y, and
            // leaves only B with x; y is no longer bound.
            if (_forward.Remove(key, out GuidElement? oldElement)) _backward.Remove(oldElement);
            Bind(key, element);
        }

        /// <summary>
        /// Puts the bindings whose keys <paramref name="order"/> lists first, in its order; the others follow as they
        /// were. A restore binds again what an edit rebound, and the saved order must be the one recorded.
        /// </summary>
        public void MatchOrder(IEnumerable<string> order)
        {
            var ordered = new List<KeyValuePair<string, GuidElement>>(_forward.Count);
            var listed = new HashSet<string>(StringComparer.Ordinal);
            foreach (string key in order)
            {
                // Keys without a binding are skipped, and a key listed twice counts at its first
                // place. Example: bindings A, B, C with the order C, X, A, C become C, A, B.
                if (_forward.TryGetValue(key, out GuidElement? element) && listed.Add(key)) ordered.Add(new KeyValuePair<string, GuidElement>(key, element));
            }
            foreach (KeyValuePair<string, GuidElement> pair in _forward)
            {
                if (!listed.Contains(pair.Key)) ordered.Add(pair);
            }
            bool same = true;
            int i = 0;
            foreach (KeyValuePair<string, GuidElement> pair in _forward)
            {
                // The index stays in range because ordered holds each binding exactly once and so
                // has as many entries as the dictionary.
                if (!string.Equals(pair.Key, ordered[i++].Key, StringComparison.Ordinal))
                {
                    same = false;
                    break;
                }
            }
            if (same) return;
            // Only the ordered side is refilled. The pairs are the same, so the lookup by element
            // stays valid.
            _forward.Clear();
            foreach (KeyValuePair<string, GuidElement> pair in ordered) _forward.Add(pair.Key, pair.Value);
        }

        public bool Contains(string? key) => key != null && _forward.ContainsKey(key);

        public bool Contains(GuidElement? element) => element != null && _backward.ContainsKey(element);

        public void Remove(GuidElement? element)
        {
            // The removal from the first dictionary yields the key for the second; an element that
            // is not bound ends here with nothing changed.
            if (element == null || !_backward.Remove(element, out string? key)) return;
            _forward.Remove(key);
        }

        public void Remove(string? key)
        {
            if (key == null || !_forward.Remove(key, out GuidElement? element)) return;
            _backward.Remove(element);
        }

        public void Remove(List<string> keys)
        {
            // Keys that are not bound are passed over, so the list may hold unknown or repeated
            // ones.
            for (int i = 0; i < keys.Count; i++) Remove(keys[i]);
        }

        public void Clear()
        {
            _forward.Clear();
            _backward.Clear();
        }

        /// <summary>
        /// Scans in binding order and returns the first element of the type, or null if there is
        /// none.
        /// </summary>
        public T? Find<T>() where T : GuidElement
        {
            foreach (KeyValuePair<string, GuidElement> pair in _forward)
            {
                if (pair.Value is T found) return found;
            }
            return null;
        }

        /// <summary>
        /// Walks the live table, not a snapshot: binding or unbinding inside the loop makes the
        /// next step throw. Collect the elements first if the loop has to change bindings.
        /// </summary>
        public Elements<T> FindAll<T>() where T : GuidElement => new Elements<T>(_forward);

        /// <summary>
        /// A foreach over the class itself picks this struct enumerator and allocates nothing; the
        /// two interface versions below box it.
        /// </summary>
        public OrderedDictionary<string, GuidElement>.Enumerator GetEnumerator() => _forward.GetEnumerator();

        IEnumerator<KeyValuePair<string, GuidElement>> IEnumerable<KeyValuePair<string, GuidElement>>.GetEnumerator() => _forward.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => _forward.GetEnumerator();

        public IJsonProxy GetJsonProxy(GuidContext? guidContext) => Utils.Extensions.CreateProxy<GuidElementDictionaryJsonProxy>(this, guidContext);

        /// <summary>
        /// Hands back the given proxy when it already describes these bindings, so an unchanged
        /// table is not built again.
        /// </summary>
        public TProxy CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : GuidElementDictionaryJsonProxy, new() =>
            proxy != null && IsEquivalent(proxy) ? proxy : Utils.Extensions.CreateProxy<GuidElementDictionaryJsonProxy, TProxy>(this, guidContext);

        /// <summary>
        /// Compares the counts, then looks up each entry by its key without the prefix and compares
        /// the element's id. A single unreadable or unbound key is enough for false.
        /// </summary>
        public bool IsEquivalent(GuidElementDictionaryJsonProxy? proxy)
        {
            if (proxy == null || proxy.items.Count != _forward.Count) return false;
            foreach (GuidElementDictionaryJsonProxy.Entry entry in proxy.items)
            {
                if (!TryReadKey(entry.from, out string? key)) return false;
                if (!_forward.TryGetValue(key, out GuidElement? element)) return false;
                if (!string.Equals(element.guidBase64, entry.to, StringComparison.Ordinal)) return false;
            }
            return true;
        }

        /// <summary>Writes the bindings whose element the context holds (the elements of the saved homes), without gaps.</summary>
        public virtual void FillProxy(GuidElementDictionaryJsonProxy proxy, GuidContext? guidContext)
        {
            List<GuidElementDictionaryJsonProxy.Entry> items = proxy.items;
            // Sized for the case that every binding is written, since the loop assigns by index;
            // the last call then sets the count to what was really written. With three bindings,
            // one of them not in the context, slots 0 and 1 are filled and the count becomes 2.
            // Without a context the table ends up empty.
            CollectionUtils.EnsureCount(items, _forward.Count);
            int written = 0;
            if (guidContext != null)
            {
                foreach (KeyValuePair<string, GuidElement> pair in _forward)
                {
                    if (!guidContext.TryGetValue(pair.Value.guid, out GuidElement? registered) || registered == null) continue;
                    // A char plus a string gives a string, so prefix 'h' and key "12" are saved as
                    // "h12".
                    string from = _prefix != '\0' ? _prefix + pair.Key : pair.Key;
                    items[written++] = new GuidElementDictionaryJsonProxy.Entry(from, pair.Value.guidBase64);
                }
            }
            CollectionUtils.EnsureCount(items, written);
        }

        /// <summary>
        /// Rebuilds the binding from the table; entries without the prefix or naming no read element are dropped.
        /// A key or an element named twice fails with <see cref="InvalidDataException"/>.
        /// </summary>
        public virtual void ImportFromProxy(GuidElementDictionaryJsonProxy proxy, GuidContext guidContext)
        {
            // The old bindings go first, and a failure further down does not bring them back;
            // entries read before it stay bound.
            Clear();
            foreach (GuidElementDictionaryJsonProxy.Entry entry in proxy.items)
            {
                if (!TryReadKey(entry.from, out string? key)) continue;
                GuidElement? element = guidContext.Find(entry.to);
                // Entries are dropped before the duplicate tests, so a repeated key whose element
                // was not read raises no error.
                if (element == null) continue;
                if (_forward.ContainsKey(key))
                {
                    throw new InvalidDataException(string.Format("BindingContext : key bound twice ({0})", Tarnobel.Engine.Logging.LogQuote.Of(key)));
                }
                // The key already bound to the element is fetched as well, so that the message can
                // name both.
                if (_backward.TryGetValue(element, out string? other))
                {
                    throw new InvalidDataException(string.Format("BindingContext : element bound twice ({0}: {1}, {2})", Tarnobel.Engine.Logging.LogQuote.Of(entry.to), Tarnobel.Engine.Logging.LogQuote.Of(other), Tarnobel.Engine.Logging.LogQuote.Of(key)));
                }
                Bind(key, element);
            }
        }

        private bool TryReadKey(string? from, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? key)
        {
            key = null;
            if (_prefix != '\0')
            {
                // The length test refuses a prefix standing alone, which would leave an empty key.
                // With prefix 'h', "h12" reads as "12", while "h" and "12" are refused.
                if (from == null || from.Length < 2 || from[0] != _prefix) return false;
                key = from.Substring(1);
                return true;
            }
            if (string.IsNullOrEmpty(from)) return false;
            key = from;
            return true;
        }

        /// <summary>
        /// Callers must have made sure that both key and element are free, as Add throws on a
        /// duplicate in either dictionary.
        /// </summary>
        private void Bind(string key, GuidElement element)
        {
            _forward.Add(key, element);
            _backward.Add(element, key);
        }

        /// <summary>The bound elements of one kind, in binding order, without allocation.</summary>
        public readonly struct Elements<T> where T : GuidElement
        {
            private readonly OrderedDictionary<string, GuidElement> source;

            internal Elements(OrderedDictionary<string, GuidElement> source)
            {
                this.source = source;
            }

            /// <summary>
            /// Enough for foreach, which needs no interface here; each loop starts with its own
            /// enumerator at the first binding.
            /// </summary>
            public Enumerator GetEnumerator() => new Enumerator(source.GetEnumerator());

            public struct Enumerator
            {
                /// <summary>
                /// Must not be readonly: it is a mutable struct, and MoveNext would then advance a
                /// temporary copy and never get further.
                /// </summary>
                private OrderedDictionary<string, GuidElement>.Enumerator inner;
                private T? current;

                internal Enumerator(OrderedDictionary<string, GuidElement>.Enumerator inner)
                {
                    this.inner = inner;
                    current = null;
                }

                /// <summary>
                /// Valid only after MoveNext has returned true; before the first step and after the
                /// end it is null in spite of its type.
                /// </summary>
                public readonly T Current => current!;

                public bool MoveNext()
                {
                    // Skips elements of other types, so one call may pass several bindings.
                    while (inner.MoveNext())
                    {
                        if (inner.Current.Value is T found)
                        {
                            current = found;
                            return true;
                        }
                    }
                    current = null;
                    return false;
                }
            }
        }
    }
}
