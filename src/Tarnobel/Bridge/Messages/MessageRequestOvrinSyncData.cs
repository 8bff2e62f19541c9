/*
 * Carries rooms and product cards together in one request.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_OVRIN_DATA.</summary>
    public class MessageRequestOvrinSyncData : MessageRequestData
    {
        /// <summary>
        /// Both lists start null, so an unset list can be told apart from one that was set but is
        /// empty.
        /// </summary>
        public List<OvrinRoomEntry>? roomList;
        public List<OvrinProductEntry>? productCardList;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("roomList", ref roomList);
            fields.Field("productCardList", ref productCardList);
        }
    }
}
