/*
 * Holds a colour in 8-bit steps and converts it to and from the engine's float Color.
 * Shape.FillUIVertices passes the combined colour through From, and Shape.ModifyColors turns it
 * back with ToColor, so vertex colours move in steps of 1/255. Equality and hashing use all four
 * channels.
 */
using System;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI.Shapes
{
    /// <summary>A colour of four 8-bit channels, as shape vertices carry it.</summary>
    public readonly struct Color32 : IEquatable<Color32>
    {
        public readonly byte r;
        public readonly byte g;
        public readonly byte b;
        public readonly byte a;

        public Color32(byte r, byte g, byte b, byte a)
        {
            this.r = r;
            this.g = g;
            this.b = b;
            this.a = a;
        }

        /// <summary>Each channel clamped to [0, 1], times 255, rounded half to even.</summary>
        public static Color32 From(Color c) => new Color32(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

        public Color ToColor() => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

        public override bool Equals(object? obj) => obj is Color32 other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(r, g, b, a);

        public override string ToString() => $"RGBA32({r}, {g}, {b}, {a})";

        private static byte ToByte(float v)
        {
            // Written as a negated test so that NaN, which fails every comparison, also gives 0.
            // Between the limits 0.5 becomes 127.5 and rounds to 128.
            if (!(v > 0f)) return 0;
            if (v >= 1f) return 255;
            return (byte)MathF.Round(v * 255f, MidpointRounding.ToEven);
        }
    }
}
