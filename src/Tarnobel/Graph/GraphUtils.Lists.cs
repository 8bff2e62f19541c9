/*
 * Turns element lists into lists of ids or records, and brings element lists back in line with
 * stored ids. The id builders compare position by position and keep the agreeing start. The record
 * builders lead into two private generic methods, one for lists and one for walks, where a struct
 * type argument says how ids are read and each element answers whether a previous record still
 * serves. The fill and sync methods work in place instead, and a sync checks its entries before
 * changing the element list. Nothing is kept between calls: the caller passes in the lists and the
 * context that finds elements.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Copy-on-write builders between element lists and the id and record lists of their records. A list that
    /// needs no change comes back as the very object given: the undo history tells "nothing changed" by that
    /// identity, so a new list is made only at the first difference. Text ids are the JSON form, Guids the
    /// snapshot form.
    /// </summary>
    public static partial class GraphUtils
    {
        // ---- id lists, text form

        /// <summary>The given list when it already holds the elements' ids in order, else a new list.</summary>
        public static List<string?> CreateGuidList<T>(List<string?>? guids, IReadOnlyList<T?>? elements) where T : GuidElement
        {
            int count = elements?.Count ?? 0;
            if (guids == null)
            {
                var made = new List<string?>(count);
                if (elements != null) FillGuidList(elements, made);
                return made;
            }
            // A null and an empty element list count alike. An empty id list is then already right
            // and goes back as it is; a filled one is left untouched and a new empty list
            // returned.
            if (count == 0) return guids.Count == 0 ? guids : new List<string?>();
            int n = Math.Min(count, guids.Count);
            // Counts the leading positions whose ids agree. The comparison is ordinal because
            // base64 text distinguishes case. A missing element has null text and so agrees with a
            // null entry.
            int i = 0;
            while (i < n && string.Equals(IdText(elements![i]), guids[i], StringComparison.Ordinal)) i++;
            // Both tests are needed: with ids a, b, c and elements a, b the loop stops at i = 2,
            // which equals count, yet the id list is one entry too long and has to be rebuilt.
            if (i == count && guids.Count == count) return guids;
            var result = new List<string?>(count);
            // The agreeing start is copied from the old list, so its string objects carry over.
            // With ids a, b, c and elements a, x, i is 1 and the result is a, x.
            for (int k = 0; k < i; k++) result.Add(guids[k]);
            for (int k = i; k < count; k++) result.Add(IdText(elements![k]));
            return result;
        }

        /// <summary>Rewrites the list in place to exactly the elements' ids.</summary>
        public static void FillGuidList<T>(IReadOnlyList<T?> elements, List<string?> guids) where T : GuidElement
        {
            // The size is set first because the loop writes by index and needs an entry at each
            // element's position.
            CollectionUtils.EnsureCount(guids, elements.Count);
            for (int i = 0; i < elements.Count; i++) guids[i] = IdText(elements[i]);
        }

        /// <summary>
        /// Makes the element list match the ids, finding or making each element named. Every entry is checked first:
        /// one that names no element of kind <typeparamref name="T"/> is refused before the list is touched.
        /// </summary>
        public static bool SyncElementList<T>(List<T> elements, List<string?> guids, GuidContext guidContext)
            where T : GuidElement, new()
        {
            for (int p = 0; p < guids.Count; p++)
            {
                string? entry = guids[p];
                // Skips the positions that the next pass skips by the same test, so an entry that
                // reaches Resolve has passed CanResolve here.
                if (p < elements.Count && string.Equals(IdText(elements[p]), entry, StringComparison.Ordinal)) continue;
                if (!RecordReferences.CanResolve<T>(guidContext, entry))
                    throw GraphRecordException.Refuse(UnresolvedEntry<T>(p, entry));
            }
            bool changed = false;
            // Shared positions are replaced in place, then the tail is added or cut. With elements
            // a, b and ids a, c, d, shared is 2: b gives way to c, d is appended and the answer is
            // true.
            int shared = Math.Min(elements.Count, guids.Count);
            for (int p = 0; p < shared; p++)
            {
                if (string.Equals(IdText(elements[p]), guids[p], StringComparison.Ordinal)) continue;
                elements[p] = Resolve<T>(guidContext, guids, p);
                changed = true;
            }
            // The element count is read once, when p starts. Each Add then lands at position p, so
            // the new elements follow the order of the ids.
            for (int p = elements.Count; p < guids.Count; p++)
            {
                elements.Add(Resolve<T>(guidContext, guids, p));
                changed = true;
            }
            // Elements beyond the last id only leave the list; nothing else is done to them here.
            // With 5 elements and 3 ids, 2 are removed from position 3 on.
            if (elements.Count > guids.Count)
            {
                elements.RemoveRange(guids.Count, elements.Count - guids.Count);
                changed = true;
            }
            // False only when the counts agreed and each position already carried its id.
            return changed;
        }

        /// <summary>
        /// A null id list matches no element list, not even an empty one. A missing element matches
        /// a null entry, since both give null text.
        /// </summary>
        public static bool IsEquivalent<T>(IReadOnlyList<T?> elements, List<string?>? guids) where T : GuidElement
        {
            if (guids == null || guids.Count != elements.Count) return false;
            for (int i = 0; i < elements.Count; i++)
            {
                if (!string.Equals(IdText(elements[i]), guids[i], StringComparison.Ordinal)) return false;
            }
            return true;
        }

        // ---- id lists, snapshot form

        public static List<Guid> CreateGuidList<T>(List<Guid>? guids, IReadOnlyList<T?>? elements) where T : GuidElement
        {
            int count = elements?.Count ?? 0;
            if (guids == null)
            {
                var made = new List<Guid>(count);
                if (elements != null) FillGuidList(elements, made);
                return made;
            }
            if (count == 0) return guids.Count == 0 ? guids : new List<Guid>();
            int n = Math.Min(count, guids.Count);
            // A missing element ends the agreeing start, as HasGuid refuses it even against
            // Guid.Empty; a list that holds one therefore leads to a new list.
            int i = 0;
            while (i < n && HasGuid(elements![i], guids[i])) i++;
            if (i == count && guids.Count == count) return guids;
            var result = new List<Guid>(count);
            for (int k = 0; k < i; k++) result.Add(guids[k]);
            // A missing element is written as Guid.Empty rather than left out, so the ids after it
            // keep the positions of their elements.
            for (int k = i; k < count; k++) result.Add(elements![k]?.guid ?? Guid.Empty);
            return result;
        }

        /// <summary>
        /// Overwrites the ids in place, one per element; a missing element leaves Guid.Empty at its
        /// position.
        /// </summary>
        public static void FillGuidList<T>(IReadOnlyList<T?> elements, List<Guid> guids) where T : GuidElement
        {
            CollectionUtils.EnsureCount(guids, elements.Count);
            for (int i = 0; i < elements.Count; i++) guids[i] = elements[i]?.guid ?? Guid.Empty;
        }

        /// <summary>
        /// Checks the entries, replaces at the shared positions, then appends or cuts. A position
        /// counts as right only when IsResolved holds, so an element with the right id is still
        /// replaced when the context knows another element under that id.
        /// </summary>
        public static bool SyncElementList<T>(List<T> elements, List<Guid> guids, GuidContext guidContext)
            where T : GuidElement, new()
        {
            for (int p = 0; p < guids.Count; p++)
            {
                Guid entry = guids[p];
                if (p < elements.Count && IsResolved(elements[p], entry, guidContext)) continue;
                if (!RecordReferences.CanResolve<T>(guidContext, entry))
                    throw GraphRecordException.Refuse(UnresolvedEntry<T>(p, GuidUtils.ToStringBase64(entry)));
            }
            bool changed = false;
            int shared = Math.Min(elements.Count, guids.Count);
            for (int p = 0; p < shared; p++)
            {
                if (IsResolved(elements[p], guids[p], guidContext)) continue;
                // Takes the element the context knows under the id, or makes one. The check above
                // has established that the id can give an element of this kind. The id list itself
                // is only read.
                elements[p] = guidContext.FindOrAdd<T>(guids[p])!;
                changed = true;
            }
            for (int p = elements.Count; p < guids.Count; p++)
            {
                elements.Add(guidContext.FindOrAdd<T>(guids[p])!);
                changed = true;
            }
            // After appending, the counts are equal, so this cut applies only to a list that began
            // longer than the ids.
            if (elements.Count > guids.Count)
            {
                elements.RemoveRange(guids.Count, elements.Count - guids.Count);
                changed = true;
            }
            return changed;
        }

        /// <summary>
        /// Compares ids alone and consults no context. A null id list or a missing element gives
        /// false.
        /// </summary>
        public static bool IsEquivalent<T>(IReadOnlyList<T?> elements, List<Guid>? guids) where T : GuidElement
        {
            if (guids == null || guids.Count != elements.Count) return false;
            for (int i = 0; i < elements.Count; i++)
            {
                if (!HasGuid(elements[i], guids[i])) return false;
            }
            return true;
        }

        // ---- record lists

        /// <summary>Same length and every element equivalent to the record at its position, tested in order.</summary>
        public static bool IsEquivalent<T, TProxy>(IReadOnlyList<T?> elements, IReadOnlyList<TProxy?>? proxies)
            where T : class, IGuidProxyUsable<TProxy>
            where TProxy : class
        {
            // The count test also keeps the index into the records in range below.
            if (proxies == null || proxies.Count != elements.Count) return false;
            for (int i = 0; i < elements.Count; i++)
            {
                T? element = elements[i];
                // A missing element fails even against a missing record. A present element is
                // handed whatever stands at its position, null included, and decides for itself.
                if (element == null || !element.IsEquivalent(proxies[i])) return false;
            }
            return true;
        }

        /// <summary>
        /// The records of the elements, reusing each element's previous record where it is still equivalent. The
        /// previous list itself comes back when every element answered its previous record at the same position.
        /// </summary>
        public static List<TProxy> CreateJsonProxyList<T, TProxy>(IReadOnlyList<T?>? elements, List<TProxy>? proxies, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : GuidJsonProxy, new() =>
            BuildFromList<T, TProxy, string, JsonIds<TProxy>>(elements, proxies, guidContext);

        /// <summary>
        /// Takes the same path as the JSON form with Guid keys in place of id text. Only the type
        /// arguments differ, so a change to BuildFromList reaches both forms.
        /// </summary>
        public static List<TProxy> CreateProxyList<T, TProxy>(IReadOnlyList<T?>? elements, List<TProxy>? proxies, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : GuidProxy, new() =>
            BuildFromList<T, TProxy, Guid, SnapshotIds<TProxy>>(elements, proxies, guidContext);

        /// <summary>The same over a walk (taken by value); walked entries that are not <typeparamref name="T"/> are skipped.</summary>
        public static List<TProxy> CreateJsonProxyList<T, TProxy, TEnumerator>(TEnumerator enumerator, List<TProxy>? proxies, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : GuidJsonProxy, new()
            where TEnumerator : IEnumerator<object?> =>
            BuildFromWalk<T, TProxy, string, JsonIds<TProxy>, TEnumerator>(enumerator, proxies, guidContext);

        /// <summary>
        /// A struct enumerator arrives as a copy, so the caller's own does not advance; an
        /// enumerator of a reference type is used up by the walk.
        /// </summary>
        public static List<TProxy> CreateProxyList<T, TProxy, TEnumerator>(TEnumerator enumerator, List<TProxy>? proxies, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : GuidProxy, new()
            where TEnumerator : IEnumerator<object?> =>
            BuildFromWalk<T, TProxy, Guid, SnapshotIds<TProxy>, TEnumerator>(enumerator, proxies, guidContext);

        /// <summary>
        /// Chooses among three ways by how far the ids agree: the same throughout, one list the
        /// start of the other, or a lookup by id. For records A, B, C and elements A, C, D, i is 1:
        /// A is matched by position, C is found in the index, D gets a new record and B drops out.
        /// </summary>
        private static List<TProxy> BuildFromList<T, TProxy, TKey, TIds>(IReadOnlyList<T?>? elements, List<TProxy>? previous, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : class, new()
            where TKey : notnull
            where TIds : struct, IRecordIds<TProxy, TKey>
        {
            // The type argument is a struct without fields, so its default value is ready for use,
            // and calls through the constraint need no boxing.
            TIds ids = default;
            int count = elements?.Count ?? 0;
            if (previous == null)
            {
                var made = new List<TProxy>(count);
                for (int k = 0; k < count; k++) made.Add(NewRecord<T, TProxy>(elements![k], guidContext));
                return made;
            }
            if (count == 0) return previous.Count == 0 ? previous : new List<TProxy>();
            int n = Math.Min(count, previous.Count);
            int i = 0;
            while (i < n && ids.Matches(elements![i], previous[i])) i++;
            if (i == n && count == previous.Count)
            {
                // Equal ids do not mean equal content, so each element is asked. The list is
                // copied only at the first different answer: earlier positions answered with their
                // own record and are already right in the copy, and the inner loop fills the later
                // ones, so no position is asked twice.
                for (int k = 0; k < count; k++)
                {
                    TProxy answer = Answer(elements![k], previous[k], guidContext);
                    if (ReferenceEquals(answer, previous[k])) continue;
                    var copy = new List<TProxy>(previous);
                    copy[k] = answer;
                    for (int j = k + 1; j < count; j++) copy[j] = Answer(elements[j], previous[j], guidContext);
                    return copy;
                }
                return previous;
            }
            // The lengths or the ids differ from here on, so a new list is certain, but the
            // leading records are still offered to their elements for reuse.
            var result = new List<TProxy>(count);
            for (int k = 0; k < i; k++) result.Add(Answer(elements![k], previous[k], guidContext));
            // One list is the start of the other. If elements are left over, the previous records
            // are used up and the rest need new ones. If records are left over, n equals count,
            // the loop does not run and they drop out.
            if (i == n)
            {
                for (int k = n; k < count; k++) result.Add(NewRecord<T, TProxy>(elements![k], guidContext));
                return result;
            }
            // Starts at i because the records before it have already gone to their elements.
            Dictionary<TKey, TProxy> index = IndexById<TProxy, TKey, TIds>(previous, i);
            for (int k = i; k < count; k++)
            {
                // KeyOf reads the id from the element, so a missing one has to be turned away
                // first.
                T element = Require(elements![k]);
                result.Add(index.TryGetValue(ids.KeyOf(element), out TProxy? reused)
                    ? Answer(element, reused, guidContext)
                    : NewRecord<T, TProxy>(element, guidContext));
            }
            return result;
        }

        /// <summary>
        /// Works without knowing the number of elements beforehand. p counts only the walked
        /// entries of type T and serves as the position in both previous and result. While result
        /// is null nothing has differed; once made, it is a copy of previous, so the positions
        /// before p are already right.
        /// </summary>
        private static List<TProxy> BuildFromWalk<T, TProxy, TKey, TIds, TEnumerator>(TEnumerator walk, List<TProxy>? previous, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : class, new()
            where TKey : notnull
            where TIds : struct, IRecordIds<TProxy, TKey>
            where TEnumerator : IEnumerator<object?>
        {
            TIds ids = default;
            if (previous == null)
            {
                var made = new List<TProxy>();
                while (walk.MoveNext())
                {
                    if (walk.Current is T element) made.Add(NewRecord<T, TProxy>(element, guidContext));
                }
                return made;
            }
            List<TProxy>? result = null;
            Dictionary<TKey, TProxy>? index = null;
            int p = 0;
            while (walk.MoveNext())
            {
                if (walk.Current is not T element) continue;
                if (p < previous.Count)
                {
                    TProxy record = previous[p];
                    if (ids.Matches(element, record))
                    {
                        TProxy answer = Answer(element, record, guidContext);
                        if (!ReferenceEquals(answer, record))
                        {
                            // Changes go to the copy and never to previous, which the caller may
                            // get back or still hold.
                            result ??= new List<TProxy>(previous);
                            result[p] = answer;
                        }
                    }
                    else
                    {
                        result ??= new List<TProxy>(previous);
                        // Built once, at the first id mismatch, and from previous rather than
                        // result, so a record already overwritten in result can still be found.
                        // For records A, B and a walk of B, A, the first step overwrites A in
                        // result, yet the second step finds it here.
                        index ??= IndexById<TProxy, TKey, TIds>(previous, p);
                        result[p] = index.TryGetValue(ids.KeyOf(element), out TProxy? reused)
                            ? Answer(element, reused, guidContext)
                            : NewRecord<T, TProxy>(element, guidContext);
                    }
                }
                else
                {
                    // Here p has reached the end of previous and the copy holds exactly p entries,
                    // so Add puts the record at position p.
                    result ??= new List<TProxy>(previous);
                    result.Add(NewRecord<T, TProxy>(element, guidContext));
                }
                p++;
            }
            // The walk ended before the records did: with 5 previous records and p at 3, the last
            // 2 are cut. Nothing was appended in this case, so result still has the length of
            // previous.
            if (p < previous.Count)
            {
                result ??= new List<TProxy>(previous);
                result.RemoveRange(p, result.Count - p);
            }
            return result ?? previous;
        }

        /// <summary>Previous records from <paramref name="start"/> on by id; a repeated id fails (lists hold each element once).</summary>
        private static Dictionary<TKey, TProxy> IndexById<TProxy, TKey, TIds>(List<TProxy> previous, int start)
            where TKey : notnull
            where TIds : struct, IRecordIds<TProxy, TKey>
        {
            TIds ids = default;
            var index = new Dictionary<TKey, TProxy>(previous.Count - start);
            for (int k = start; k < previous.Count; k++)
            {
                TProxy record = previous[k];
                if (ids.TryIndexKey(record, out TKey key)) index.Add(key, record);
            }
            return index;
        }

        /// <summary>The element's own answer for the record: the record itself while still equivalent, else a new one.</summary>
        private static TProxy Answer<T, TProxy>(T? element, TProxy? record, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : class, new() =>
            ((IGuidProxyUsable<TProxy>)Require(element)).CreateProxy(record, guidContext);

        /// <summary>
        /// Used where no previous record can be offered. Require runs first, so a missing element
        /// throws before the extension is called.
        /// </summary>
        private static TProxy NewRecord<T, TProxy>(T? element, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>
            where TProxy : class, new() =>
            Extensions.CreateProxy<TProxy>((IGuidProxyUsable<TProxy>)Require(element), guidContext);

        /// <summary>
        /// Matches pairs a missing element with a missing record, so such an entry can get past the
        /// id comparison. It is stopped here with a message instead of failing later on a null
        /// element.
        /// </summary>
        private static T Require<T>(T? element) where T : class =>
            element ?? throw new ArgumentException("A missing element has no record; element lists given to the record builders hold no none entries.");

        /// <summary>
        /// Gives null for a missing element, so callers can compare and store ids without a null
        /// test of their own.
        /// </summary>
        private static string? IdText(GuidElement? element) => element?.guidBase64;

        /// <summary>A missing element's empty Guid matches no entry.</summary>
        private static bool HasGuid(GuidElement? element, Guid guid) => element != null && element.guid == guid;

        /// <summary>
        /// The element carries the id and is the one the context knows under it: after an edit took an element out,
        /// a restore makes a new one under the same id, and a list must not keep the old one.
        /// </summary>
        internal static bool IsResolved(GuidElement? element, Guid guid, GuidContext guidContext) =>
            HasGuid(element, guid) && (!guidContext.TryGetValue(guid, out GuidElement? known) || ReferenceEquals(known, element));

        /// <summary>
        /// Expects an entry that CanResolve accepted. When the element spells its id differently
        /// from the entry, its own text is written back into the caller's id list, so that later
        /// ordinal comparisons at this position succeed.
        /// </summary>
        private static T Resolve<T>(GuidContext guidContext, List<string?> guids, int p) where T : GuidElement, new()
        {
            T found = guidContext.FindOrAdd<T>(guids[p])!;
            string id = found.guidBase64;
            if (!string.Equals(id, guids[p], StringComparison.Ordinal)) guids[p] = id;
            return found;
        }

        /// <summary>
        /// The invariant culture keeps the position's format independent of the machine's settings;
        /// a null entry is shown as empty quotes.
        /// </summary>
        private static string UnresolvedEntry<T>(int position, string? entry) =>
            string.Format(CultureInfo.InvariantCulture, "Can not sync the {0} list: entry {1} \"{2}\" names no {0}",
                typeof(T).Name, position, entry ?? "");

        /// <summary>How one record form names its element: the id text or the Guid.</summary>
        private interface IRecordIds<TProxy, TKey>
        {
            /// <summary>Whether the element and the record have the same id; a missing element and a missing record match.</summary>
            bool Matches(GuidElement? element, TProxy? record);

            /// <summary>The key to index a previous record under; records without an id are not indexed.</summary>
            bool TryIndexKey(TProxy? record, out TKey key);

            /// <summary>
            /// Has to agree with the key TryIndexKey gives for a record with the same id, or
            /// lookups would miss records that could be reused. The element must not be null.
            /// </summary>
            TKey KeyOf(GuidElement element);
        }

        private struct JsonIds<TProxy> : IRecordIds<TProxy, string> where TProxy : GuidJsonProxy
        {
            public bool Matches(GuidElement? element, TProxy? record)
            {
                if (element == null || record == null) return element == null && record == null;
                return string.Equals(element.guidBase64, record.id, StringComparison.Ordinal);
            }

            public bool TryIndexKey(TProxy? record, out string key)
            {
                // A missing record or a missing id becomes a key of length zero, which the next
                // line refuses, so the dictionary is never given a null key.
                key = record?.id ?? "";
                return key.Length > 0;
            }

            public string KeyOf(GuidElement element) => element.guidBase64;
        }

        private struct SnapshotIds<TProxy> : IRecordIds<TProxy, Guid> where TProxy : GuidProxy
        {
            public bool Matches(GuidElement? element, TProxy? record)
            {
                if (element == null || record == null) return element == null && record == null;
                return element.guid == record.id;
            }

            public bool TryIndexKey(TProxy? record, out Guid key)
            {
                // A missing record falls to Guid.Empty and is refused together with a record whose
                // id is empty. Several of these would otherwise share one key, and IndexById
                // throws on a repeated key.
                key = record?.id ?? Guid.Empty;
                return key != Guid.Empty;
            }

            public Guid KeyOf(GuidElement element) => element.guid;
        }
    }
}
