/*
 * Carries a theme chip action as three strings, its type, the action itself and a home id, which
 * stay empty strings until they are set.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_DO_THEME_CHIP_ACTION.</summary>
    public class MessageRequestOvrinDoThemeChipAction : MessageRequestData
    {
        public string actionType = "";
        public string action = "";
        public string homeId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("actionType", ref actionType);
            fields.Field("action", ref action);
            fields.Field("homeId", ref homeId);
        }
    }
}
