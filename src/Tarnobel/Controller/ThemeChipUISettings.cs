/*
 * Looks up how a chip card item is drawn by its type name, and owns the item settings it holds:
 * Clean ends them together with the map.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Item settings of chip card values by item type ("title", "temperature", ...).</summary>
    public class ThemeChipUISettings : IJsonRecord
    {
        public SerializableDictionary<string, ThemeChipCardItemSetting> chipItems = new SerializableDictionary<string, ThemeChipCardItemSetting>();

        public int Count => chipItems.Count;

        /// <summary>
        /// Null and unknown types both give null, so callers must handle a missing setting.
        /// </summary>
        public ThemeChipCardItemSetting? FindSetting(string? type) =>
            type != null && chipItems.TryGetValue(type, out ThemeChipCardItemSetting setting) ? setting : null;

        public void Clean()
        {
            // Items are cleaned first, since they cannot be reached through the map once it is
            // cleared.
            foreach (KeyValuePair<string, ThemeChipCardItemSetting> pair in chipItems) pair.Value?.Clean();
            chipItems.Clear();
        }

        public virtual void VisitFields(JsonFieldVisitor fields) => fields.Field("chipItems", ref chipItems);
    }
}
