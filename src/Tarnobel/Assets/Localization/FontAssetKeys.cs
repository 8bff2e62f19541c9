using System;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace LocalizeUtils
{
    /// <summary>
    /// Canvas texts name their font by a key text; this gives each font asset one key (its name, numbered when
    /// another asset already has that name) and finds the asset again by it, for whoever draws the texts.
    /// </summary>
    public static class FontAssetKeys
    {
        private static readonly object Gate = new object();
        private static readonly ConditionalWeakTable<FontAsset, string> KeysOfFonts = new ConditionalWeakTable<FontAsset, string>();
        private static readonly Dictionary<string, WeakReference<FontAsset>> FontsOfKeys = new Dictionary<string, WeakReference<FontAsset>>(StringComparer.Ordinal);

        /// <summary>The key of <paramref name="font"/>, given on first ask; none for no font.</summary>
        public static string? KeyOf(FontAsset? font)
        {
            if (font == null) return null;
            lock (Gate)
            {
                if (KeysOfFonts.TryGetValue(font, out string? known)) return known;
                string name = string.IsNullOrEmpty(font.name) ? "Font" : font.name;
                string key = name;
                for (int n = 2; FontsOfKeys.TryGetValue(key, out WeakReference<FontAsset>? taken) && taken.TryGetTarget(out _); n++)
                {
                    key = string.Format(CultureInfo.InvariantCulture, "{0} #{1}", name, n);
                }
                KeysOfFonts.Add(font, key);
                FontsOfKeys[key] = new WeakReference<FontAsset>(font);
                return key;
            }
        }

        /// <summary>The font asset a key was given to, while it lives; none otherwise.</summary>
        public static FontAsset? Find(string? key)
        {
            if (key == null) return null;
            lock (Gate)
            {
                return FontsOfKeys.TryGetValue(key, out WeakReference<FontAsset>? font) && font.TryGetTarget(out FontAsset? found) ? found : null;
            }
        }
    }
}
