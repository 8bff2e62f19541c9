/*
 * Answers with the result code alone; the product list is not echoed back.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SET_PRODUCT_LIST.</summary>
    public class MessageResponseDataSetProductList : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
