/*
 * Groups the value lines of one chip card item with its id, name, type and tap action, as a nested
 * JSON record.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One item of a chip card.</summary>
    public class ThemeChipCardEntry : IJsonRecord
    {
        public ThemeChipActionItem? action;
        public List<ThemeChipCardItem>? data;
        public string itemId = "";
        public string itemName = "";
        public string itemType = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            // Action and data start as null, unlike the texts, so code using them must allow for
            // null.
            fields.Field("action", ref action);
            fields.Field("data", ref data);
            fields.Field("itemId", ref itemId);
            fields.Field("itemName", ref itemName);
            fields.Field("itemType", ref itemType);
        }
    }
}
