/*
 * Adds a nested result record to the base response; it starts as null, so readers must allow for
 * an answer without one.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SEND_RECIPE.</summary>
    public class MessageResponseSendRecipe : MessageResponseData
    {
        public OvrinSendRecipeResult? resultData;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("resultData", ref resultData);
        }
    }
}
