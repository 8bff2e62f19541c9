/*
 * Holds three switches for the overlap card, false in a new object, and passes them to and from
 * JSON under their own names through VisitFields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Options of the overlap notice card of a mode.</summary>
    public class OverlapCheckerCardSetting : IJsonRecord
    {
        public bool showCard;
        public bool showCheckedItems;
        public bool checkProductsOnly;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("showCard", ref showCard);
            fields.Field("showCheckedItems", ref showCheckedItems);
            fields.Field("checkProductsOnly", ref checkProductsOnly);
        }
    }
}
