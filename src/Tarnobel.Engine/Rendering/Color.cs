/*
 * Holds a colour as four plain floats and does its arithmetic channel by channel, alpha included.
 * Results are new values and may leave the 0 to 1 range, since only the factor of Lerp is limited.
 * A default value equals clear, not black, because its alpha is 0.
 */
using System;
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>An RGBA colour of four floats, nominally 0 to 1 and never clamped here.</summary>
    public struct Color : IEquatable<Color>
    {
        public float r;
        public float g;
        public float b;
        public float a;

        public Color(float r, float g, float b, float a = 1f)
        {
            this.r = r;
            this.g = g;
            this.b = b;
            this.a = a;
        }

        public static Color white => new Color(1f, 1f, 1f, 1f);
        public static Color black => new Color(0f, 0f, 0f, 1f);
        public static Color clear => new Color(0f, 0f, 0f, 0f);
        public static Color gray => new Color(0.5f, 0.5f, 0.5f, 1f);
        public static Color red => new Color(1f, 0f, 0f, 1f);
        public static Color green => new Color(0f, 1f, 0f, 1f);
        public static Color blue => new Color(0f, 0f, 1f, 1f);

        /// <summary>
        /// Useful after arithmetic, which changes alpha along with the colour channels.
        /// </summary>
        public Color WithAlpha(float alpha) => new Color(r, g, b, alpha);

        public Vector4 ToVector4() => new Vector4(r, g, b, a);

        public static Color FromVector4(Vector4 v) => new Color(v.X, v.Y, v.Z, v.W);

        /// <summary>Component-wise interpolation; <paramref name="t"/> is clamped to [0, 1].</summary>
        public static Color Lerp(Color from, Color to, float t)
        {
            // Limits the factor, not the channels, so inputs above 1 stay above 1. Black to white
            // at 0.25 gives 0.25 in r, g and b, with alpha still 1.
            t = Math.Clamp(t, 0f, 1f);
            return new Color(
                from.r + (to.r - from.r) * t,
                from.g + (to.g - from.g) * t,
                from.b + (to.b - from.b) * t,
                from.a + (to.a - from.a) * t);
        }

        public static Color operator *(Color x, Color y) => new Color(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

        /// <summary>
        /// Scales opacity too: white times 0.5 is half-transparent grey, not opaque grey.
        /// </summary>
        public static Color operator *(Color c, float k) => new Color(c.r * k, c.g * k, c.b * k, c.a * k);

        public static Color operator +(Color x, Color y) => new Color(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

        /// <summary>
        /// Two opaque colours subtract to alpha 0, and channels can go negative.
        /// </summary>
        public static Color operator -(Color x, Color y) => new Color(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

        public static bool operator ==(Color x, Color y) => x.Equals(y);

        public static bool operator !=(Color x, Color y) => !x.Equals(y);

        /// <summary>
        /// Exact comparison without tolerance, so colours reached by different arithmetic may
        /// differ.
        /// </summary>
        public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

        public override bool Equals(object? obj) => obj is Color other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(r, g, b, a);

        /// <summary>
        /// Rounds to three decimals, so unequal colours can print alike; the invariant culture
        /// keeps the decimal point.
        /// </summary>
        public override string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
    }
}
