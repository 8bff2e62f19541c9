using System;
using System.IO;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Content.Icons
{
    /// <summary>The two sprite dictionaries of the screen modes, "SystemIcons" and "ProductOptionIcons", built from the icon glyph table.</summary>
    public static class IconSprites
    {
        /// <summary>A provider of both dictionaries under their own keys; empty, with an error logged, when the table cannot be read.</summary>
        public static MemoryContentProvider CreateProvider(string fontsFolder)
        {
            var provider = new MemoryContentProvider("icons");
            IconGlyphTable? table = TryLoad(fontsFolder);
            if (table == null) return provider;
            foreach (string set in new[] { OvrinPredefinedKeys.SystemIcons.value, OvrinPredefinedKeys.ProductOptionIcons.value })
                provider.Add(set, table.BuildDictionary(set));
            return provider;
        }

        public static IconGlyphTable? TryLoad(string fontsFolder)
        {
            try
            {
                return IconGlyphTable.Load(fontsFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or System.Collections.Generic.KeyNotFoundException)
            {
                Log.Error($"The icon glyph table in \"{fontsFolder}\" could not be read: {e.Message}");
                return null;
            }
        }
    }
}
