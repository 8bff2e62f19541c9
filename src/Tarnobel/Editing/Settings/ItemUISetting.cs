using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The UI setting of an item profile: its resize handles and limits, and its snap anchor when dragged.</summary>
    public class ItemUISetting : UIGuidElementSetting<Item, ItemHolder>
    {
        public ItemResizerSetting _resizerSetting = new ItemResizerSetting();
        public ItemDropperSetting _dropperSetting = new ItemDropperSetting();

        public ItemResizerSetting resizerSetting => _resizerSetting ??= new ItemResizerSetting();

        public ItemDropperSetting dropperSetting => _dropperSetting ??= new ItemDropperSetting();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_resizerSetting", ref _resizerSetting);
            fields.Field("_dropperSetting", ref _dropperSetting);
        }
    }
}
