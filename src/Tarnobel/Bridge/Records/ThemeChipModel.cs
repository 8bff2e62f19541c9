/*
 * Describes one theme chip by id, position, texts and icon, as a JSON record visited field by
 * field.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A theme chip.</summary>
    public class ThemeChipModel : IJsonRecord
    {
        public string chipId = "";
        /// <summary>
        /// Only carried here: nothing in this record sorts by it, and it is 0 until set.
        /// </summary>
        public int order;
        public string name = "";
        public string description = "";
        public string iconUrl = "";
        public string iconType = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("chipId", ref chipId);
            fields.Field("order", ref order);
            fields.Field("name", ref name);
            fields.Field("description", ref description);
            fields.Field("iconUrl", ref iconUrl);
            fields.Field("iconType", ref iconType);
        }
    }
}
