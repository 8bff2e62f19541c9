/*
 * Describes the run of one action card: its id, the devices involved, the room, a flag and an
 * execution type, all visited after the base fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_DO_ACTION_CARD.</summary>
    public class MessageRequestOvrinDoActionCard : MessageRequestData
    {
        public string cardId = "";
        /// <summary>
        /// Starts as an empty list, so devices can be added to a new request without creating one
        /// first.
        /// </summary>
        public List<OvrinActionCardDevice> devices = new List<OvrinActionCardDevice>();
        public string roomId = "";
        public bool unexposed;
        public string actionExecutionType = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("cardId", ref cardId);
            fields.Field("devices", ref devices);
            fields.Field("roomId", ref roomId);
            fields.Field("unexposed", ref unexposed);
            fields.Field("actionExecutionType", ref actionExecutionType);
        }
    }
}
