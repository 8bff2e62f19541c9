/*
 * Carries a recipe with its id, name, main ingredient number and two separate device lists,
 * visited in declaration order after the base fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SEND_RECIPE.</summary>
    public class MessageRequestSendRecipe : MessageRequestData
    {
        public string recipeId = "";
        public string recipeName = "";
        public int majorIngredient;
        /// <summary>
        /// The two lists have different element types, so their entries cannot be mixed; both start
        /// empty and can be added to at once.
        /// </summary>
        public List<OvrinDiningDevice> deviceList = new List<OvrinDiningDevice>();
        public List<OvrinExtendedRecipeDevice> extendedDeviceList = new List<OvrinExtendedRecipeDevice>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("recipeId", ref recipeId);
            fields.Field("recipeName", ref recipeName);
            fields.Field("majorIngredient", ref majorIngredient);
            fields.Field("deviceList", ref deviceList);
            fields.Field("extendedDeviceList", ref extendedDeviceList);
        }
    }
}
