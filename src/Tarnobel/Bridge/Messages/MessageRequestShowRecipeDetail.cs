/*
 * Carries the id, name and devices of the recipe to show, visited after the base fields.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_RECIPE_DETAIL.</summary>
    public class MessageRequestShowRecipeDetail : MessageRequestData
    {
        public string recipeId = "";
        public string recipeName = "";
        /// <summary>
        /// Starts empty, so a recipe without devices is visited as an empty list rather than as
        /// null.
        /// </summary>
        public List<OvrinRecipeDevice> deviceList = new List<OvrinRecipeDevice>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("recipeId", ref recipeId);
            fields.Field("recipeName", ref recipeName);
            fields.Field("deviceList", ref deviceList);
        }
    }
}
