using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace LocalizeUtils
{
    /// <summary>
    /// The fonts of one group of platforms: the first family that resolves is the primary font, and the
    /// families after it become its fallbacks, in order.
    /// </summary>
    public sealed class LocalizeFontAsset : IJsonRecord
    {
        /// <summary>The platform number this program runs as: the phone platform (bit 2048).</summary>
        public const int AndroidPlatformNumber = 11;

        private static Dictionary<SystemFontKey, SystemFontRef>? systemFonts;

        public string name = "";
        public PlatformMask platformMask;
        public List<LocalizeFontTable?> fontTables = new List<LocalizeFontTable?>();

        private FontAsset? resolved;

        /// <summary>The platform number groups are matched against.</summary>
        public static int runningPlatform { get; set; } = AndroidPlatformNumber;

        /// <summary>Operating-system faces by key, indexed once from the font platform on first read.</summary>
        public static Dictionary<SystemFontKey, SystemFontRef> systemFontDictionary
        {
            get
            {
                if (systemFonts == null)
                {
                    var dictionary = new Dictionary<SystemFontKey, SystemFontRef>();
                    InitializeSystemFontDictionary(dictionary);
                    systemFonts = dictionary;
                }
                return systemFonts;
            }
        }

        public bool inited { get; private set; }

        /// <summary>What is resolved now, possibly none; the first read starts the resolution.</summary>
        public FontAsset? fontAsset
        {
            get
            {
                if (!inited) GetFontAssetAsync(null);
                return resolved;
            }
        }

        public bool IsMatchedPlatform() => platformMask == 0 || platformMask.IsSet(runningPlatform);

        /// <summary>Resolves every family and, after the last answer, joins them; <paramref name="callback"/> (may be none) gets the primary font or none.</summary>
        public void GetFontAssetAsync(Action<FontAsset?>? callback)
        {
            inited = true;
            var started = new List<LocalizeFontTable>();
            if (fontTables != null)
            {
                foreach (LocalizeFontTable? table in fontTables)
                {
                    if (table != null) started.Add(table);
                }
            }
            if (resolved != null || started.Count == 0)
            {
                callback?.Invoke(resolved);
                return;
            }
            int waiting = started.Count;
            foreach (LocalizeFontTable table in started)
            {
                table.GetFontAssetAsync(_ =>
                {
                    if (--waiting > 0) return;
                    SetFallbackFontAsset();
                    callback?.Invoke(resolved);
                });
            }
        }

        /// <summary>
        /// Makes the first resolved family the primary (when none is yet) and appends the later resolved ones to
        /// its fallback list. The primary itself is never its own fallback, which would make a loop.
        /// </summary>
        public void SetFallbackFontAsset()
        {
            if (fontTables == null) return;
            int primary = 0;
            if (resolved == null)
            {
                primary = -1;
                for (int i = 0; i < fontTables.Count; i++)
                {
                    FontAsset? family = fontTables[i]?.resolvedFontAsset;
                    if (family == null) continue;
                    resolved = family;
                    primary = i;
                    break;
                }
                if (primary < 0) return;
            }
            FontAsset primaryFont = resolved!;
            List<FontAsset>? fallbacks = primaryFont.fallbackFontAssetTable;
            for (int i = primary + 1; i < fontTables.Count; i++)
            {
                FontAsset? family = fontTables[i]?.resolvedFontAsset;
                if (family == null || family == primaryFont) continue;
                if (fallbacks != null && fallbacks.Contains(family)) continue;
                (fallbacks ??= new List<FontAsset>()).Add(family);
            }
            primaryFont.fallbackFontAssetTable = fallbacks;
        }

        /// <summary>
        /// Indexes every face of every operating-system font file: each key points at the last file found
        /// for it, and the files of one key are chained from the first found to the last.
        /// </summary>
        public static void InitializeSystemFontDictionary(Dictionary<SystemFontKey, SystemFontRef> dictionary)
        {
            if (dictionary == null) throw new ArgumentNullException(nameof(dictionary));
            IFontPlatform platform = FontPlatform.current;
            foreach (string path in platform.GetOSFontPaths())
            {
                if (!platform.TryLoadFontFace(path, out IReadOnlyList<string> faceNames, out int pointSize)) continue;
                for (int j = 0; j < faceNames.Count; j++)
                {
                    var key = new SystemFontKey(faceNames[j], pointSize);
                    if (!dictionary.TryGetValue(key, out SystemFontRef? present))
                    {
                        dictionary[key] = new SystemFontRef(path, j);
                    }
                    else if (!string.Equals(present.path, path, StringComparison.Ordinal))
                    {
                        var added = new SystemFontRef(path, j) { prev = present };
                        present.next = added;
                        dictionary[key] = added;
                    }
                }
            }
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("name", ref name);
            fields.Field("platformMask", ref platformMask);
            fields.Field("fontTables", ref fontTables);
        }

        internal static void ForgetSystemFontDictionary() => systemFonts = null;
    }
}
