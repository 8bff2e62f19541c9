using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace LocalizeUtils
{
    /// <summary>One locale: its texts by localization key and its fonts per group of platforms.</summary>
    public class LocalizeSetting : SettingDataAsset
    {
        /// <summary>One per platform group, in order of preference.</summary>
        public List<LocalizeFontAsset?> fontSettings = new List<LocalizeFontAsset?>();

        /// <summary>Localization key to the text shown.</summary>
        public SerializableDictionary<string, string> tokenTable = new SerializableDictionary<string, string>();

        private LocalizeFontAsset? _selectedFontSetting;

        /// <summary>The font setting of the running platform, kept once found; looked for again while there is none.</summary>
        public LocalizeFontAsset? selectedFontSetting => _selectedFontSetting ??= FindPlatformFontSetting();

        /// <summary>What the selected font setting has resolved now, possibly none; the first read starts the resolution.</summary>
        public FontAsset? fontAsset => selectedFontSetting?.fontAsset;

        /// <summary>The first font setting that matches the running platform, or none.</summary>
        public LocalizeFontAsset? FindPlatformFontSetting()
        {
            if (fontSettings == null) return null;
            foreach (LocalizeFontAsset? setting in fontSettings)
            {
                if (setting != null && setting.IsMatchedPlatform()) return setting;
            }
            return null;
        }

        /// <summary>The text of a key, or none when the table lacks it.</summary>
        public string? FindToken(string? tokenKey)
        {
            if (tokenKey == null || tokenTable == null) return null;
            return tokenTable.TryGetValue(tokenKey, out string value) ? value : null;
        }

        /// <summary>The setting counts as loaded once its font has resolved, whether or not a font was found.</summary>
        public override void LoadAsync(Action<bool>? callback)
        {
            LocalizeFontAsset? setting = selectedFontSetting;
            if (setting == null)
            {
                callback?.Invoke(true);
                return;
            }
            setting.GetFontAssetAsync(_ => callback?.Invoke(true));
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("fontSettings", ref fontSettings);
            fields.Field("tokenTable", ref tokenTable);
            if (fields.isReading) _selectedFontSetting = null;
        }
    }
}
