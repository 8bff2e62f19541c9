using System;
using Tarnobel.Asset;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Pairs stored with a profile reference as key, looked up by the referenced profile's asset key.</summary>
    [Serializable]
    public class ProfileKeySerializableDictionary<TProfile, TValue>
        : SerializableDictionary<StringKey, TValue, SerializableKeyValuePair<GuidAssetReference<TProfile>, TValue>>
        where TProfile : GuidDataAsset
    {
        protected override void Deconstruct(SerializableKeyValuePair<GuidAssetReference<TProfile>, TValue> itemToBeAdded,
            out StringKey? key, out TValue value)
        {
            key = itemToBeAdded.Key?.key;
            value = itemToBeAdded.Value;
        }
    }
}
