/*
 * Lets a test decide when and how each content load ends. LoadAssetAsync parks the request in
 * `running` together with a typed callback, and Complete, Fail, CompleteAll or a blocking WaitFor
 * later takes it out and settles it, which runs the waiting callbacks at once. Groups are kept
 * apart in `groups` and are succeeded by WaitFor after it has completed their members. `loads`,
 * `releases` and `groupWaits` record traffic for assertions. The remaining catalog operations give
 * fixed answers, do nothing or throw NotSupportedException.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Content;

namespace Tarnobel.Tests.Assets
{
    /// <summary>
    /// A catalog pumped by hand: each load stays running until the test completes or fails it; keys marked
    /// invalid answer a request that is already released. A blocking wait completes the loads it waits for
    /// from <see cref="assets"/> (failing keys that have none).
    /// </summary>
    public sealed class FakeCatalog : IContentCatalog, IContentRequestOwner
    {
        /// <summary>
        /// Kept in the order the loads began, so a search by key finds the oldest one. The callback
        /// captures the type argument of the load, which lets the untyped Complete hand a plain
        /// object to a typed request; it returns false when the value does not fit.
        /// </summary>
        private readonly List<(string key, ContentRequest request, Func<object?, bool> succeed)> running = new List<(string, ContentRequest, Func<object?, bool>)>();

        public Dictionary<string, object> assets { get; } = new Dictionary<string, object>(StringComparer.Ordinal);

        public HashSet<string> invalidKeys { get; } = new HashSet<string>(StringComparer.Ordinal);

        public List<string> loads { get; } = new List<string>();

        public int releases { get; private set; }

        /// <summary>
        /// Counts requests made, including those for invalid keys, because the key is recorded
        /// before validity is checked.
        /// </summary>
        public int LoadCount(string key) => loads.FindAll(k => k == key).Count;

        /// <summary>
        /// Unlike `pendingCount`, which counts whatever is in the list, this leaves out requests
        /// already done or no longer valid.
        /// </summary>
        public int RunningCount(string key) => running.FindAll(r => r.key == key && !r.request.isDone && r.request.isValid).Count;

        public CatalogInfo? mainCatalog => null;

        public long memoryBudgetKilobytes { get; set; }

        public int pendingCount => running.Count;

        public ContentRequest<T> LoadAssetAsync<T>(string key) where T : class
        {
            loads.Add(key);
            var request = new ContentRequest<T>(this, $"load \"{key}\"");
            if (invalidKeys.Contains(key))
            {
                // Marked directly instead of through Release, so `releases` stays unchanged. The
                // request is not put in `running` either, so there is nothing for Complete or Fail
                // to find.
                request.MarkReleased();
                return request;
            }
            running.Add((key, request, value =>
            {
                // A null value fails this pattern as well, so a missing asset and one of the wrong
                // type both make Complete fail the request.
                if (value is not T typed) return false;
                request.Succeed(typed);
                return true;
            }));
            return request;
        }

        /// <summary>Completes the oldest running load of the key with <paramref name="asset"/>, or the one in <see cref="assets"/>.</summary>
        public void Complete(string key, object? asset = null)
        {
            int i = running.FindIndex(r => r.key == key);
            if (i < 0) throw new InvalidOperationException($"No load of {key} is running.");
            var (_, request, succeed) = running[i];
            // Removed before it is settled, because callbacks run inside the settling call and may
            // start or release loads, which would make the index stale.
            running.RemoveAt(i);
            // An explicit asset wins over the table. With neither, the value is null, the callback
            // refuses it and the request fails.
            object? value = asset ?? (assets.TryGetValue(key, out object? a) ? a : null);
            if (!succeed(value)) request.Fail(new ContentException($"nothing under {key}"));
        }

        /// <summary>
        /// Fails the oldest running load of the key whatever `assets` holds, and throws when there
        /// is none, so a test that expects a load which did not start stops here.
        /// </summary>
        public void Fail(string key)
        {
            int i = running.FindIndex(r => r.key == key);
            if (i < 0) throw new InvalidOperationException($"No load of {key} is running.");
            ContentRequest request = running[i].request;
            running.RemoveAt(i);
            request.Fail(new ContentException($"{key} failed"));
        }

        /// <summary>Completes every running load from <see cref="assets"/>, including loads started meanwhile.</summary>
        public void CompleteAll()
        {
            while (running.Count > 0) Complete(running[0].key);
        }

        public ContentRequest<T> LoadAsset<T>(string key) where T : class
        {
            ContentRequest<T> request = LoadAssetAsync<T>(key);
            request.WaitForCompletion();
            return request;
        }

        public void Release(ContentRequest request)
        {
            // Counts the release only when MarkReleased reports true. The entry leaves `running`
            // in either case, so a later Complete cannot settle a released request.
            if (request.MarkReleased()) releases++;
            running.RemoveAll(r => ReferenceEquals(r.request, request));
        }

        /// <summary>
        /// The group does not enter `running`, so `pendingCount` and CompleteAll take no notice of
        /// it.
        /// </summary>
        public ContentRequest<IReadOnlyList<ContentRequest>> CreateGroup(IReadOnlyList<ContentRequest> requests)
        {
            var group = new ContentRequest<IReadOnlyList<ContentRequest>>(this, "group");
            groups.Add((group, requests));
            return group;
        }

        private readonly List<(ContentRequest<IReadOnlyList<ContentRequest>> group, IReadOnlyList<ContentRequest> members)> groups =
            new List<(ContentRequest<IReadOnlyList<ContentRequest>>, IReadOnlyList<ContentRequest>)>();

        public int groupWaits { get; private set; }

        /// <summary>
        /// A request that is not a group is completed by its key, or ignored when it is no longer
        /// running.
        /// </summary>
        public void WaitFor(ContentRequest request)
        {
            int g = groups.FindIndex(x => ReferenceEquals(x.group, request));
            if (g < 0)
            {
                int i = running.FindIndex(r => ReferenceEquals(r.request, request));
                if (i >= 0) Complete(running[i].key);
                return;
            }
            groupWaits++;
            var (group, members) = groups[g];
            // Taken out first, since completing members can lead to new groups being added to this
            // list.
            groups.RemoveAt(g);
            foreach (ContentRequest member in members)
            {
                // Looked up afresh for each member, because completing an earlier one may have
                // changed the list. Members that have already ended are skipped.
                int i = running.FindIndex(r => ReferenceEquals(r.request, member));
                if (i >= 0) Complete(running[i].key);
            }
            // The group succeeds even when a member failed for want of an asset; callers have to
            // look at the members themselves.
            group.Succeed(members);
        }

        public IReadOnlyList<ContentLocation> GetLocations(string keyOrLabel, Type? type = null) => Array.Empty<ContentLocation>();

        public ContentRequest<CatalogInfo> InitializeAsync() => throw new NotSupportedException();

        public ContentRequest<long> GetDownloadSizeAsync(IEnumerable<string> keys) => throw new NotSupportedException();

        public ContentRequest<IReadOnlyList<string>> DownloadDependenciesAsync(IEnumerable<string> keys) => throw new NotSupportedException();

        public ContentRequest<IReadOnlyList<string>> CheckForCatalogUpdatesAsync() => throw new NotSupportedException();

        public ContentRequest<IReadOnlyList<string>> UpdateCatalogsAsync(IEnumerable<string>? catalogIds = null, bool cleanCache = true) =>
            throw new NotSupportedException();

        public void AddWebUrlRewrite(Func<string, string> rewrite)
        {
        }

        public bool RemoveWebUrlRewrite(Func<string, string> rewrite) => false;

        public string TransformWebUrl(string url) => url;

        public void Update()
        {
        }
    }
}
