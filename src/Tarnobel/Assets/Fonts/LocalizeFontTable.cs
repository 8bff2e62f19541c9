using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace LocalizeUtils
{
    /// <summary>One font family: its first resolvable face is the family's font, and the later faces fill that font's weight table.</summary>
    public sealed class LocalizeFontTable : IJsonRecord
    {
        public string name = "";
        public List<LocalizeFontEntry?> entries = new List<LocalizeFontEntry?>();

        private FontAsset? resolved;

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

        internal FontAsset? resolvedFontAsset => resolved;

        /// <summary>Resolves every face and, after the last answer, builds the weight table; <paramref name="callback"/> (may be none) gets the family's font or none.</summary>
        public void GetFontAssetAsync(Action<FontAsset?>? callback)
        {
            inited = true;
            if (resolved != null || entries == null || CountPresent() == 0)
            {
                callback?.Invoke(resolved);
                return;
            }
            var started = new List<LocalizeFontEntry>();
            foreach (LocalizeFontEntry? entry in entries)
            {
                if (entry != null) started.Add(entry);
            }
            int waiting = started.Count;
            foreach (LocalizeFontEntry entry in started)
            {
                entry.GetFontAssetAsync(_ =>
                {
                    if (--waiting > 0) return;
                    SetFontWeightTable();
                    callback?.Invoke(resolved);
                });
            }
        }

        public void SetFontWeightTable()
        {
            if (entries == null) return;
            int main = 0;
            if (resolved == null)
            {
                main = -1;
                for (int i = 0; i < entries.Count; i++)
                {
                    FontAsset? face = entries[i]?.resolvedFontAsset;
                    if (face == null) continue;
                    resolved = face;
                    main = i;
                    break;
                }
                if (main < 0) return;
            }
            FontWeightPair[]? table = resolved!.fontWeightTable;
            if (table == null || table.Length != FontAsset.WeightSlotCount || main == entries.Count - 1) return;
            for (int i = main + 1; i < entries.Count; i++) entries[i]?.Assign(table);
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("name", ref name);
            fields.Field("entries", ref entries);
        }

        private int CountPresent()
        {
            int n = 0;
            foreach (LocalizeFontEntry? e in entries) if (e != null) n++;
            return n;
        }
    }
}
