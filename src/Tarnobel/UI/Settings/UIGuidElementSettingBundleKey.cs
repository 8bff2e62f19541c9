/*
 * Holds a profile key as a string, which UIGuidElementSettingBundle.Add wraps for each row it
 * appends; the constructor and the setter turn null into an empty string, while VisitFields passes
 * the field itself to the visitor.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>A bundle key holding an element profile's asset key.</summary>
    public class UIGuidElementSettingBundleKey : IGuidAssetReferenceBundleKey<UIGuidElementSetting>, IJsonRecord
    {
        public string _key = "";

        public UIGuidElementSettingBundleKey()
        {
        }

        public UIGuidElementSettingBundleKey(string key)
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
