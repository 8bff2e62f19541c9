/*
 * Lets callers hold an asset by key and query, load or release it through the entry that the key
 * resolves to.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>A reference to an asset by key, resolved to an entry of an asset context.</summary>
    public interface IGuidAssetWrappable
    {
        StringKey? key { get; set; }

        /// <summary>
        /// Reading can bind an unbound reference to an entry of the default context; setting null
        /// leaves the current binding in place.
        /// </summary>
        GuidAsset? guidAsset { get; set; }

        GuidAssetStatus status { get; }

        bool isEmpty { get; }

        /// <summary>
        /// Needs a bound, valid entry, so a reference with only a key answers false.
        /// </summary>
        bool isAssigned { get; }

        bool isReady { get; }

        bool isError { get; }

        Guid guid { get; }

        string? guidBase64 { get; }

        GuidAssetContext? context { get; }

        TAsset? Get<TAsset>(GuidAssetContext? context = null) where TAsset : class;

        void GetAsync<TAsset>(Action<TAsset?>? callback, GuidAssetContext? context = null, bool retry = false) where TAsset : class;

        void Load();

        void LoadAsync(Action<bool>? callback);

        IEnumerable<GuidAssetStatus> EnumerateLoading();

        void Unload();

        void Clean();
    }
}
