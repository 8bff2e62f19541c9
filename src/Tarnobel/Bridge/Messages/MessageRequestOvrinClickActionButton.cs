/*
 * Pairs a device id with the action behind the clicked button.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_CLICK_ACTION_BUTTON.</summary>
    public class MessageRequestOvrinClickActionButton : MessageRequestData
    {
        public string deviceId = "";
        /// <summary>
        /// Stays null until set, unlike deviceId, which starts as an empty string.
        /// </summary>
        public OvrinActionData? action;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("deviceId", ref deviceId);
            fields.Field("action", ref action);
        }
    }
}
