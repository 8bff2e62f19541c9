using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Tarnobel.Utils
{
    /// <summary>
    /// The elements of one save, load or snapshot pass by identity. Enumerates in insertion order while nothing
    /// has been removed. Owns nothing: elements belong to their containers. The empty Guid names no element.
    /// </summary>
    public class GuidContext : Dictionary<Guid, GuidElement?>
    {
        /// <summary>A Guid already present fails with the duplicate-key error and changes nothing.</summary>
        public void Add(GuidElement element)
        {
            if (element == null) throw new ArgumentNullException(nameof(element));
            Add(element.guid, element);
        }

        /// <summary>Replaces in place, so the entry keeps its position.</summary>
        public void AddOrReplace(GuidElement? element)
        {
            if (element == null) return;
            this[element.guid] = element;
        }

        public bool TryAdd(GuidElement? element) => element != null && TryAdd(element.guid, element);

        public bool TryFind(Guid guid, out GuidElement? element)
        {
            if (guid == Guid.Empty)
            {
                element = null;
                return false;
            }
            return TryGetValue(guid, out element);
        }

        public GuidElement? Find(Guid guid) => TryFind(guid, out GuidElement? element) ? element : null;

        /// <summary>Unreadable text finds nothing; text that reads as the empty Guid is looked up like any other.</summary>
        public bool TryFind(string? base64, out GuidElement? element)
        {
            if (!GuidUtils.TryParseBase64ToGuid(base64, out Guid guid))
            {
                element = null;
                return false;
            }
            return TryGetValue(guid, out element);
        }

        public GuidElement? Find(string? base64) => TryFind(base64, out GuidElement? element) ? element : null;

        public bool TryFind<T>(Guid guid, [NotNullWhen(true)] out T? element) where T : GuidElement
        {
            element = Find(guid) as T;
            return element != null;
        }

        public bool TryFind<T>(string? base64, [NotNullWhen(true)] out T? element) where T : GuidElement
        {
            element = Find(base64) as T;
            return element != null;
        }

        public T? Find<T>(Guid guid) where T : GuidElement => Find(guid) as T;

        public T? Find<T>(string? base64) where T : GuidElement => Find(base64) as T;

        public T? Find<T>() where T : GuidElement
        {
            foreach (GuidElement? element in Values)
            {
                if (element is T found) return found;
            }
            return null;
        }

        /// <summary>Computed while iterated; must not be iterated while the table changes.</summary>
        public IEnumerable<T> FindAll<T>() where T : GuidElement
        {
            foreach (GuidElement? element in Values)
            {
                if (element is T found) yield return found;
            }
        }

        public T? FindOrAdd<T>(Guid guid) where T : GuidElement, new() => FindOrAdd<T>(guid, null);

        public T? FindOrAdd<T>(string? base64) where T : GuidElement, new() =>
            GuidUtils.TryParseBase64ToGuid(base64, out Guid guid) ? FindOrAdd<T>(guid, base64) : null;

        /// <summary>
        /// The element under the Guid when it is a <typeparamref name="T"/>; none when one of another kind is there;
        /// otherwise a new <typeparamref name="T"/> with that identity, whose members the following import fills.
        /// </summary>
        private T? FindOrAdd<T>(Guid guid, string? guidBase64) where T : GuidElement, new()
        {
            if (guid == Guid.Empty) return null;
            if (TryGetValue(guid, out GuidElement? present) && present != null) return present as T;
            var element = new T();
            element.SetGuid(guid, guidBase64);
            this[guid] = element;
            return element;
        }
    }
}
