using Tarnobel.Asset;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A UI template reference whose every new instance is told the template it came from.</summary>
    public class UITemplateAssetReference : TemplateAssetReference<UITemplateDataAsset>
    {
        public UITemplateAssetReference()
        {
        }

        public UITemplateAssetReference(string? key) : base(key)
        {
        }

        protected override void OnSpawn<TSpawn>(TSpawn item)
        {
            base.OnSpawn(item);
            if (item is ITemplateUIElement element) element.OnSpawn(Get());
        }
    }
}
