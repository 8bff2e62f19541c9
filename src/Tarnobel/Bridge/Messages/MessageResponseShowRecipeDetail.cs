/*
 * Exposes the base response fields to the visitor and adds no recipe value to them.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_RECIPE_DETAIL.</summary>
    public class MessageResponseShowRecipeDetail : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
