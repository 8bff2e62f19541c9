/*
 * Adds one stored string, the floor suffix, to the base setting; VisitFields visits the base
 * fields first, then passes the suffix by reference.
 */
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The UI setting of a home profile.</summary>
    public class HomeUISetting : UIGuidElementSetting<Home, HomeHolder>
    {
        public string _floorSuffix = "";

        public string floorSuffix => _floorSuffix;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_floorSuffix", ref _floorSuffix);
        }
    }
}
