using System;
using System.Globalization;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Whether a reference in a record would resolve through <see cref="GuidContext.FindOrAdd{T}(string)"/>, asked
    /// without adding anything, so an import can refuse a bad record before it changes a single element.
    /// </summary>
    internal static class RecordReferences
    {
        /// <summary>Readable, not the empty Guid, and unknown to the context or held there by a <typeparamref name="T"/>.</summary>
        public static bool CanResolve<T>(GuidContext guidContext, string? id) where T : GuidElement =>
            GuidUtils.TryParseBase64ToGuid(id, out Guid guid) && CanResolve<T>(guidContext, guid);

        public static bool CanResolve<T>(GuidContext guidContext, Guid guid) where T : GuidElement
        {
            if (guid == Guid.Empty) return false;
            return !guidContext.TryGetValue(guid, out GuidElement? present) || present == null || present is T;
        }

        /// <summary>A readable id that the context holds under another kind of element.</summary>
        public static bool IsOtherKind<T>(GuidContext guidContext, string? id) where T : GuidElement =>
            GuidUtils.TryParseBase64ToGuid(id, out Guid guid) && IsOtherKind<T>(guidContext, guid);

        public static bool IsOtherKind<T>(GuidContext guidContext, Guid guid) where T : GuidElement =>
            guid != Guid.Empty && guidContext.TryGetValue(guid, out GuidElement? present) && present != null && present is not T;

        public static string Unresolved(string record, string? recordId, string member, string? value, Type kind) =>
            string.Format(CultureInfo.InvariantCulture, "Can not import {0} {1}: {2} \"{3}\" names no {4}",
                record, recordId ?? "", member, value ?? "", kind.Name);

        public static string Unresolved(string record, Guid recordId, string member, Guid value, Type kind) =>
            Unresolved(record, GuidUtils.ToStringBase64(recordId), member, GuidUtils.ToStringBase64(value), kind);
    }
}
