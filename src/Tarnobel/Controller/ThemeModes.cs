using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One theme view of the main view: its mode and the bubble type its taps are reported with.</summary>
    public sealed class ThemeMode
    {
        public ThemeMode(StringKey mode, string bubbleType)
        {
            this.mode = mode;
            this.bubbleType = bubbleType;
        }

        public StringKey mode { get; }

        public string bubbleType { get; }
    }

    /// <summary>
    /// The main view's theme modes, said once: the bubble and the room taps report their bubble type from it, the
    /// analytics keep them silent, and the content gives each the theme's markers and room labels.
    /// </summary>
    public static class ThemeModes
    {
        public static readonly IReadOnlyList<ThemeMode> all = new[]
        {
            new ThemeMode(OvrinPredefinedKeys.MainAir, "air_bubble"),
            new ThemeMode(OvrinPredefinedKeys.MainEnergy, "energy_bubble"),
            new ThemeMode(OvrinPredefinedKeys.MainLight, "light_bubble"),
        };

        /// <summary>The theme mode named <paramref name="modeName"/>; none for the other modes.</summary>
        public static ThemeMode? Find(string? modeName)
        {
            foreach (ThemeMode theme in all)
            {
                if (string.Equals(theme.mode.value, modeName, StringComparison.Ordinal)) return theme;
            }
            return null;
        }

        /// <summary>"air_bubble", "energy_bubble" or "light_bubble" for the theme modes, else empty.</summary>
        public static string BubbleTypeOf(string? modeName) => Find(modeName)?.bubbleType ?? "";

        /// <summary>The main view's modes: the home, then each theme.</summary>
        public static IEnumerable<string> MainModes()
        {
            yield return OvrinPredefinedKeys.Main.value;
            foreach (ThemeMode theme in all) yield return theme.mode.value;
        }
    }
}
