using Tarnobel.Asset;

namespace Tarnobel.UI
{
    /// <summary>A typed UI template reference; new instances are told their template.</summary>
    public class UITemplateAssetReferece<T> : TemplateAssetReference<T> where T : UITemplateDataAsset
    {
        public UITemplateAssetReferece()
        {
        }

        public UITemplateAssetReferece(string? key) : base(key)
        {
        }

        protected override void OnSpawn<TSpawn>(TSpawn item)
        {
            if (item is ITemplateUIElement element) element.OnSpawn(Get());
        }
    }
}
