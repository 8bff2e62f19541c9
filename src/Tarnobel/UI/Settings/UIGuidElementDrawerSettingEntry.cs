/*
 * Holds one row of a drawer's list; UIGuidElementDrawerSetting skips a row when any of its three
 * references is empty, and stores the entry object as the item's dropTarget, so putting a new
 * object in its place cuts the link to the item made for it.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>One drawer item: the element setting it stands for, its label, its template and the dropper it spawns when picked.</summary>
    public class UIGuidElementDrawerSettingEntry : IJsonRecord
    {
        public UIGuidElementSettingReference _setting = new UIGuidElementSettingReference();
        public string _displayName = "";
        public UITemplateAssetReference dragDropItem = new UITemplateAssetReference();
        public UITemplateAssetReference dropper = new UITemplateAssetReference();

        public UIGuidElementSettingReference setting => _setting;

        public string displayName => _displayName;

        public UITemplateAssetReference dragDropItemAsset => dragDropItem;

        public UITemplateAssetReference dropperAsset => dropper;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_setting", ref _setting);
            fields.Field("_displayName", ref _displayName);
            // This name and the next have no leading underscore, and stored data must use them
            // exactly so.
            fields.Field("dragDropItem", ref dragDropItem);
            fields.Field("dropper", ref dropper);
        }
    }
}
