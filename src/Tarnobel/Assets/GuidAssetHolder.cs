using System;
using System.Collections.Generic;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// The one load state of a key for the whole process. Owns the catalog request of the load it started and
    /// gives it back on unload, on failure, or when a load completes after an unload.
    /// </summary>
    public sealed class GuidAssetHolder
    {
        private StringKey? _key;
        private GuidDataAsset? _asset;
        private GuidAssetStatus _status;
        private ContentRequest<GuidDataAsset>? _handleWrapper;
        private readonly List<Action<GuidDataAsset?>> _OnReady = new List<Action<GuidDataAsset?>>();

        public GuidAssetHolder(StringKey key)
        {
            _key = key;
            _status = GuidAssetStatus.Init;
        }

        public GuidAssetHolder(GuidDataAsset asset)
        {
            _asset = asset;
            _key = asset?.assetKey;
            _status = GuidAssetStatus.Ready;
        }

        public StringKey? key => _key;

        public GuidAssetStatus status => _status;

        public bool isValid => _key != null;

        /// <summary>Download progress of the held request; all zero when none is held.</summary>
        public DownloadStatus downloadStatus => _handleWrapper?.GetDownloadStatus() ?? default;

        /// <summary>Setting an asset makes the holder Ready under the asset's key; setting none only drops the asset.</summary>
        public GuidDataAsset? asset
        {
            get => _asset;
            set
            {
                if (ReferenceEquals(value, _asset)) return;
                _asset = value;
                if (value == null) return;
                if (value.assetKey != null) _key = value.assetKey;
                _status = GuidAssetStatus.Ready;
            }
        }

        /// <summary>Waiting callbacks; each gets the asset, or none when the load fails.</summary>
        public event Action<GuidDataAsset?> OnReady
        {
            add
            {
                if (value != null) _OnReady.Add(value);
            }
            remove => _OnReady.Remove(value);
        }

        /// <summary>Starts a load from Init, or from Error when <paramref name="retry"/> is set; a request still in flight is reused.</summary>
        public void Load(bool retry)
        {
            if (!(_status == GuidAssetStatus.Init || (_status == GuidAssetStatus.Error && retry))) return;
            if (_key == null) return;
            _status = GuidAssetStatus.Loading;
            if (_handleWrapper != null) return;
            ContentRequest<GuidDataAsset>? handle = ContentCatalog.Current.LoadAssetAsync<GuidDataAsset>(_key.value);
            if (handle != null && handle.isValid)
            {
                _handleWrapper = handle;
                handle.Completed += OnLoadCompleted;
                return;
            }
            handle?.Release();
            _handleWrapper = null;
            _status = GuidAssetStatus.Error;
            RaiseReady(_asset);
        }

        /// <summary>The asset as a <typeparamref name="T"/>; with <paramref name="requestLoading"/> an Init holder starts loading first.</summary>
        public T? Get<T>(bool requestLoading) where T : class
        {
            if (_asset == null && requestLoading && _status == GuidAssetStatus.Init) Load(false);
            return _asset as T;
        }

        /// <summary>
        /// Ready answers at once; Init and Loading queue the callback (Init also starts the load); Error answers none
        /// at once, or queues and loads again with <paramref name="retry"/>.
        /// </summary>
        public void GetAsync<T>(Action<T?>? callback, bool retry) where T : class
        {
            switch (_status)
            {
                case GuidAssetStatus.Init:
                    if (callback != null) _OnReady.Add(a => callback(a as T));
                    Load(false);
                    break;
                case GuidAssetStatus.Loading:
                    if (callback != null) _OnReady.Add(a => callback(a as T));
                    break;
                case GuidAssetStatus.Ready:
                    callback?.Invoke(_asset as T);
                    break;
                case GuidAssetStatus.Error:
                    if (retry)
                    {
                        if (callback != null) _OnReady.Add(a => callback(a as T));
                        Load(true);
                    }
                    else
                    {
                        callback?.Invoke(null);
                    }
                    break;
            }
        }

        /// <summary>
        /// Back to Init. A load in flight keeps its request, which completion then gives back; waiting callbacks
        /// are dropped without a call.
        /// </summary>
        public void Unload()
        {
            _OnReady.Clear();
            if (_status == GuidAssetStatus.Loading)
            {
                _status = GuidAssetStatus.Init;
                return;
            }
            ReleaseHandle();
            _asset = null;
            _status = GuidAssetStatus.Init;
        }

        /// <summary>Unloads and forgets the key: the holder and every entry on it become invalid.</summary>
        public void Clean()
        {
            Unload();
            _key = null;
        }

        /// <summary>Blocks until the loads in flight of <paramref name="holders"/> end; gives how many requests it waited on.</summary>
        public static int WaitForCompletion(IEnumerable<GuidAssetHolder?> holders)
        {
            List<ContentRequest> handles = ListPool<ContentRequest>.Get();
            foreach (GuidAssetHolder? holder in holders)
            {
                if (holder == null || holder._status != GuidAssetStatus.Loading) continue;
                ContentRequest? handle = holder._handleWrapper;
                if (handle != null && handle.isValid && !handle.isDone && handle.status == ContentStatus.None) handles.Add(handle);
            }
            int count = handles.Count;
            ContentRequest[] gathered = handles.ToArray();
            ListPool<ContentRequest>.Release(handles);
            if (count > 0)
            {
                ContentRequest<IReadOnlyList<ContentRequest>>? group = ContentCatalog.Current.CreateGroup(gathered);
                if (group != null && group.isValid) group.WaitForCompletion();
            }
            return count;
        }

        private void OnLoadCompleted(ContentRequest operation)
        {
            if (!ReferenceEquals(operation, _handleWrapper)) return;
            if (_status == GuidAssetStatus.Init)
            {
                ReleaseHandle();
                return;
            }
            GuidDataAsset? result = operation.status == ContentStatus.Succeeded ? _handleWrapper.result : null;
            // Stored directly: the holder stays Loading until the batch has ended.
            _asset = result;
            if (result == null)
            {
                Log.Error(string.Format("Load failed. key = {0}, info = {1}", _key?.value, operation));
                _status = GuidAssetStatus.Error;
                ReleaseHandle();
                RaiseReady(null);
                return;
            }
            // An asset without a key of its own keeps the key it was requested by, so the holder stays valid.
            if (result.assetKey != null) _key = result.assetKey;
            result.LoadAsync(_ => OnBatchLoaded(result));
        }

        private void OnBatchLoaded(GuidDataAsset loaded)
        {
            if (!ReferenceEquals(loaded, _asset)) return;
            // Unloaded while the batch was loading: the waiters were dropped; give the request back now, so a
            // later load does not wait on a request that has already ended.
            if (_status == GuidAssetStatus.Init)
            {
                ReleaseHandle();
                _asset = null;
                return;
            }
            _status = GuidAssetStatus.Ready;
            RaiseReady(loaded);
        }

        private void ReleaseHandle()
        {
            ContentRequest<GuidDataAsset>? handle = _handleWrapper;
            _handleWrapper = null;
            if (handle == null) return;
            handle.Completed -= OnLoadCompleted;
            if (handle.isValid) handle.Release();
        }

        private void RaiseReady(GuidDataAsset? value)
        {
            if (_OnReady.Count == 0) return;
            Action<GuidDataAsset?>[] callbacks = _OnReady.ToArray();
            _OnReady.Clear();
            foreach (Action<GuidDataAsset?> callback in callbacks)
            {
                try
                {
                    callback(value);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }

        public override string ToString() => $"{_key?.value} ({_status})";
    }
}
