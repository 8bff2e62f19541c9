using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>Handler templates for scene holders of kind <typeparamref name="T"/> by use-case key.</summary>
    public class UIPickableHandlerReferenceBundle<T>
        : TemplateAssetReferenceBundle<UIContextKey<T>, UITemplateAssetReferece<UIPickableHandlerDataAsset<T>>, UIPickableHandlerDataAsset<T>, UIContextElement>
        where T : class
    {
        /// <summary>Appends a row; the lookup is rebuilt on next use.</summary>
        public UIPickableHandlerReferenceBundle<T> Add(string usecaseKey, string assetKey)
        {
            _items = BundleRows.Append(_items, new UIContextKey<T>(usecaseKey),
                new UITemplateAssetReferece<UIPickableHandlerDataAsset<T>>(assetKey), usecaseKey);
            Unload();
            return this;
        }
    }
}
