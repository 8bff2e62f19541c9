using System;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>A rectangle of whole pixels by its lower-left corner (x, y), width and height.</summary>
    public struct RectInt : IEquatable<RectInt>
    {
        public int x;
        public int y;
        public int width;
        public int height;

        public RectInt(int x, int y, int width, int height)
        {
            this.x = x;
            this.y = y;
            this.width = width;
            this.height = height;
        }

        public int xMin => x;
        public int yMin => y;
        public int xMax => x + width;
        public int yMax => y + height;

        /// <summary>True when the interiors meet; rectangles that only touch do not overlap.</summary>
        public bool Overlaps(RectInt other) => x < other.xMax && other.x < xMax && y < other.yMax && other.y < yMax;

        public static bool operator ==(RectInt p, RectInt q) => p.Equals(q);

        public static bool operator !=(RectInt p, RectInt q) => !p.Equals(q);

        public bool Equals(RectInt other) => x == other.x && y == other.y && width == other.width && height == other.height;

        public override bool Equals(object? obj) => obj is RectInt other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(x, y, width, height);

        public override string ToString() => $"RectInt({x}, {y}, {width}, {height})";
    }
}
