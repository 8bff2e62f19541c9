using System;
using System.Collections.Generic;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// Base of every keyed asset: a data asset that carries the catalog key it is served under. The key is
    /// interned while the asset is enabled and forgotten when the catalog unloads it.
    /// </summary>
    public class GuidDataAsset : DataAsset, IJsonRecord
    {
        public string _assetKey = "";

        private StringKey? _wrappedAssetKey;

        /// <summary>The interned key; none while disabled or when the stored key is empty.</summary>
        public StringKey? assetKey => _wrappedAssetKey;

        protected override void OnEnable()
        {
            if (_wrappedAssetKey == null) _wrappedAssetKey = StringKey.Get(_assetKey);
        }

        protected override void OnDisable()
        {
            _wrappedAssetKey = null;
        }

        /// <summary>Starts the loads of the batch references; nothing for an asset without a batch.</summary>
        public virtual void Load()
        {
            if (this is not IBatchLoadable batch) return;
            foreach (GuidAssetReference reference in batch.EnumerateBatchLoadAssets())
            {
                reference?.Load();
            }
        }

        /// <summary>
        /// Loads the batch and reports, exactly once, whether every batch reference ended Ready. Empty references
        /// count as failed; a failed batch still lets the asset itself turn Ready.
        /// </summary>
        public virtual void LoadAsync(Action<bool>? callback)
        {
            if (this is not IBatchLoadable batch)
            {
                Load();
                callback?.Invoke(true);
                return;
            }
            if (callback == null)
            {
                Load();
                return;
            }
            List<GuidAssetReference> references = ListPool<GuidAssetReference>.Get();
            foreach (GuidAssetReference reference in batch.EnumerateBatchLoadAssets()) references.Add(reference);
            new BatchLoad(references, callback).Run();
        }

        public virtual void Register()
        {
            GuidAssetManager.GetInstance().Register(this);
        }

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_assetKey", ref _assetKey);
        }

        private sealed class BatchLoad
        {
            private readonly List<GuidAssetReference> references;
            private readonly Action<bool> callback;
            private int expected;
            private int failed;
            private bool finished;

            public BatchLoad(List<GuidAssetReference> references, Action<bool> callback)
            {
                this.references = references;
                this.callback = callback;
                expected = references.Count;
            }

            // Only the last reference can finish the batch inside the loop, so the list is read no further.
            public void Run()
            {
                Action<bool> completion = OnReferenceDone;
                int count = references.Count;
                for (int i = 0; i < count; i++)
                {
                    GuidAssetReference? reference = references[i];
                    if (reference == null || reference.isEmpty || reference.isReady)
                    {
                        expected--;
                        if (reference == null || !reference.isReady) failed++;
                        continue;
                    }
                    reference.LoadAsync(completion);
                }
                if (expected == 0) Finish();
            }

            private void OnReferenceDone(bool success)
            {
                expected--;
                if (!success) failed++;
                if (expected == 0) Finish();
            }

            private void Finish()
            {
                if (finished) return;
                finished = true;
                ListPool<GuidAssetReference>.Release(references);
                callback(failed == 0);
            }
        }
    }
}
