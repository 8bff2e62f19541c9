/*
 * Pairs a typed asset reference with a label, so that code holding only the non-generic interface
 * can read the label and the asset's key without knowing T; VisitFields passes both fields to the
 * visitor under their own names.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>A setting asset of kind <typeparamref name="T"/> listed with a display name.</summary>
    public class GuidDataAssetEntry<T> : IGuidDataAssetEntry, IJsonRecord where T : GuidDataAsset
    {
        public GuidAssetReference<T> _setting = new GuidAssetReference<T>();
        public string _displayName = "";

        public GuidAssetReference<T> setting => _setting;

        public string displayName => _displayName;

        public StringKey? assetKey => _setting.key;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_setting", ref _setting);
            fields.Field("_displayName", ref _displayName);
        }
    }
}
