using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The profile an element names, in its saved form (a text) and its snapshot form (a Guid). Until the asset
    /// registry is wired in, the key text stands for the asset id and each key gets one Guid for the process.
    /// </summary>
    internal sealed class ElementProfile
    {
        private static readonly Dictionary<string, Guid> GuidsByKey = new Dictionary<string, Guid>();
        private static readonly Dictionary<Guid, string> KeysByGuid = new Dictionary<Guid, string>();

        public StringKey? key { get; set; }

        /// <summary>The id text of the referenced asset, none without one.</summary>
        public string? idText => key?.value;

        public void Clear() => key = null;

        public void CopyFrom(ElementProfile other) => key = other.key;

        public string Write(GuidContext? guidContext) => key?.value ?? "";

        /// <summary>Reads the saved form; true when the reference changed.</summary>
        public bool Import(string? text)
        {
            StringKey? read = string.IsNullOrEmpty(text) ? null : StringKey.Get(text);
            if (ReferenceEquals(read, key)) return false;
            key = read;
            return true;
        }

        public bool IsEquivalent(string? text) => key != null && string.Equals(key.value, text, StringComparison.Ordinal);

        /// <summary>As <see cref="IsEquivalent(string)"/>, and also true for no profile written as "".</summary>
        public bool IsEquivalentText(string? text) =>
            key == null ? string.IsNullOrEmpty(text) : IsEquivalent(text);

        /// <summary>
        /// Reads the saved member when it differs from the current id text, writing back the id text now referenced;
        /// true when it did. No profile and "" count as the same, so a record read twice changes nothing.
        /// </summary>
        public bool ImportSaved(ref string? prof)
        {
            if (string.Equals(idText ?? "", prof ?? "", StringComparison.Ordinal)) return false;
            Import(prof);
            prof = idText ?? "";
            return true;
        }

        public bool IsEquivalentGuid(Guid guid) => key == null ? guid == Guid.Empty : IsEquivalent(guid);

        public Guid WriteGuid(GuidContext? guidContext)
        {
            if (key == null) return Guid.Empty;
            lock (GuidsByKey)
            {
                if (!GuidsByKey.TryGetValue(key.value, out Guid guid))
                {
                    guid = Guid.NewGuid();
                    GuidsByKey.Add(key.value, guid);
                    KeysByGuid.Add(guid, key.value);
                }
                return guid;
            }
        }

        /// <summary>Reads the snapshot form; true when the reference changed.</summary>
        public bool Import(Guid guid)
        {
            if (guid == Guid.Empty)
            {
                bool had = key != null;
                key = null;
                return had;
            }
            if (IsEquivalent(guid)) return false;
            string? text;
            lock (GuidsByKey) KeysByGuid.TryGetValue(guid, out text);
            key = text == null ? null : StringKey.Get(text);
            return true;
        }

        public bool IsEquivalent(Guid guid) => key != null && WriteGuid(null) == guid;
    }
}
