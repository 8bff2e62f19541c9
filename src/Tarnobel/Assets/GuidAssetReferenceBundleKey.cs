/*
 * Stores the key text that a bundle interns when it builds its lookup map, where a row with empty
 * text is left out.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Asset
{
    /// <summary>A bundle's lookup key as stored: a label and the key text.</summary>
    public class GuidAssetReferenceBundleKey<T> : IGuidAssetReferenceBundleKey<T>, IJsonRecord
    {
        public string _name = "";
        public string _key = "";

        public GuidAssetReferenceBundleKey()
        {
        }

        public GuidAssetReferenceBundleKey(string key)
        {
            _key = key ?? "";
            // The label copies the key after the null check, so a null key leaves both texts
            // empty.
            _name = _key;
        }

        public string key => _key;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_name", ref _name);
            fields.Field("_key", ref _key);
        }
    }
}
