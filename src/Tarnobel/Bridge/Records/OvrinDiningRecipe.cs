/*
 * Holds a recipe with the devices that go with it and passes its fields by reference to a JSON
 * visitor, nested device list included. Sorting and equality use only recipeId and deviceList, so
 * two recipes differing just in name or favorite state count as equal.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A cooking recipe.</summary>
    public partial class OvrinDiningRecipe : IJsonRecord
    {
        public string recipeId = "";
        public string recipeName = "";
        public string thumbnail = "";
        public bool favoriteYn;
        public string favoriteCreateDt = "";
        public string majorIngredientRepresent = "";
        /// <summary>
        /// Starts empty rather than null, though a visitor may replace it; the ordering code
        /// accepts null too.
        /// </summary>
        public List<OvrinDiningDevice> deviceList = new List<OvrinDiningDevice>();

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("recipeId", ref recipeId);
            fields.Field("recipeName", ref recipeName);
            fields.Field("thumbnail", ref thumbnail);
            fields.Field("favoriteYn", ref favoriteYn);
            fields.Field("favoriteCreateDt", ref favoriteCreateDt);
            fields.Field("majorIngredientRepresent", ref majorIngredientRepresent);
            fields.Field("deviceList", ref deviceList);
        }
    }
}
