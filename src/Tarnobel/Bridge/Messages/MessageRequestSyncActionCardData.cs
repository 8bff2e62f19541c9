/*
 * Carries a list of action cards to synchronise.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_ACTION_CARD_DATA.</summary>
    public class MessageRequestSyncActionCardData : MessageRequestData
    {
        /// <summary>
        /// Starts empty here, while the initial sync request leaves its list of the same name null
        /// until set.
        /// </summary>
        public List<OvrinActionCard> actionCardList = new List<OvrinActionCard>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("actionCardList", ref actionCardList);
        }
    }
}
