/*
 * Describes one value with its unit, icon and level as a JSON record, used both in card entries
 * and in card summaries.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One value line of a chip card.</summary>
    public class ThemeChipCardItem : IJsonRecord
    {
        public string iconType = "";
        public string iconUrl = "";
        /// <summary>
        /// Starts at 0, so an unset level cannot be told from a level of 0.
        /// </summary>
        public int level;
        public string type = "";
        public string value = "";
        public string unit = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("iconType", ref iconType);
            fields.Field("iconUrl", ref iconUrl);
            fields.Field("level", ref level);
            fields.Field("type", ref type);
            fields.Field("value", ref value);
            fields.Field("unit", ref unit);
        }
    }
}
