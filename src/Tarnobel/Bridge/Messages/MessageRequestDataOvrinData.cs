/*
 * Groups the home, its rooms and its product cards so that a derived request can add its own
 * fields after them.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A request that carries the host's home, rooms and device cards.</summary>
    public class MessageRequestDataOvrinData : MessageRequestData
    {
        /// <summary>
        /// These three stay null until set, so an absent part can be told from an empty list.
        /// </summary>
        public OvrinHomeEntry? homeInfo;
        public List<OvrinRoomEntry>? roomList;
        public List<OvrinProductEntry>? productCardList;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("homeInfo", ref homeInfo);
            fields.Field("roomList", ref roomList);
            fields.Field("productCardList", ref productCardList);
        }
    }
}
