/*
 * Maps a chip id to a screen mode name, falling back to one default name.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Which screen mode each theme chip opens.</summary>
    public class ThemeChipContextSetting : IJsonRecord
    {
        public string defaultContextName = "";
        public SerializableDictionary<string, string> contextMap = new SerializableDictionary<string, string>();

        public string Find(string? chipId)
        {
            if (string.IsNullOrEmpty(chipId)) return defaultContextName;
            // With "a" mapped to "x", Find("a") gives "x", while an unmapped, empty or null id
            // gives defaultContextName.
            return contextMap.TryGetValue(chipId, out string name) ? name : defaultContextName;
        }

        /// <summary>
        /// The default name is kept, so Find then answers it for each id.
        /// </summary>
        public void Clean() => contextMap.Clear();

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("defaultContextName", ref defaultContextName);
            fields.Field("contextMap", ref contextMap);
        }
    }
}
