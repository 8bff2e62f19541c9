using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// Assets by string key and label. Every request completes on a later <see cref="Update"/> (the frame loop
    /// steps the catalog once per frame) or inside a blocking wait; nothing completes on another thread.
    /// Keys passed to sizes and downloads may be asset keys or labels; their locations are merged (union).
    /// </summary>
    public interface IContentCatalog
    {
        /// <summary>The catalog's own description; none when there is no catalog behind this service.</summary>
        CatalogInfo? mainCatalog { get; }

        /// <summary>Memory the catalog may keep for loaded content, in kilobytes (0: no limit set).</summary>
        long memoryBudgetKilobytes { get; set; }

        /// <summary>Readies the catalog (lists its content); the result is the catalog's description.</summary>
        ContentRequest<CatalogInfo> InitializeAsync();

        /// <summary>Starts loading the asset under <paramref name="key"/> as a <typeparamref name="T"/>.</summary>
        ContentRequest<T> LoadAssetAsync<T>(string key) where T : class;

        /// <summary>Loads the asset under <paramref name="key"/> and blocks until the request is done.</summary>
        ContentRequest<T> LoadAsset<T>(string key) where T : class;

        /// <summary>Gives a request back; a loaded asset is unloaded once no request holds it.</summary>
        void Release(ContentRequest request);

        /// <summary>One request over <paramref name="requests"/>: done when all are, succeeded when all succeeded.</summary>
        ContentRequest<IReadOnlyList<ContentRequest>> CreateGroup(IReadOnlyList<ContentRequest> requests);

        /// <summary>Locations whose key or one of whose labels is <paramref name="keyOrLabel"/>, of <paramref name="type"/> when given.</summary>
        IReadOnlyList<ContentLocation> GetLocations(string keyOrLabel, Type? type = null);

        /// <summary>Bytes still to download for everything <paramref name="keys"/> name; fails when a key names nothing.</summary>
        ContentRequest<long> GetDownloadSizeAsync(IEnumerable<string> keys);

        /// <summary>Downloads everything <paramref name="keys"/> name; progress advances per frame; the result lists the addresses fetched.</summary>
        ContentRequest<IReadOnlyList<string>> DownloadDependenciesAsync(IEnumerable<string> keys);

        /// <summary>The ids of the catalogs that have a newer version waiting.</summary>
        ContentRequest<IReadOnlyList<string>> CheckForCatalogUpdatesAsync();

        /// <summary>Takes in the newer catalogs (all when <paramref name="catalogIds"/> is none); the result lists those updated.</summary>
        ContentRequest<IReadOnlyList<string>> UpdateCatalogsAsync(IEnumerable<string>? catalogIds = null, bool cleanCache = true);

        /// <summary>Adds a rewrite applied, in the order added, to every web address the catalog fetches.</summary>
        void AddWebUrlRewrite(Func<string, string> rewrite);

        bool RemoveWebUrlRewrite(Func<string, string> rewrite);

        /// <summary>A web address after every rewrite; other addresses pass unchanged.</summary>
        string TransformWebUrl(string url);

        /// <summary>Requests not yet done; a headless driver runs frames until this is 0.</summary>
        int pendingCount { get; }

        /// <summary>One frame of work; called by the frame loop.</summary>
        void Update();
    }
}
