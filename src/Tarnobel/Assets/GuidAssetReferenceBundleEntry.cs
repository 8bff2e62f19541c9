/*
 * Pairs a lookup key record with a reference as one stored row; a bundle reads both when it builds
 * its lookup map, and the label plays no part in the lookup.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Asset
{
    /// <summary>One row of a bundle: a label, a lookup key record and a reference.</summary>
    public class GuidAssetReferenceBundleEntry<TKey, TRef> : IJsonRecord
        where TKey : class, IJsonRecord, new()
        where TRef : GuidAssetReference, new()
    {
        public string _name = "";
        /// <summary>
        /// A row made without arguments holds an empty key text, so the bundle's map leaves it out
        /// until one is filled in.
        /// </summary>
        public TKey _key = new TKey();
        public TRef _value = new TRef();

        public GuidAssetReferenceBundleEntry()
        {
        }

        public GuidAssetReferenceBundleEntry(TKey key, TRef value, string name = "")
        {
            _key = key;
            _value = value;
            _name = name ?? "";
        }

        public TKey key => _key;

        public TRef value => _value;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_name", ref _name);
            fields.Field("_key", ref _key);
            fields.Field("_value", ref _value);
        }
    }
}
