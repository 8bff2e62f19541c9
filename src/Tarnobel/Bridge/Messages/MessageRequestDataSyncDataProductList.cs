/*
 * Adds no fields of its own; the visit only forwards to the base request.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_DATA_PRODUCT_LIST.</summary>
    public class MessageRequestDataSyncDataProductList : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
