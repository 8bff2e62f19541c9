using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Content
{
    /// <summary>Where one asset of the catalog lives: its key, its type, its labels and its download size.</summary>
    public sealed class ContentLocation
    {
        private static readonly IReadOnlyList<string> NoLabels = Array.Empty<string>();

        public ContentLocation(string primaryKey, string typeName, Type? resourceType, string internalId,
            string providerId, IReadOnlyList<string>? labels = null, long size = 0)
        {
            this.primaryKey = primaryKey ?? throw new ArgumentNullException(nameof(primaryKey));
            this.typeName = typeName ?? "";
            this.resourceType = resourceType;
            this.internalId = internalId ?? "";
            this.providerId = providerId ?? "";
            this.labels = labels ?? NoLabels;
            this.size = Math.Max(0, size);
        }

        /// <summary>The key the asset is loaded by.</summary>
        public string primaryKey { get; }

        /// <summary>The type name the content gives; kept even when no known class has that name.</summary>
        public string typeName { get; }

        /// <summary>The class the asset loads as, or none when <see cref="typeName"/> names no known class.</summary>
        public Type? resourceType { get; }

        /// <summary>The provider's address of the asset (a file URL, a template key, a web URL).</summary>
        public string internalId { get; }

        public string providerId { get; }

        public IReadOnlyList<string> labels { get; }

        /// <summary>Bytes a download of this asset fetches.</summary>
        public long size { get; }

        /// <summary>Identity of the asset across catalog updates: provider and key.</summary>
        public string id => providerId + "|" + primaryKey;

        public bool HasLabel(string label)
        {
            foreach (string l in labels)
            {
                if (string.Equals(l, label, StringComparison.Ordinal)) return true;
            }
            return false;
        }

        /// <summary>True when the key or a label equals <paramref name="keyOrLabel"/>.</summary>
        public bool Matches(string keyOrLabel) =>
            string.Equals(primaryKey, keyOrLabel, StringComparison.Ordinal) || HasLabel(keyOrLabel);

        /// <summary>True when the asset is of <paramref name="type"/> (no type asks for every asset).</summary>
        public bool IsOfType(Type? type) => type == null || (resourceType != null && type.IsAssignableFrom(resourceType));

        public override string ToString() => $"{primaryKey} ({typeName}) at {internalId}";
    }
}
