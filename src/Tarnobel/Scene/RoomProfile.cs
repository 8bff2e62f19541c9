using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// How a room is built: its room type and a table of further profiles by key, such as the profile of its walls
    /// ("Wall", or "Wall@" and the type of the room beyond).
    /// </summary>
    public class RoomProfile : GuidElementProfile<Room, RoomHolder>, IBatchLoadable
    {
        public string roomType = "";

        public StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>> resources =
            new StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>>();

        /// <summary>The asset under <paramref name="key"/> as a <typeparamref name="T"/>; none when missing, not loaded or of another kind.</summary>
        public T? GetResource<T>(StringKey? key) where T : GuidDataAsset
        {
            if (key == null || !resources.TryGetValue(key, out GuidAssetReference<GuidDataAsset> reference) || reference == null) return null;
            return reference.Get<T>();
        }

        /// <summary>False when the key is missing; otherwise whether the asset under it is a live <typeparamref name="T"/>.</summary>
        public bool TryGetResource<T>(StringKey? key, out T? value) where T : GuidDataAsset
        {
            value = null;
            if (key == null || !resources.TryGetValue(key, out GuidAssetReference<GuidDataAsset> reference) || reference == null) return false;
            value = reference.Get<T>();
            return value != null;
        }

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            foreach (SerializableKeyValuePair<string, GuidAssetReference<GuidDataAsset>> pair in resources._items)
            {
                if (pair.Value != null) yield return pair.Value;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("roomType", ref roomType);
            fields.Field("resources", ref resources);
        }
    }
}
