/*
 * Gets the remote content a home needs onto the device and, where the host names its own asset
 * server, points web requests there. DownloadRemoteAsset drives the chain: GetAssetDownloadSize
 * measures, the host is asked for consent, DownloadDependencies fetches, and CallPreloadAssets
 * starts the settings assets; a step that fails ends the chain with its own status. The address
 * rewrite is separate static state: SetInternalIdTransform hooks EditWebRequestURL into the
 * current catalog, and SetTransformUrl decides whether and where the hook redirects. A stored
 * preference, CheckForUpdateKey, carries the news of a waiting catalog update from one measuring
 * run to the next.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using OvrinBridge.Interface;
using Tarnobel.Asset;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Content catalog update, download with the host's consent, and the asset-server address rewrite.
    public partial class TarnobelManager
    {
        /// <summary>
        /// Each failure names the step that stopped the chain: measuring, the host's consent, or
        /// the fetch itself.
        /// </summary>
        public enum DOWNLOAD_STATUS
        {
            DOWNLOAD_SUCCESS = 0,
            DOWNLOADSIZE_FAIL = 1,
            DOWNLOAD_REQUEST_FAIL = 2,
            DOWNLOAD_DEPENDENCY_FAIL = 3,
        }

        /// <summary>
        /// Preference key: 1 when the last finished check found catalog updates, 0 when it found
        /// none or an update has since succeeded.
        /// </summary>
        public const string CheckForUpdateKey = "CheckForUpdate";
        public const string PreloadLabel = "preload";
        public const string PlatformFolderName = "Android";
        public const long ProgressIntervalMilliseconds = 100;

        /// <summary>The production asset server; catalogs under it are fetched as they name themselves.</summary>
        public static string productionAssetServerUrl = "https://assets.content.tarnobel.invalid/AST/";

        public static string transformUrl = "";
        public static bool needToTransform;

        /// <summary>The clock that spaces the download progress reports; a fake one in tests.</summary>
        public IStopwatchClock stopwatchClock { get; set; } = SystemStopwatchClock.instance;

        /// <summary>
        /// One delegate serves both adding and removing, so the rewrite taken off a catalog is the
        /// one that was put on.
        /// </summary>
        private static readonly Func<string, string> EditWebRequestUrlHook = EditWebRequestURL;
        /// <summary>
        /// The catalog that carries the hook now; null lets the next SetInternalIdTransform install
        /// it again.
        /// </summary>
        private static IContentCatalog? _hookedCatalog;

        /// <summary>Installs the address rewrite on the current catalog, once per catalog.</summary>
        public static void SetInternalIdTransform()
        {
            IContentCatalog catalog = ContentCatalog.Current;
            // Compared by reference, so a replaced catalog gets its own hook while repeated calls
            // on the same one do not stack rewrites.
            if (ReferenceEquals(_hookedCatalog, catalog)) return;
            _hookedCatalog = catalog;
            catalog.AddWebUrlRewrite(EditWebRequestUrlHook);
        }

        /// <summary>Sets the rewrite from the host's asset domain; the production server needs none.</summary>
        public static void SetTransformUrl(string? domainUrl)
        {
            // The match is exact: a different case or a missing final slash counts as another
            // server and turns the rewrite on.
            if (string.Equals(domainUrl, productionAssetServerUrl, StringComparison.Ordinal))
            {
                needToTransform = false;
                ContentCatalog.Current.RemoveWebUrlRewrite(EditWebRequestUrlHook);
                // Forgetting the catalog here matters: otherwise SetInternalIdTransform would take
                // it as still hooked and a later switch to a host domain would have no effect.
                if (ReferenceEquals(_hookedCatalog, ContentCatalog.Current)) _hookedCatalog = null;
                return;
            }
            needToTransform = true;
            // Only the target is set here; requests are redirected once SetInternalIdTransform has
            // hooked the catalog.
            transformUrl = CombineURL(domainUrl ?? "", PlatformFolderName);
        }

        /// <summary>Hashes, catalogs and bundles all come from one flat folder under the host's domain.</summary>
        public static string EditWebRequestURL(string request)
        {
            // Local paths and null pass through unchanged, as does everything while the rewrite is
            // off.
            if (!needToTransform || request == null || !request.StartsWith("http", StringComparison.Ordinal)) return request!;
            // The test is on the end of the whole address, so one with a query after the extension
            // is left as it is.
            bool fetchable = request.EndsWith(".hash", StringComparison.OrdinalIgnoreCase) || request.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
                || request.EndsWith(".bundle", StringComparison.OrdinalIgnoreCase);
            if (!fetchable) return request;
            string last = ExtractLastPartOfURL(request);
            // Only the file name survives: a request ending in a/b/x.bundle becomes
            // transformUrl/x.bundle, so file names must be unique across folders on the host's
            // server. An address with no name after its last slash is kept.
            return last.Length == 0 ? request : transformUrl + "/" + last;
        }

        /// <summary>
        /// The greedy first part runs to the last slash, so the group holds what follows it; an
        /// address that ends in a slash does not match and gives an empty string.
        /// </summary>
        public const string LastPartOfUrlPattern = ".*/([^/]+)$";

        public static string ExtractLastPartOfURL(string url)
        {
            Match match = RegexPool.Convert(LastPartOfUrlPattern).Match(url ?? "");
            return match.Success ? match.Groups[1].Value : "";
        }

        /// <summary>
        /// Standard relative resolution: a base ending in "AST/" gives "AST/Android", but one
        /// ending in "AST" loses that segment and gives "Android" beside it. A base that is not an
        /// absolute address gives the addition alone.
        /// </summary>
        public static string CombineURL(string baseUrl, string addition)
        {
            if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out Uri? baseUri)) return addition;
            return new Uri(baseUri, addition).ToString();
        }

        /// <summary>Measures, asks the host, downloads and preloads; the callback gets exactly one result.</summary>
        public void DownloadRemoteAsset(Action<DOWNLOAD_STATUS> callback)
        {
            // With no keys there is nothing to measure or ask about, so the chain goes straight to
            // its last step.
            if (_preloadKeys.Count == 0)
            {
                CallPreloadAssets(callback);
                return;
            }
            StartRoutine(GetAssetDownloadSize(size =>
            {
                // Zero means the content is already here, so the host is not bothered with a
                // consent request.
                if (size <= 0)
                {
                    CallPreloadAssets(callback);
                    return;
                }
                bridge.Request<MessageRequestReqAssetDownload, MessageResponseReqAssetDownload>(
                    OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD.ToString(), new MessageRequestReqAssetDownload { downloadsize = size }, answer =>
                    {
                        // Code 1 is the host's consent; any other code ends the chain before a
                        // byte of the bundles is fetched.
                        if (answer.code != 1)
                        {
                            callback(DOWNLOAD_STATUS.DOWNLOAD_REQUEST_FAIL);
                            return;
                        }
                        StartRoutine(DownloadDependencies(() => CallPreloadAssets(callback), e =>
                        {
                            Log.Error(string.Format("downloadException {0}", e));
                            callback(DOWNLOAD_STATUS.DOWNLOAD_DEPENDENCY_FAIL);
                        }));
                    }, true);
            }, _ => callback(DOWNLOAD_STATUS.DOWNLOADSIZE_FAIL)));
        }

        /// <summary>
        /// A routine that reports the size or an error through one of its callbacks, and may go on
        /// afterwards to check for catalog updates on behalf of the next run.
        /// </summary>
        public IEnumerator GetAssetDownloadSize(Action<long> sizeCallback, Action<Exception?> errorCallback)
        {
            IContentCatalog catalog = ContentCatalog.Current;
            catalog.InitializeAsync().WaitForCompletion();
            // True when a catalog update is due or has been done in this run; it also switches off
            // the later update and the closing check.
            bool updateCatalogFlag = false;
            CatalogInfo? main = catalog.mainCatalog;
            bool canUpdateCatalog = main != null && main.canUpdateRemotely;
            // A catalog that can update remotely but whose hash is not at a web address must be
            // updated before its sizes are measured.
            if (canUpdateCatalog && !main!.hashLocation.StartsWith("http", StringComparison.OrdinalIgnoreCase)) updateCatalogFlag = true;

            if (updateCatalogFlag || preferences.GetInt(CheckForUpdateKey) >= 1)
            {
                ContentRequest update = catalog.UpdateCatalogsAsync(null, true);
                while (!update.isDone && update.isValid) yield return null;
                if (update.status == ContentStatus.Succeeded)
                {
                    updateCatalogFlag = true;
                    // Cleared only on success, so a failed update is tried again next time.
                    preferences.SetInt(CheckForUpdateKey, 0);
                }
            }

            // The keys are copied, so later changes to the set do not reach a running request.
            ContentRequest<long> sizeRequest = catalog.GetDownloadSizeAsync(new List<string>(_preloadKeys));
            sizeRequest.WaitForCompletion();
            while (!sizeRequest.isDone && sizeRequest.isValid) yield return null;

            if (sizeRequest.status != ContentStatus.Succeeded)
            {
                if (updateCatalogFlag) yield return null;
                errorCallback(sizeRequest.exception);
            }
            else
            {
                long size = sizeRequest.result;
                // Content is missing although no update was known to be due, so the catalog is
                // brought up to date before the host is asked to download. The size reported is
                // the one already measured.
                if (canUpdateCatalog && !updateCatalogFlag && size > 0)
                {
                    ContentRequest update = catalog.UpdateCatalogsAsync(null, true);
                    while (!update.isDone && update.isValid) yield return null;
                    if (update.status == ContentStatus.Succeeded)
                    {
                        updateCatalogFlag = true;
                        preferences.SetInt(CheckForUpdateKey, 0);
                    }
                }
                if (updateCatalogFlag) yield return null;
                sizeCallback(size);
            }

            // Runs after the callback has been given its result, so the check does not delay the
            // caller. A failed check leaves the stored value as it was.
            if (!updateCatalogFlag && canUpdateCatalog)
            {
                yield return null;
                ContentRequest<IReadOnlyList<string>> check = catalog.CheckForCatalogUpdatesAsync();
                while (!check.isDone && check.isValid) yield return null;
                if (check.status == ContentStatus.Succeeded) preferences.SetInt(CheckForUpdateKey, check.result != null && check.result.Count > 0 ? 1 : 0);
            }
        }

        /// <summary>
        /// Polls the download once a frame, reports progress to the host in between, and ends with
        /// exactly one of the two callbacks.
        /// </summary>
        public IEnumerator DownloadDependencies(Action successCallback, Action<Exception?> errorCallback)
        {
            ContentRequest download = ContentCatalog.Current.DownloadDependenciesAsync(new List<string>(_preloadKeys));
            var watch = new StopWatchWrapper(stopwatchClock);
            watch.Start();
            while (true)
            {
                // A request that turned invalid ends the loop as well; waiting for isDone alone
                // could go on forever.
                if (download.isDone || !download.isValid)
                {
                    watch.Stop();
                    // Status and exception are read before Release, since the request must not be
                    // used after it.
                    bool succeeded = download.status == ContentStatus.Succeeded;
                    Exception? error = download.exception;
                    download.Release();
                    if (succeeded) successCallback();
                    else errorCallback(error);
                    yield break;
                }
                if (watch.isAlarmed)
                {
                    bridge.Request<MessageRequestAssetDownloadProgress, MessageResponseAssetDownloadProgress>(
                        OvrinMessageType.MSG_SYNC_ASSET_DOWNLOAD_PROGRESS.ToString(),
                        new MessageRequestAssetDownloadProgress { progress = download.percentComplete, status = 0 }, null, true);
                    // Set anew after each report, so progress goes out at intervals of 100 ms
                    // rather than every frame.
                    watch.SetAlarm(ProgressIntervalMilliseconds);
                }
                yield return null;
            }
        }

        /// <summary>Starts loading every settings asset labelled "preload"; the result is success at once.</summary>
        public void CallPreloadAssets(Action<DOWNLOAD_STATUS>? callback)
        {
            // Loading is only started, not awaited, and success is reported even without a main
            // catalog. Callers must not take the result to mean that the settings are loaded.
            IContentCatalog catalog = ContentCatalog.Current;
            if (catalog.mainCatalog != null)
            {
                foreach (ContentLocation location in catalog.GetLocations(PreloadLabel, typeof(GuidDataAsset)))
                {
                    StringKey? key = StringKey.Get(location.primaryKey);
                    if (key != null) GuidAssetManager.GetInstance().Get(key).Load(false);
                }
            }
            callback?.Invoke(DOWNLOAD_STATUS.DOWNLOAD_SUCCESS);
        }
    }
}
