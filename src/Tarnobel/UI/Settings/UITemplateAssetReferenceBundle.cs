using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A screen mode's UI templates by element key; spawns context elements.</summary>
    public class UITemplateAssetReferenceBundle
        : TemplateAssetReferenceBundle<UIContextElementKey, UITemplateAssetReference, UITemplateDataAsset, UIContextElement>
    {
        /// <summary>Appends a row; the lookup is rebuilt on next use.</summary>
        public UITemplateAssetReferenceBundle Add(string key, string assetKey)
        {
            _items = BundleRows.Append(_items, new UIContextElementKey(key), new UITemplateAssetReference(assetKey), key);
            Unload();
            return this;
        }
    }
}
