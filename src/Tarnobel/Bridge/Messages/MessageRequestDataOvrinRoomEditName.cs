/*
 * Gives the host what it needs to ask for a room name: a list of strings and three texts, each
 * starting empty instead of null.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_ROOM_EDIT_NAME.</summary>
    public class MessageRequestDataOvrinRoomEditName : MessageRequestData
    {
        public List<string> roomList = new List<string>();
        public string hint = "";
        public string custom = "";
        public string popupText = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // The quoted keys are the JSON names, so renaming one changes what the other side must
            // read.
            fields.Field("roomList", ref roomList);
            fields.Field("hint", ref hint);
            fields.Field("custom", ref custom);
            fields.Field("popupText", ref popupText);
        }
    }
}
