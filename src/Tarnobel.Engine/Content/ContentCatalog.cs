/*
 * Finds, loads, shares and unloads content from several providers, answering through requests that
 * jobs complete. EnsureIndex merges the providers' locations into one index, rebuilt when a
 * provider's revision moves; Start queues a job in pending, and Step runs each pending job once
 * and drops the finished ones. Step is driven by the frame loop through Update, by Pump, or by
 * WaitFor for a blocking wait. A successful load is recorded in loaded and holdings, and Release
 * uses those records to unload an asset with its last holder. The collections are used without
 * locks, so calls must not overlap on different threads.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// The default catalog: assets of its providers (JSON settings, templates, memory) under one key space, the
    /// first provider winning a key. Loaded assets are shared: two loads of a key give the same object, which is
    /// unloaded (disabled) when the last request holding it is released. Downloads are simulated over local
    /// content: sizes come from the locations and progress advances by <see cref="downloadBytesPerFrame"/> per step.
    /// </summary>
    public sealed partial class ContentCatalog : IContentCatalog, IContentRequestOwner
    {
        private readonly List<IContentProvider> providers = new List<IContentProvider>();
        /// <summary>
        /// Parallel to providers: entry i is the revision provider i had when last listed. The two
        /// lists must grow together.
        /// </summary>
        private readonly List<int> seenRevisions = new List<int>();
        /// <summary>
        /// One location per primary key, in provider order; byKey holds the same locations, and
        /// both are rebuilt together.
        /// </summary>
        private readonly List<ContentLocation> index = new List<ContentLocation>();
        private readonly Dictionary<string, ContentLocation> byKey = new Dictionary<string, ContentLocation>(StringComparer.Ordinal);
        /// <summary>
        /// Keyed by location id, and holding just the assets that have at least one holder.
        /// </summary>
        private readonly Dictionary<string, LoadedAsset> loaded = new Dictionary<string, LoadedAsset>(StringComparer.Ordinal);
        /// <summary>
        /// Which asset a successful load request holds; Release needs it to know what to count
        /// down.
        /// </summary>
        private readonly Dictionary<ContentRequest, LoadedAsset> holdings = new Dictionary<ContentRequest, LoadedAsset>();
        /// <summary>
        /// Jobs in the order started, which is also the order Step runs them in.
        /// </summary>
        private readonly List<Job> pending = new List<Job>();
        /// <summary>
        /// Makes the first EnsureIndex build the index without comparing revisions.
        /// </summary>
        private bool indexBuilt;

        /// <summary>The catalog the system loads from; an empty one until start-up sets it.</summary>
        public static IContentCatalog Current { get; set; } = new ContentCatalog();

        /// <summary>
        /// Process-wide: when set, loads complete inside <see cref="LoadAssetAsync{T}"/> itself. Off by default, so
        /// every load completes on a later step.
        /// </summary>
        public static bool EnableSynchronousLoading { get; set; }

        public ContentCatalog(string catalogId = "Tarnobel")
        {
            this.catalogId = catalogId ?? "";
        }

        public string catalogId { get; }

        /// <summary>
        /// The catalog of the default content: the JSON settings assets under <paramref name="assetsFolder"/>
        /// (their classes looked up in <paramref name="types"/>, the shared registry when none) and the templates
        /// of <paramref name="templates"/>.
        /// </summary>
        public static ContentCatalog CreateDefault(string assetsFolder, TemplateProvider? templates = null, SettingsTypeRegistry? types = null)
        {
            var catalog = new ContentCatalog();
            // Order matters: the settings provider comes first, so its asset wins when a template
            // has the same key.
            catalog.AddProvider(new JsonAssetProvider(assetsFolder, types ?? SettingsTypeRegistry.Shared));
            catalog.AddProvider(templates ?? new TemplateProvider());
            return catalog;
        }

        public ContentPumpMode pumpMode { get; set; } = ContentPumpMode.FrameLoop;

        /// <summary>
        /// How long, in milliseconds, the frame loop's step goes on moving requests once one has moved; the rest move in
        /// the frames after, in order. 0 (the default) moves every pending request each frame. Blocking waits and pumps
        /// are not bound.
        /// </summary>
        public double frameBudgetMilliseconds { get; set; }

        public long memoryBudgetKilobytes { get; set; }

        /// <summary>Requests not yet done.</summary>
        public int pendingCount => pending.Count;

        /// <summary>Assets loaded and held by at least one request.</summary>
        public int loadedCount => loaded.Count;

        public IReadOnlyList<IContentProvider> Providers => providers;

        public void AddProvider(IContentProvider provider)
        {
            if (provider == null) throw new ArgumentNullException(nameof(provider));
            // Adding the same provider again does nothing, and it keeps its place in the order.
            if (providers.Contains(provider)) return;
            providers.Add(provider);
            // Differs from the revision of a provider unless that is int.MinValue itself, so the
            // next EnsureIndex rebuilds and takes the new content in.
            seenRevisions.Add(int.MinValue);
        }

        /// <summary>Every location, in provider order.</summary>
        public IReadOnlyList<ContentLocation> GetAllLocations()
        {
            EnsureIndex();
            // A copy, since a rebuild clears and refills the index in place and would otherwise
            // change the caller's list.
            return index.ToArray();
        }

        public bool ContainsKey(string key)
        {
            EnsureIndex();
            return key != null && byKey.ContainsKey(key);
        }

        /// <summary>
        /// Scans the whole index because a label can match many locations, unlike ContainsKey,
        /// which looks up a primary key. A null or empty name gives an empty list.
        /// </summary>
        public IReadOnlyList<ContentLocation> GetLocations(string keyOrLabel, Type? type = null)
        {
            EnsureIndex();
            var result = new List<ContentLocation>();
            if (string.IsNullOrEmpty(keyOrLabel)) return result;
            foreach (ContentLocation location in index)
            {
                if (location.Matches(keyOrLabel) && location.IsOfType(type)) result.Add(location);
            }
            return result;
        }

        public ContentRequest<CatalogInfo> InitializeAsync()
        {
            var request = new ContentRequest<CatalogInfo>(this, "initialize catalog " + catalogId);
            Start(new InitJob(this, request), false);
            return request;
        }

        /// <summary>
        /// The request succeeds with an asset shared with other loads of the key and holds it until
        /// passed to Release. Failures, an empty key among them, are logged and set on the request
        /// rather than thrown.
        /// </summary>
        public ContentRequest<T> LoadAssetAsync<T>(string key) where T : class
        {
            var request = new ContentRequest<T>(this, $"load \"{key}\" as {typeof(T).Name}");
            if (string.IsNullOrEmpty(key))
            {
                FailRequest(request, "A content load needs a non-empty key.");
                return request;
            }
            Start(new LoadJob<T>(this, request, key), EnableSynchronousLoading);
            return request;
        }

        public ContentRequest<T> LoadAsset<T>(string key) where T : class
        {
            ContentRequest<T> request = LoadAssetAsync<T>(key);
            request.WaitForCompletion();
            return request;
        }

        public ContentRequest<IReadOnlyList<ContentRequest>> CreateGroup(IReadOnlyList<ContentRequest> requests)
        {
            // Copied, so later changes to the caller's list do not alter the group; null is taken
            // as an empty group.
            var members = new List<ContentRequest>(requests ?? Array.Empty<ContentRequest>());
            var request = new ContentRequest<IReadOnlyList<ContentRequest>>(this, $"group of {members.Count} requests");
            var job = new GroupJob(request, members);
            // Run once at once, so a group whose members have all ended, or an empty one, is done
            // before it is returned; the empty one succeeds.
            job.Step();
            // Members already started on this catalog stand earlier in pending, so the group sees
            // them finish and can end in the same step as the last of them.
            if (!request.isDone) pending.Add(job);
            return request;
        }

        /// <summary>
        /// Counts down the holders of a load's asset. With two loads of one key the count is 2: the
        /// first release leaves 1 and the asset stays, the second reaches 0 and unloads it.
        /// </summary>
        public void Release(ContentRequest request)
        {
            if (request == null) return;
            // A second release of the same request stops here with a warning, so it cannot take
            // away the hold of another request.
            if (!request.MarkReleased())
            {
                Log.Warning($"Content request {request.description} was released more than once.");
                return;
            }
            // Requests that hold no asset end here: failed or unfinished loads, groups, sizes,
            // downloads and catalog requests.
            if (!holdings.Remove(request, out LoadedAsset? entry)) return;
            entry.holders--;
            if (entry.holders > 0) return;
            // Taken out before it is disabled, so a load from then on asks the provider again
            // instead of sharing an asset being shut down.
            loaded.Remove(entry.location.id);
            Unload(entry.asset);
        }

        /// <summary>Called by the frame loop: one step, unless the catalog is pumped by hand.</summary>
        public void Update()
        {
            if (pumpMode == ContentPumpMode.FrameLoop) Step(frameBudgetMilliseconds);
        }

        /// <summary>Runs <paramref name="frames"/> steps whatever the pump mode (tests, blocking waits).</summary>
        public void Pump(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Step();
        }

        /// <summary>Steps until nothing is pending, at most <paramref name="maxFrames"/> times; gives the steps run.</summary>
        public int PumpUntilIdle(int maxFrames = 100000)
        {
            int frames = 0;
            // Counts steps whether or not they moved anything, so a request that cannot finish
            // uses up maxFrames instead of looping forever.
            while (pending.Count > 0 && frames < maxFrames)
            {
                Step();
                frames++;
            }
            return frames;
        }

        /// <summary>
        /// Blocks by stepping the whole catalog, not just this request, so other pending requests
        /// also move on and may finish meanwhile.
        /// </summary>
        public void WaitFor(ContentRequest request)
        {
            if (request == null) return;
            while (!request.isDone && request.isValid)
            {
                bool progressed = Step();
                // A step that moved nothing would be followed by the same again, so the wait ends
                // with the request still not done. A group whose open members belong to another
                // catalog gets here.
                if (!progressed && !request.isDone && request.isValid)
                {
                    Log.Error($"Waiting for {request.description} cannot finish: nothing this catalog runs moves it on.");
                    return;
                }
            }
        }

        /// <summary>One step of every pending request; true when any of them moved on.</summary>
        private bool Step() => Step(0);

        // With a budget, requests after the one that moved past it wait for the next step.
        private bool Step(double budgetMilliseconds)
        {
            if (pending.Count == 0) return false;
            // Must come before the jobs run: LoadJob reads byKey directly and relies on it being
            // current.
            EnsureIndex();
            // Jobs may start or release requests while they run, so the loop goes over a copy; a
            // job added now has its first turn in the next step.
            Job[] snapshot = pending.ToArray();
            bool progressed = false;
            long started = Stopwatch.GetTimestamp();
            foreach (Job job in snapshot)
            {
                // A request can end after the copy was taken, through a job earlier in this pass;
                // its job must not run again.
                if (job.request.isDone || !job.request.isValid) continue;
                // Tested only once something has moved, so a tiny budget still lets one job
                // through. With a budget of 2 ms and jobs of 3 ms each, every step runs one. A
                // budget of 0 sets no limit.
                if (progressed && budgetMilliseconds > 0 && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budgetMilliseconds) break;
                try
                {
                    progressed |= job.Step();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    // An exception fails only the job's own request and the loop goes on. It
                    // counts as progress because the request has ended.
                    job.request.Fail(e);
                    progressed = true;
                }
            }
            // Removes after the loop and keeps the order of the rest, including jobs the budget
            // held back and jobs added during the pass.
            pending.RemoveAll(j => j.request.isDone || !j.request.isValid);
            return progressed;
        }

        /// <summary>
        /// Queues a job, or with runNow steps it first and queues it only if its request is still
        /// open.
        /// </summary>
        private void Start(Job job, bool runNow)
        {
            if (runNow)
            {
                // This path bypasses Step, which otherwise brings the index up to date before a
                // job runs.
                EnsureIndex();
                job.Step();
                if (job.request.isDone || !job.request.isValid) return;
            }
            pending.Add(job);
        }

        /// <summary>
        /// Brings index and byKey up to date and is cheap when nothing moved, so the lookups call
        /// it each time.
        /// </summary>
        private void EnsureIndex()
        {
            bool changed = !indexBuilt;
            // One changed provider rebuilds everything, because which provider wins a key depends
            // on the order of them all.
            for (int i = 0; i < providers.Count && !changed; i++) changed = providers[i].revision != seenRevisions[i];
            if (!changed) return;
            indexBuilt = true;
            index.Clear();
            byKey.Clear();
            for (int i = 0; i < providers.Count; i++)
            {
                IContentProvider provider = providers[i];
                IReadOnlyList<ContentLocation> locations;
                try
                {
                    locations = provider.GetLocations();
                }
                catch (Exception e)
                {
                    Log.Error($"Content provider {provider.providerId} could not list its content: {e.Message}");
                    // A provider that throws is treated as empty so the others stay usable. Its
                    // revision is still noted below, so it is listed again only when some
                    // provider's revision moves or one is added.
                    locations = Array.Empty<ContentLocation>();
                }
                // Taken after listing: a provider that reads its content lazily moves its revision while it lists.
                seenRevisions[i] = provider.revision;
                foreach (ContentLocation location in locations)
                {
                    if (byKey.TryGetValue(location.primaryKey, out ContentLocation? first))
                    {
                        // A key repeated within one provider is dropped silently; a clash between
                        // two providers is logged. Either way the later location enters neither
                        // collection, so it cannot be found by its labels.
                        if (first.providerId != location.providerId)
                            Log.Error($"Content key \"{location.primaryKey}\" of {location.providerId} is already served by {first.providerId}; the first is kept.");
                        continue;
                    }
                    byKey.Add(location.primaryKey, location);
                    index.Add(location);
                }
            }
        }

        /// <summary>
        /// Matches by id, the first provider winning; null leads LoadJob to fail the request for
        /// want of a provider.
        /// </summary>
        private IContentProvider? ProviderOf(ContentLocation location)
        {
            foreach (IContentProvider provider in providers)
            {
                if (provider.providerId == location.providerId) return provider;
            }
            return null;
        }

        /// <summary>
        /// The one way jobs report an expected failure: the same message goes to the log and to the
        /// request.
        /// </summary>
        private static void FailRequest(ContentRequest request, string message)
        {
            Log.Error(message);
            request.Fail(new ContentException(message));
        }

        /// <summary>
        /// Only a DataAsset has something to shut down; other assets are simply let go. An
        /// exception is logged, so a failing Disable cannot break the release or load that led
        /// here.
        /// </summary>
        private static void Unload(object asset)
        {
            if (asset is not DataAsset data) return;
            try
            {
                data.Disable();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        /// <summary>
        /// One shared asset with its count of holding requests. It starts at 0, and LoadJob raises
        /// it before storing the entry.
        /// </summary>
        private sealed class LoadedAsset
        {
            public LoadedAsset(ContentLocation location, object asset)
            {
                this.location = location;
                this.asset = asset;
            }

            public ContentLocation location { get; }
            public object asset { get; }
            public int holders { get; set; }
        }

        /// <summary>
        /// The work behind one request, kept in pending until that request is done or no longer
        /// valid.
        /// </summary>
        private abstract class Job
        {
            protected Job(ContentRequest request)
            {
                this.request = request;
            }

            public ContentRequest request { get; }

            /// <summary>One frame of work; true when the request moved on.</summary>
            public abstract bool Step();
        }

        private sealed class InitJob : Job
        {
            private readonly ContentCatalog catalog;
            /// <summary>
            /// The same object as the base class's request, kept with its result type so that
            /// Succeed can be called.
            /// </summary>
            private readonly ContentRequest<CatalogInfo> typed;

            public InitJob(ContentCatalog catalog, ContentRequest<CatalogInfo> request) : base(request)
            {
                this.catalog = catalog;
                typed = request;
            }

            public override bool Step()
            {
                catalog.EnsureIndex();
                typed.Succeed(catalog.mainCatalog);
                return true;
            }
        }

        /// <summary>
        /// Completes a load in one step: finds the location, reuses or loads the asset, checks its
        /// type, then records the hold.
        /// </summary>
        private sealed class LoadJob<T> : Job where T : class
        {
            private readonly ContentCatalog catalog;
            private readonly ContentRequest<T> typed;
            private readonly string key;

            public LoadJob(ContentCatalog catalog, ContentRequest<T> request, string key) : base(request)
            {
                this.catalog = catalog;
                typed = request;
                this.key = key;
            }

            public override bool Step()
            {
                // Primary keys only; a label is not accepted here, though size and download
                // requests take one.
                if (!catalog.byKey.TryGetValue(key, out ContentLocation? location))
                {
                    FailRequest(typed, $"No content has the key \"{key}\".");
                    return true;
                }
                // Fresh means this job loads the asset itself. When another request already holds
                // it, the provider and Enable are both skipped.
                bool fresh = !catalog.loaded.TryGetValue(location.id, out LoadedAsset? entry);
                if (entry == null)
                {
                    IContentProvider? provider = catalog.ProviderOf(location);
                    object? asset = null;
                    // Stands when no provider is found; otherwise replaced by the provider's own
                    // message or by that of its exception.
                    string error = $"Content \"{key}\" has no provider.";
                    bool ok = false;
                    if (provider != null)
                    {
                        try
                        {
                            ok = provider.TryLoad(location, out asset, out error);
                        }
                        catch (Exception e)
                        {
                            error = $"Content \"{key}\" could not be loaded: {e.GetType().Name}: {e.Message}";
                        }
                    }
                    // A provider that reports success but gives no asset counts as failed, and an
                    // empty message is replaced by a general one.
                    if (!ok || asset == null)
                    {
                        FailRequest(typed, string.IsNullOrEmpty(error) ? $"Content \"{key}\" could not be loaded." : error);
                        return true;
                    }
                    if (asset is DataAsset data)
                    {
                        try
                        {
                            // Enabled once per loaded asset, before a request receives it. If this
                            // throws, the asset is not recorded, so the next load of the key
                            // starts over with the provider.
                            data.Enable();
                        }
                        catch (Exception e)
                        {
                            FailRequest(typed, $"Content \"{key}\" failed when enabled: {e.GetType().Name}: {e.Message}");
                            return true;
                        }
                    }
                    entry = new LoadedAsset(location, asset);
                }
                if (entry.asset is not T result)
                {
                    // A fresh asset has no holder and was never recorded, so it is disabled again
                    // here. A shared one belongs to its other holders and must stay enabled.
                    if (fresh) Unload(entry.asset);
                    FailRequest(typed, $"Content \"{key}\" is a {entry.asset.GetType().Name}, not a {typeof(T).Name}.");
                    return true;
                }
                // Count, asset and holding are recorded before Succeed, so a Release made in
                // response to the result finds its entry.
                entry.holders++;
                catalog.loaded[location.id] = entry;
                catalog.holdings[typed] = entry;
                // The location's size on its first fetch while downloads are simulated, otherwise
                // 0, so a repeated load reports no new bytes.
                long fetched = catalog.MarkDownloaded(location);
                typed.ReportProgress(1f, fetched, fetched);
                typed.Succeed(result);
                return true;
            }
        }

        /// <summary>
        /// Watches requests that other jobs complete and ends once they all have. It neither starts
        /// nor releases its members.
        /// </summary>
        private sealed class GroupJob : Job
        {
            private readonly ContentRequest<IReadOnlyList<ContentRequest>> typed;
            private readonly List<ContentRequest> members;

            public GroupJob(ContentRequest<IReadOnlyList<ContentRequest>> request, List<ContentRequest> members) : base(request)
            {
                typed = request;
                this.members = members;
            }

            public override bool Step()
            {
                bool allDone = true;
                bool allSucceeded = true;
                float percent = 0f;
                long total = 0;
                long downloaded = 0;
                foreach (ContentRequest member in members)
                {
                    // A member no longer valid counts as ended, since waiting for it would never
                    // finish, but the next test then makes the group fail.
                    bool ended = member.isDone || !member.isValid;
                    allDone &= ended;
                    allSucceeded &= member.isValid && member.status == ContentStatus.Succeeded;
                    // Members weigh the same whatever their size: with one at 1 and one at 0.5 the
                    // group reports 0.75. An invalid member counts as complete.
                    percent += member.isValid ? member.percentComplete : 1f;
                    DownloadStatus d = member.GetDownloadStatus();
                    total += d.totalBytes;
                    downloaded += d.downloadedBytes;
                }
                if (!allDone)
                {
                    typed.ReportProgress(members.Count == 0 ? 0f : percent / members.Count, downloaded, total);
                    // Reporting progress is not moving on: were this true, WaitFor would loop
                    // forever on a group whose members nothing here advances.
                    return false;
                }
                typed.ReportProgress(1f, downloaded, total);
                // Success needs every member to have succeeded, and failure is reported only after
                // all have ended, so one early failure does not cut the others short.
                if (allSucceeded) typed.Succeed(members);
                else typed.Fail(new ContentException("One or more requests of the group failed."));
                return true;
            }
        }
    }
}
