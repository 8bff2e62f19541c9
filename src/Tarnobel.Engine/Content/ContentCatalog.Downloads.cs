/*
 * Simulates sizing, downloading and updating content, and passes web addresses through registered
 * rewrite functions. The async methods copy their arguments, make a request and queue a job with
 * Start; the catalog's Step later runs the job, which ends the request. The jobs share the set of
 * downloaded location ids, which loads also add to and which counts only while simulateDownloads
 * is set. Keys are resolved to locations when a job runs, not when the request is made, so
 * providers added in between are taken into account.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Content
{
    // Download sizes, simulated downloads, catalog updates and the web address rewrite.
    public sealed partial class ContentCatalog
    {
        /// <summary>
        /// Location ids, not keys. Filled by finished downloads and by loads; emptied by
        /// ClearDownloadCache and trimmed by a catalog update that cleans the cache.
        /// </summary>
        private readonly HashSet<string> downloaded = new HashSet<string>(StringComparer.Ordinal);
        /// <summary>
        /// Reasons by primary key; DownloadJob looks here once a location's last byte is in.
        /// </summary>
        private readonly Dictionary<string, string> downloadFailures = new Dictionary<string, string>(StringComparer.Ordinal);
        /// <summary>
        /// Applied in the order added, each function receiving the result of the one before.
        /// </summary>
        private readonly List<Func<string, string>> webUrlRewrites = new List<Func<string, string>>();
        private bool updateWaiting;

        /// <summary>
        /// When set, content counts as absent until downloaded (or loaded), so sizes and downloads have work to do;
        /// when clear, all content is local and every download size is 0.
        /// </summary>
        public bool simulateDownloads { get; set; }

        /// <summary>Bytes a running download fetches per step.</summary>
        public long downloadBytesPerFrame { get; set; } = 256 * 1024;

        public bool canUpdateRemotely { get; set; }

        /// <summary>Internal id of the catalog's hash file (see <see cref="CatalogInfo.hashLocation"/>).</summary>
        public string hashLocation { get; set; } = "";

        /// <summary>When set, update checks and updates fail with this reason (a simulated unreachable server).</summary>
        public string? catalogFailure { get; set; }

        /// <summary>
        /// Built anew on each read, so a CatalogInfo already handed out keeps its old values when
        /// the properties change.
        /// </summary>
        public CatalogInfo mainCatalog => new CatalogInfo(catalogId, canUpdateRemotely, hashLocation);

        CatalogInfo? IContentCatalog.mainCatalog => mainCatalog;

        /// <summary>Makes the next update check find a newer catalog, until an update takes it in.</summary>
        public void MarkUpdateWaiting() => updateWaiting = true;

        /// <summary>Makes downloads of <paramref name="key"/> fail with <paramref name="reason"/> (none: succeed again).</summary>
        public void SimulateDownloadFailure(string key, string? reason)
        {
            // The reason stays until cleared, so repeated downloads go on failing. It is matched
            // against a location's primary key; giving a label here has no effect on the content
            // under that label.
            if (reason == null) downloadFailures.Remove(key);
            else downloadFailures[key] = reason;
        }

        /// <summary>
        /// Takes a primary key, not a label. An unknown key gives false even when simulation is
        /// off, while a known one then gives true without a look at the downloaded set.
        /// </summary>
        public bool IsDownloaded(string key)
        {
            EnsureIndex();
            return byKey.TryGetValue(key, out ContentLocation? location) && IsDownloaded(location);
        }

        /// <summary>Forgets every download, as a cleared cache does.</summary>
        public void ClearDownloadCache() => downloaded.Clear();

        /// <summary>
        /// Gives the bytes still to fetch. The keys are copied here, so the caller may change its
        /// collection afterwards; the sum is made in a later step and reflects what is downloaded
        /// by then.
        /// </summary>
        public ContentRequest<long> GetDownloadSizeAsync(IEnumerable<string> keys)
        {
            List<string> list = KeyList(keys);
            var request = new ContentRequest<long>(this, "download size of " + Describe(list));
            // The false keeps the job out of this call even when EnableSynchronousLoading is set;
            // that switch covers asset loads only.
            Start(new SizeJob(this, request, list), false);
            return request;
        }

        /// <summary>
        /// Succeeds with the rewritten addresses of the locations it fetched; content already
        /// present is left out, so the list is empty when nothing was missing.
        /// </summary>
        public ContentRequest<IReadOnlyList<string>> DownloadDependenciesAsync(IEnumerable<string> keys)
        {
            List<string> list = KeyList(keys);
            var request = new ContentRequest<IReadOnlyList<string>>(this, "download of " + Describe(list));
            Start(new DownloadJob(this, request, list), false);
            return request;
        }

        /// <summary>
        /// Succeeds with this catalog's id when an update waits and with an empty list otherwise.
        /// It changes nothing, so checking twice gives the same answer until an update runs or a
        /// provider's answer changes.
        /// </summary>
        public ContentRequest<IReadOnlyList<string>> CheckForCatalogUpdatesAsync()
        {
            var request = new ContentRequest<IReadOnlyList<string>>(this, "check for catalog updates");
            Start(new CatalogJob(this, request, false, null, false), false);
            return request;
        }

        public ContentRequest<IReadOnlyList<string>> UpdateCatalogsAsync(IEnumerable<string>? catalogIds = null, bool cleanCache = true)
        {
            var request = new ContentRequest<IReadOnlyList<string>>(this, "update catalogs");
            // Null and empty differ: null means no filter, so this catalog is updated, while an
            // empty list names no catalog and the request succeeds having done nothing.
            List<string>? ids = catalogIds == null ? null : new List<string>(catalogIds);
            Start(new CatalogJob(this, request, true, ids, cleanCache), false);
            return request;
        }

        public void AddWebUrlRewrite(Func<string, string> rewrite)
        {
            // A delegate equal to one already present is ignored, so a rewrite is applied once per
            // address and one Remove is enough to take it out.
            if (rewrite != null && !webUrlRewrites.Contains(rewrite)) webUrlRewrites.Add(rewrite);
        }

        public bool RemoveWebUrlRewrite(Func<string, string> rewrite) => rewrite != null && webUrlRewrites.Remove(rewrite);

        public string TransformWebUrl(string url)
        {
            // File paths and other non-web ids come back unchanged, without a rewrite being
            // called.
            if (!IsWebUrl(url)) return url;
            string result = url;
            // Runs over a copy because a rewrite may itself add or remove rewrites, which would
            // break enumeration of the live list.
            foreach (Func<string, string> rewrite in webUrlRewrites.ToArray())
            {
                try
                {
                    // A rewrite that returns null or throws leaves the address as it stood, and
                    // the rewrites after it still run.
                    result = rewrite(result) ?? result;
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            return result;
        }

        public static bool IsWebUrl(string url) =>
            url != null && (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
                || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase));

        /// <summary>
        /// With simulation off everything counts as present, which is what makes sizes 0 and
        /// download queues empty without further checks.
        /// </summary>
        private bool IsDownloaded(ContentLocation location) => !simulateDownloads || downloaded.Contains(location.id);

        /// <summary>Marks a location present; gives the bytes that took.</summary>
        private long MarkDownloaded(ContentLocation location)
        {
            // Gives 0 for content already present, so a load's progress counts a location's bytes
            // only the first time. With simulation off it returns here and records nothing.
            if (IsDownloaded(location)) return 0;
            downloaded.Add(location.id);
            return location.size;
        }

        /// <summary>The union of the locations <paramref name="keys"/> name, in first-named order; false naming a key that names nothing.</summary>
        private bool TryLocateAll(List<string> keys, List<ContentLocation> result, out string missing)
        {
            // A location reached by several keys is kept once. If "a" names A and the label "ui"
            // names A and B, the keys "a", "ui" give A, B, and A's size is counted once.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (string key in keys)
            {
                IReadOnlyList<ContentLocation> found = GetLocations(key);
                if (found.Count == 0)
                {
                    // The first unknown key ends the search; result may then hold locations of
                    // earlier keys, so callers must not use it after false.
                    missing = key;
                    return false;
                }
                foreach (ContentLocation location in found)
                {
                    if (seen.Add(location.id)) result.Add(location);
                }
            }
            missing = "";
            return true;
        }

        private static List<string> KeyList(IEnumerable<string>? keys)
        {
            var list = new List<string>();
            if (keys == null) return list;
            foreach (string key in keys)
            {
                // Null and empty keys are dropped rather than reported as missing. A list of
                // nothing else ends up empty, and its job succeeds with size 0 or no addresses.
                if (!string.IsNullOrEmpty(key)) list.Add(key);
            }
            return list;
        }

        private static string Describe(List<string> keys) => keys.Count == 0 ? "nothing" : "\"" + string.Join("\", \"", keys) + "\"";

        /// <summary>
        /// Finishes in a single step: the request either fails on an unknown key or succeeds with
        /// the sum.
        /// </summary>
        private sealed class SizeJob : Job
        {
            private readonly ContentCatalog catalog;
            private readonly ContentRequest<long> typed;
            private readonly List<string> keys;

            public SizeJob(ContentCatalog catalog, ContentRequest<long> request, List<string> keys) : base(request)
            {
                this.catalog = catalog;
                typed = request;
                this.keys = keys;
            }

            public override bool Step()
            {
                var locations = new List<ContentLocation>();
                if (!catalog.TryLocateAll(keys, locations, out string missing))
                {
                    FailRequest(typed, $"Download size: no content has the key or label \"{missing}\".");
                    return true;
                }
                long size = 0;
                foreach (ContentLocation location in locations)
                {
                    if (!catalog.IsDownloaded(location)) size += location.size;
                }
                typed.Succeed(size);
                return true;
            }
        }

        /// <summary>
        /// Fetches its queue in order, spending at most a fixed number of bytes per step, and keeps
        /// its place in the fields between steps.
        /// </summary>
        private sealed class DownloadJob : Job
        {
            private readonly ContentCatalog catalog;
            private readonly ContentRequest<IReadOnlyList<string>> typed;
            private readonly List<string> keys;
            private readonly List<string> fetched = new List<string>();
            /// <summary>
            /// Null until the first step has resolved the keys; afterwards fixed, even if the
            /// catalog's index changes.
            /// </summary>
            private List<ContentLocation>? queue;
            private int current;
            /// <summary>
            /// Bytes taken of queue[current] alone, back to 0 when that location is finished; done
            /// runs on over the whole queue.
            /// </summary>
            private long currentDone;
            private long total;
            private long done;

            public DownloadJob(ContentCatalog catalog, ContentRequest<IReadOnlyList<string>> request, List<string> keys) : base(request)
            {
                this.catalog = catalog;
                typed = request;
                this.keys = keys;
            }

            public override bool Step()
            {
                // When a key is unknown, Prepare has already failed the request, and true reports
                // that it ended.
                if (queue == null && !Prepare()) return true;
                // At least one byte, so a setting of 0 or less still lets the download advance
                // instead of stalling it.
                long budget = Math.Max(1, catalog.downloadBytesPerFrame);
                while (current < queue!.Count)
                {
                    ContentLocation location = queue[current];
                    // One step may span locations. With a budget of 262144 and sizes 100000 and
                    // 300000, the first step finishes the first and takes 162144 of the second;
                    // the next takes the remaining 137856.
                    long take = Math.Min(budget, location.size - currentDone);
                    currentDone += take;
                    done += take;
                    budget -= take;
                    // The budget ran out inside this location, so it stays current. A location of
                    // size 0 passes this test at once.
                    if (currentDone < location.size) break;
                    // Failures are tested after the bytes are counted, so progress shows before
                    // the request fails. Locations finished earlier stay downloaded, and a retry
                    // skips them.
                    if (catalog.downloadFailures.TryGetValue(location.primaryKey, out string? reason))
                    {
                        FailRequest(typed, $"Downloading \"{location.primaryKey}\" from {catalog.TransformWebUrl(location.internalId)} failed: {reason}");
                        return true;
                    }
                    fetched.Add(catalog.TransformWebUrl(location.internalId));
                    catalog.downloaded.Add(location.id);
                    current++;
                    currentDone = 0;
                    if (budget <= 0) break;
                }
                // Also reached in the first step when nothing had to be fetched, so such a request
                // succeeds with an empty list.
                if (current >= queue.Count)
                {
                    typed.ReportProgress(1f, total, total);
                    typed.Succeed(fetched.ToArray());
                }
                else
                {
                    // Divided as double because a float cannot hold every whole number above
                    // 16777216, a size downloads easily exceed.
                    typed.ReportProgress(total == 0 ? 0f : (float)((double)done / total), done, total);
                }
                return true;
            }

            /// <summary>
            /// Resolves the keys and totals the bytes to fetch. The queue is assigned only on
            /// success, and its being set is what stops later steps from preparing again.
            /// </summary>
            private bool Prepare()
            {
                var locations = new List<ContentLocation>();
                if (!catalog.TryLocateAll(keys, locations, out string missing))
                {
                    FailRequest(typed, $"Download: no content has the key or label \"{missing}\".");
                    return false;
                }
                queue = new List<ContentLocation>();
                foreach (ContentLocation location in locations)
                {
                    if (catalog.IsDownloaded(location)) continue;
                    queue.Add(location);
                    total += location.size;
                }
                return true;
            }
        }

        /// <summary>
        /// Serves both checks and updates, told apart by the update flag; either way it ends its
        /// request in one step.
        /// </summary>
        private sealed class CatalogJob : Job
        {
            private readonly ContentCatalog catalog;
            private readonly ContentRequest<IReadOnlyList<string>> typed;
            private readonly bool update;
            private readonly List<string>? ids;
            private readonly bool cleanCache;

            public CatalogJob(ContentCatalog catalog, ContentRequest<IReadOnlyList<string>> request, bool update,
                List<string>? ids, bool cleanCache) : base(request)
            {
                this.catalog = catalog;
                typed = request;
                this.update = update;
                this.ids = ids;
                this.cleanCache = cleanCache;
            }

            public override bool Step()
            {
                if (catalog.catalogFailure != null)
                {
                    FailRequest(typed, $"{(update ? "Updating" : "Checking")} the catalog {catalog.catalogId} failed: {catalog.catalogFailure}");
                    return true;
                }
                bool waiting = catalog.updateWaiting;
                // The |= operator does not short-circuit, so each provider is asked even after an
                // earlier one has reported an update.
                foreach (IContentProvider provider in catalog.providers) waiting |= provider.HasUpdate();
                bool named = ids == null || ids.Contains(catalog.catalogId);
                if (!update)
                {
                    typed.Succeed(waiting ? new[] { catalog.catalogId } : Array.Empty<string>());
                    return true;
                }
                // An update that is not wanted here, or has nothing to take in, is a success with
                // an empty list, not a failure.
                if (!named || !waiting)
                {
                    typed.Succeed(Array.Empty<string>());
                    return true;
                }
                // Refresh comes before EnsureIndex so that providers whose revision moved are
                // listed again; the clean-up below needs that new index.
                foreach (IContentProvider provider in catalog.providers) provider.Refresh();
                catalog.updateWaiting = false;
                catalog.EnsureIndex();
                if (cleanCache)
                {
                    // Forgets downloads whose location id is gone from the new index. Content
                    // still listed under the same id stays downloaded, and loaded assets are not
                    // touched.
                    var live = new HashSet<string>(StringComparer.Ordinal);
                    foreach (ContentLocation location in catalog.index) live.Add(location.id);
                    catalog.downloaded.RemoveWhere(id => !live.Contains(id));
                }
                typed.Succeed(new[] { catalog.catalogId });
                return true;
            }
        }
    }
}
