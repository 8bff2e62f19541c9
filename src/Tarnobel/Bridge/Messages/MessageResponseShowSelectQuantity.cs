/*
 * Adds a recipe id and an integer to the base response, visited in that order after the base
 * fields. Unset, they are empty text and 0.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_SELECT_QUANTITY.</summary>
    public class MessageResponseShowSelectQuantity : MessageResponseData
    {
        public string recipeId = "";
        public int majorIngredient;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("recipeId", ref recipeId);
            fields.Field("majorIngredient", ref majorIngredient);
        }
    }
}
