/*
 * Describes a dining dialog with a title, several message lines, a type number, a device id and a
 * success flag.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_DINING_DIALOG.</summary>
    public class MessageRequestShowDiningDialog : MessageRequestData
    {
        public string title = "";
        /// <summary>
        /// A list where the plain dialog request has one string; it starts null, so check it before
        /// looping.
        /// </summary>
        public List<string>? messages;
        public int type;
        public string deviceId = "";
        public bool isSuccess;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("title", ref title);
            fields.Field("messages", ref messages);
            fields.Field("type", ref type);
            fields.Field("deviceId", ref deviceId);
            fields.Field("isSuccess", ref isSuccess);
        }
    }
}
