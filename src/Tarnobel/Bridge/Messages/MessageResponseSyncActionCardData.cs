/*
 * Sends back the base response fields without any card data, since the visit is a bare base call.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_ACTION_CARD_DATA.</summary>
    public class MessageResponseSyncActionCardData : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
