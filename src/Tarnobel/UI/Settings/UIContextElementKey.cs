/*
 * Wraps a string as the row key of a bundle of UI templates; the constructor and the setter turn
 * null into an empty string, while VisitFields hands the visitor the field itself.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>A bundle key naming a UI element by name or key.</summary>
    public class UIContextElementKey : IGuidAssetReferenceBundleKey<UITemplateDataAsset>, IJsonRecord
    {
        public string _key = "";

        public UIContextElementKey()
        {
        }

        public UIContextElementKey(string key)
        {
            _key = key ?? "";
        }

        public string key
        {
            get => _key;
            set => _key = value ?? "";
        }

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_key", ref _key);
        }
    }
}
