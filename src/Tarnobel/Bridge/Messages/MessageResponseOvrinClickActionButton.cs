/*
 * Adds a device id to the base response, visited by reference after the base fields, so a visitor
 * can read or replace it.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_CLICK_ACTION_BUTTON.</summary>
    public class MessageResponseOvrinClickActionButton : MessageResponseData
    {
        public string deviceId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("deviceId", ref deviceId);
        }
    }
}
