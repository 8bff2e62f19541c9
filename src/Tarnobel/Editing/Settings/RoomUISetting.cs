using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The UI setting of a room profile: its label colour and the saved shape a new room is made from.</summary>
    public class RoomUISetting : UIGuidElementSetting<Room, RoomHolder>
    {
        public UIColor _textColor = new UIColor();
        public string _sampleJson = "";

        private FloorPlanJsonProxy? _sampleJsonProxy;

        public UIColor textColor => _textColor;

        public string sampleJson => _sampleJson;

        /// <summary>The sample parsed on first read; none while the text is empty.</summary>
        public FloorPlanJsonProxy? sampleJsonProxy => SampleJsonCache.Read(_sampleJson, ref _sampleJsonProxy);

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_textColor", ref _textColor);
            fields.Field("_sampleJson", ref _sampleJson);
        }
    }
}
