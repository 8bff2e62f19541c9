/*
 * Adds a token text and a cause text to the base response; both start empty rather than null and
 * are visited after the base fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_GET_PRODUCT_STRING.</summary>
    public class MessageResponseGetProductTokenString : MessageResponseData
    {
        public string tokenString = "";
        public string cause = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("tokenString", ref tokenString);
            fields.Field("cause", ref cause);
        }
    }
}
