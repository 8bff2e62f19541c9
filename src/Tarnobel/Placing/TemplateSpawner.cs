using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// An item object that shows one inner object made from another template at run time, laid out in its own
    /// box whenever the box changes: a placeable inner object by its own anchor, any other one scaled.
    /// </summary>
    public class TemplateSpawner : PlaceableItem, IBoundResettable, IBatchLoadable
    {
        public TemplateAssetReference _asset = new TemplateAssetReference();
        public PooledItem? _spawned;

        public TemplateAssetReference asset => _asset;

        public PooledItem? spawned
        {
            get => _spawned;
            set => _spawned = value;
        }

        public virtual IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _asset;
        }

        // The box comes with the template.
        public override void ResetBounds()
        {
        }

        /// <summary>Lays the inner object out in the new box; the spawner's own scale stays as it is.</summary>
        public override bool SetScale(Vector3 scale)
        {
            if (!UpdateBounds(scale)) return false;
            if (_asset.isEmpty || !_asset.isReady) return true;
            if (_spawned == null) _spawned = TemplateSpawning.SpawnUnder(this, _asset);
            PlaceSub();
            return true;
        }

        public void PlaceSub()
        {
            if (_spawned == null) return;
            if (_spawned is IPlaceable placeable)
            {
                placeable.Place(this);
                return;
            }
            Vector3 current = bounds.hasValue ? bounds.size : originalBounds.size;
            _spawned.scale = TemplateSpawning.SizeRatio(current, originalBounds.size);
        }

        public override void UpdateVisiblity()
        {
            base.UpdateVisiblity();
            if (!sceneObject.activeSelf) return;
            if (_spawned != null && _spawned.visiblityStatus != visiblityStatus) _spawned.visiblityStatus = visiblityStatus;
        }

        public override void SetSortingOrder(int sortingOrder)
        {
            base.SetSortingOrder(sortingOrder);
            if (_spawned != null && _spawned.sortingOrder != sortingOrder) _spawned.sortingOrder = sortingOrder;
        }

        public override void Estimate(IAnchorTransformable? parent) => TemplateSpawning.Estimate(this, parent);

        /// <summary>Places itself, waits for the template, spawns the inner object and runs its placement; stops when released meanwhile.</summary>
        public override IEnumerator<CreationStatus> EnumeratePlacement(IAnchorTransformable parent, CreatorContext creatorContext)
        {
            UpdatePlace(parent);
            UpdateBounds(scale);
            if (_asset.isEmpty) yield break;
            if (!_asset.isReady)
            {
                if (_asset.status == GuidAssetStatus.Init) _asset.Load();
                foreach (GuidAssetStatus _ in _asset.EnumerateLoading())
                {
                    yield return TemplateSpawning.Waiting;
                    if (isReleased) yield break;
                }
                if (!_asset.isReady) yield break;
            }
            if (_spawned == null) _spawned = TemplateSpawning.SpawnUnder(this, _asset);
            if (_spawned is IPlaceable placeable)
            {
                var status = new CreationStatus(null);
                IEnumerator<CreationStatus> inner = placeable.EnumeratePlacement(this, creatorContext);
                try
                {
                    while (inner.MoveNext())
                    {
                        status.isWaiting = inner.Current.isWaiting;
                        yield return status;
                        if (isReleased) yield break;
                    }
                }
                finally
                {
                    inner.Dispose();
                }
            }
            else
            {
                PlaceSub();
            }
            yield return new CreationStatus(null);
        }

        /// <summary>Gives the inner object back to its pool.</summary>
        protected void ReleaseSpawned()
        {
            if (_spawned == null) return;
            PooledItem released = _spawned;
            _spawned = null;
            released.Release();
        }

        protected override void OnRelease()
        {
            ReleaseSpawned();
            base.OnRelease();
        }
    }
}
