using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>One drawer item: the element setting it stands for, its label, its template and the dropper it spawns when picked.</summary>
    public class UIGuidElementDrawerSettingEntry : IJsonRecord
    {
        public UIGuidElementSettingReference _setting = new UIGuidElementSettingReference();
        public string _displayName = "";
        public UITemplateAssetReference _dragDropItem = new UITemplateAssetReference();
        public UITemplateAssetReference _dropper = new UITemplateAssetReference();

        public UIGuidElementSettingReference setting => _setting;

        public string displayName => _displayName;

        public UITemplateAssetReference dragDropItemAsset => _dragDropItem;

        public UITemplateAssetReference dropperAsset => _dropper;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_setting", ref _setting);
            fields.Field("_displayName", ref _displayName);
            fields.Field("_dragDropItem", ref _dragDropItem);
            fields.Field("_dropper", ref _dropper);
        }
    }
}
