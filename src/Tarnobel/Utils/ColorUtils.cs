using System;
using System.Globalization;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    /// <summary>Colours to and from hexadecimal text (#rrggbb, #aarrggbb), two-key gradients and random colours.</summary>
    public static class ColorUtils
    {
        public static Color GetColor(int r, int g, int b, int a) => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        public static string GetHexColor(float float01) => GetHexColor(ToByte(float01));

        public static string GetHexColor(int a) => a.ToString("x2", CultureInfo.InvariantCulture);

        /// <summary>Alpha is written only when the colour is not opaque.</summary>
        public static string GetHexColor(Color color)
        {
            string alpha = ToByte(color.a) == 255 ? "" : GetHexColor(color.a);
            return "#" + alpha + GetHexColor(color.r) + GetHexColor(color.g) + GetHexColor(color.b);
        }

        /// <summary>Reads rrggbb or aarrggbb, with or without a leading #; text that is not hexadecimal throws.</summary>
        public static Color GetColor(string hex)
        {
            if (hex.Length > 0 && hex[0] == '#') hex = hex.Substring(1);
            uint v = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            uint alpha = hex.Length > 6 ? (v >> 24) & 0xff : 255u;
            return new Color(((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f, alpha / 255f);
        }

        /// <summary>Two colour keys and two alpha keys: c0 at time 0, c1 at time 1.</summary>
        public static Gradient GetGradient(Color c0, Color c1)
        {
            var gradient = new Gradient();
            gradient.SetKeys(
                new[] { new GradientColorKey(c0, 0f), new GradientColorKey(c1, 1f) },
                new[] { new GradientAlphaKey(c0.a, 0f), new GradientAlphaKey(c1.a, 1f) });
            return gradient;
        }

        public static Color GetRandom() =>
            new Color(Random.Shared.NextSingle01Inclusive(), Random.Shared.NextSingle01Inclusive(), Random.Shared.NextSingle01Inclusive(), 1f);

        private static int ToByte(float float01) => (int)(Math.Clamp(float01, 0f, 1f) * 255f);

        // Both ends of [0, 1] must be reachable.
        private static float NextSingle01Inclusive(this Random random) => random.Next(0, 16777217) / 16777216f;
    }
}
