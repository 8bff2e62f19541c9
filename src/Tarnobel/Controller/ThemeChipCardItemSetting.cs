using System;
using Tarnobel.Engine.Json;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>How one kind of chip card item draws: its bubble slot and its icon and colour by status level.</summary>
    public class ThemeChipCardItemSetting : IJsonRecord
    {
        public int priority;
        public string[] iconKeyPerLevels = Array.Empty<string>();
        public UIColor[] colorPerLevels = Array.Empty<UIColor>();

        private StringKey?[]? _iconKeys;

        /// <summary>The icon names as interned keys, made once.</summary>
        public StringKey?[] iconKeys
        {
            get
            {
                if (_iconKeys != null) return _iconKeys;
                string[] names = iconKeyPerLevels ?? Array.Empty<string>();
                var keys = new StringKey?[names.Length];
                for (int i = 0; i < names.Length; i++) keys[i] = StringKey.Get(names[i]);
                return _iconKeys = keys;
            }
        }

        /// <summary>The icon of a level; levels outside the list take its nearest end.</summary>
        public StringKey? GetIconKeyPerLevels(int level)
        {
            StringKey?[] keys = iconKeys;
            return keys.Length == 0 ? null : keys[Math.Clamp(level, 0, keys.Length - 1)];
        }

        public UIColor? GetColorPerLevels(int level)
        {
            UIColor[] colors = colorPerLevels ?? Array.Empty<UIColor>();
            return colors.Length == 0 ? null : colors[Math.Clamp(level, 0, colors.Length - 1)];
        }

        public void Clean()
        {
            foreach (UIColor color in colorPerLevels ?? Array.Empty<UIColor>()) color?.Clean();
            _iconKeys = null;
        }

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("priority", ref priority);
            fields.Field("iconKeyPerLevels", ref iconKeyPerLevels);
            fields.Field("colorPerLevels", ref colorPerLevels);
            if (fields.isReading) _iconKeys = null;
        }
    }
}
