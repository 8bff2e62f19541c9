using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The floor plan profile: the default profiles of a floor's elements, by key.</summary>
    public class FloorPlanProfile : GuidElementProfile<FloorPlan, FloorPlanHolder>, IBatchLoadable
    {
        public StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>> _resources =
            new StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>>();

        /// <summary>The asset stored under <paramref name="key"/> as a <typeparamref name="T"/>; none when missing, not loaded or of another kind.</summary>
        public T? GetResource<T>(StringKey? key) where T : GuidDataAsset
        {
            if (key == null || !_resources.TryGetValue(key, out GuidAssetReference<GuidDataAsset> reference) || reference == null) return null;
            return reference.Get<T>();
        }

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            foreach (SerializableKeyValuePair<string, GuidAssetReference<GuidDataAsset>> pair in _resources._items)
            {
                if (pair.Value != null) yield return pair.Value;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_resources", ref _resources);
        }
    }
}
