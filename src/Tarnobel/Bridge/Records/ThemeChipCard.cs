using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One card of a theme chip; "GroupCard" marks a group card, anything else a summary card.</summary>
    public class ThemeChipCard : IJsonRecord
    {
        public string chipCardId = "";
        public string chipCardType = "";
        public List<ThemeChipCardEntry>? items;
        public ThemeChipCardSummary? summary;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("chipCardId", ref chipCardId);
            fields.Field("chipCardType", ref chipCardType);
            fields.Field("items", ref items);
            fields.Field("summary", ref summary);
        }
    }
}
