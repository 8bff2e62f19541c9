/*
 * Names a product by token id, device type and model name, visited in that order after the base
 * fields; each is an empty string until it is set.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_GET_PRODUCT_STRING.</summary>
    public class MessageRequestGetProductTokenString : MessageRequestData
    {
        public string tokenId = "";
        public string deviceType = "";
        public string modelName = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("tokenId", ref tokenId);
            fields.Field("deviceType", ref deviceType);
            fields.Field("modelName", ref modelName);
        }
    }
}
