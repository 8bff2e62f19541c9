/*
 * Carries the dining recipes as a list.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_DINING_RECIPE_LIST.</summary>
    public class MessageRequestSyncDiningRecipe : MessageRequestData
    {
        /// <summary>
        /// Created with the request, so recipes can be added at once and an unfilled request visits
        /// an empty list.
        /// </summary>
        public List<OvrinDiningRecipe> recipeList = new List<OvrinDiningRecipe>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("recipeList", ref recipeList);
        }
    }
}
