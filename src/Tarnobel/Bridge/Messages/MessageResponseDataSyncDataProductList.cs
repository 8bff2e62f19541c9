/*
 * Reports the base response fields alone; a field added here would also need a line in
 * VisitFields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_DATA_PRODUCT_LIST.</summary>
    public class MessageResponseDataSyncDataProductList : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
