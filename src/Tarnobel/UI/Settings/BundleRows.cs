/*
 * Builds an array one longer than the given one, old rows first and the new row last; the given
 * array stays unchanged, so the caller must store the result.
 */
using System;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>Appending rows to the stored array of a bundle, for settings built in code.</summary>
    internal static class BundleRows
    {
        public static GuidAssetReferenceBundleEntry<TKey, TRef>[] Append<TKey, TRef>(GuidAssetReferenceBundleEntry<TKey, TRef>[]? items,
            TKey key, TRef reference, string name)
            where TKey : class, IJsonRecord, new()
            where TRef : GuidAssetReference, new()
        {
            // Null counts as empty, giving a one-row array.
            int count = items?.Length ?? 0;
            var next = new GuidAssetReferenceBundleEntry<TKey, TRef>[count + 1];
            if (items != null) Array.Copy(items, next, count);
            // Keys are not compared, so a repeated key adds another row.
            next[count] = new GuidAssetReferenceBundleEntry<TKey, TRef>(key, reference, name);
            return next;
        }
    }
}
