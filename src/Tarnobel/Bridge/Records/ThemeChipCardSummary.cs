/*
 * Combines a title line, further value lines and a tap action into the summary record nested in a
 * chip card.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The summary part of a chip card.</summary>
    public class ThemeChipCardSummary : IJsonRecord
    {
        /// <summary>
        /// All three members start as null, so readers must check before use.
        /// </summary>
        public ThemeChipCardItem? title;
        public List<ThemeChipCardItem>? data;
        public ThemeChipActionItem? action;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("title", ref title);
            fields.Field("data", ref data);
            fields.Field("action", ref action);
        }
    }
}
