/*
 * Returns no recipes: the visitor is handed to the base response and gets nothing further here.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_DINING_RECIPE_LIST.</summary>
    public class MessageResponseSyncDiningRecipe : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
