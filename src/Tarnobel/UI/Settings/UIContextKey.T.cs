using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>The use-case key of the handler templates for scene holders of kind <typeparamref name="T"/>.</summary>
    public class UIContextKey<T> : UIContextKey, IGuidAssetReferenceBundleKey<UIPickableHandlerDataAsset<T>> where T : class
    {
        public UIContextKey()
        {
        }

        public UIContextKey(string key) : base(key)
        {
        }
    }
}
