using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>A template spawner that shows the first of its entries whose needs the parent box meets.</summary>
    public class TemplateSelectSpawner : TemplateSpawner
    {
        public TemplateSelectSpawnerEntry?[] _entries = System.Array.Empty<TemplateSelectSpawnerEntry?>();

        // The chosen key is written into the reference, so every copy needs its own.
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _asset = new TemplateAssetReference(((TemplateSelectSpawner)source)._asset.key?.value);
        }

        public override IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _asset;
            foreach (TemplateSelectSpawnerEntry? entry in _entries)
            {
                if (entry != null) yield return entry.asset;
            }
        }

        public void SelectEntry(IAnchorTransformable parent)
        {
            foreach (TemplateSelectSpawnerEntry? entry in _entries)
            {
                if (entry == null || !entry.isSuitable(parent)) continue;
                if (!Equals(entry.asset.key, _asset.key))
                {
                    ReleaseSpawned();
                    PointAt(entry.asset.key);
                }
                _originalBounds = entry.originalBounds;
                return;
            }
            ReleaseSpawned();
            PointAt(null);
            _originalBounds = default;
        }

        // The key's setter alone neither forgets the stored key text nor binds the new entry, so both are set here.
        private void PointAt(StringKey? key)
        {
            _asset.key = key;
            _asset.defaultKey = key;
            if (key != null) _ = _asset.guidAsset;
        }

        public override void Place(IAnchorTransformable parent)
        {
            SelectEntry(parent);
            base.Place(parent);
        }

        public override IEnumerator<CreationStatus> EnumeratePlacement(IAnchorTransformable parent, CreatorContext creatorContext)
        {
            SelectEntry(parent);
            IEnumerator<CreationStatus> placing = base.EnumeratePlacement(parent, creatorContext);
            try
            {
                while (placing.MoveNext()) yield return placing.Current;
            }
            finally
            {
                placing.Dispose();
            }
        }
    }
}
