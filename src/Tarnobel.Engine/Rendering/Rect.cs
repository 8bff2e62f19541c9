/*
 * Stores a corner and a size and derives the far edges on each read, so changing x or y moves the
 * rectangle without resizing it. Equality, operators and hash all go by the same four fields,
 * compared exactly.
 */
using System;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>A rectangle by its lower-left corner (x, y), width and height.</summary>
    public struct Rect : IEquatable<Rect>
    {
        public float x;
        public float y;
        public float width;
        public float height;

        public Rect(float x, float y, float width, float height)
        {
            this.x = x;
            this.y = y;
            this.width = width;
            this.height = height;
        }

        public float xMin => x;
        public float yMin => y;
        public float xMax => x + width;
        public float yMax => y + height;

        /// <summary>
        /// Lower and left edges are inside, upper and right ones outside, so rectangles sharing an
        /// edge don't both claim a point on it. A zero or negative size contains nothing.
        /// </summary>
        public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;

        public static bool operator ==(Rect p, Rect q) => p.Equals(q);

        public static bool operator !=(Rect p, Rect q) => !p.Equals(q);

        public bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

        public override bool Equals(object? obj) => obj is Rect other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(x, y, width, height);

        public override string ToString() => FormattableString.Invariant($"Rect({x}, {y}, {width}, {height})");
    }
}
