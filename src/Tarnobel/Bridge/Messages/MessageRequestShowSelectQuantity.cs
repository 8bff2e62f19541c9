/*
 * Offers the quantities of a recipe for selection, together with its id, name and main ingredient
 * number.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_SELECT_QUANTITY.</summary>
    public class MessageRequestShowSelectQuantity : MessageRequestData
    {
        public string recipeId = "";
        public string recipeName = "";
        /// <summary>
        /// Quantities are strings, so no number is parsed or checked here; the list is null until
        /// it is set.
        /// </summary>
        public List<string>? quantityList;
        public int majorIngredient;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("recipeId", ref recipeId);
            fields.Field("recipeName", ref recipeName);
            fields.Field("quantityList", ref quantityList);
            fields.Field("majorIngredient", ref majorIngredient);
        }
    }
}
