/*
 * Wraps a string as the bundle key of an extra setting; the constructor and the setter turn null
 * into an empty string.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>A bundle key naming an extra setting of a screen mode.</summary>
    public class UISettingKey : IGuidAssetReferenceBundleKey<SettingDataAsset>, IJsonRecord
    {
        public string _key = "";

        public UISettingKey()
        {
        }

        public UISettingKey(string key)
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
            // Passed by ref, so a visitor can replace the field directly, without the setter's
            // null step.
            fields.Field("_key", ref _key);
        }
    }
}
