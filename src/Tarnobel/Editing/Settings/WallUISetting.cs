using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The UI setting of a wall profile, with the saved shape a new wall is made from.</summary>
    public class WallUISetting : UIGuidElementSetting<Wall, WallHolder>
    {
        public string _sampleJson = "";

        private FloorPlanJsonProxy? _sampleJsonProxy;

        public string sampleJson => _sampleJson;

        /// <summary>The sample parsed on first read; none while the text is empty.</summary>
        public FloorPlanJsonProxy? sampleJsonProxy => SampleJsonCache.Read(_sampleJson, ref _sampleJsonProxy);

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_sampleJson", ref _sampleJson);
        }
    }
}
