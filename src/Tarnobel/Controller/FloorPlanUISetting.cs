using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>The UI setting of floors, with the saved floor shape a new default floor is made from.</summary>
    public class FloorPlanUISetting : UIGuidElementSetting<FloorPlan, FloorPlanHolder>
    {
        public string _sampleJson = "";

        private FloorPlanJsonProxy? _sampleJsonProxy;

        public string sampleJson => _sampleJson;

        /// <summary>The sample parsed once; none while the text is empty.</summary>
        public FloorPlanJsonProxy? sampleJsonProxy
        {
            get
            {
                if (_sampleJsonProxy == null && !string.IsNullOrEmpty(_sampleJson)) _sampleJsonProxy = JsonProxy.FromJson<FloorPlanJsonProxy>(_sampleJson);
                return _sampleJsonProxy;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_sampleJson", ref _sampleJson);
            if (fields.isReading) _sampleJsonProxy = null;
        }
    }
}
