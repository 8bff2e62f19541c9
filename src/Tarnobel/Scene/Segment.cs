/*
 * Carries one immutable span of a wall face, with heights and a type, and compares by exact value
 * so that SegmentHelper.CopySegments can leave unchanged entries alone and report real changes.
 */
using System;
using System.Globalization;

namespace Tarnobel.Builder
{
    /// <summary>A span of a wall side's face in the holder's frame: along x from sx to tx, heights sy to ty.</summary>
    public readonly struct Segment : IEquatable<Segment>
    {
        public readonly float sx;
        public readonly float tx;
        public readonly float sy;
        public readonly float ty;
        public readonly SegmentType type;

        public Segment(float sx, float tx, float sy, float ty, SegmentType type)
        {
            this.sx = sx;
            this.tx = tx;
            this.sy = sy;
            this.ty = ty;
            this.type = type;
        }

        /// <summary>
        /// Either height being non-zero is enough, so a corner piece with sy and ty both 2.5 counts
        /// as an opening although its height is 0; only 0..0 is plain wall.
        /// </summary>
        public bool hasOpening => sy != 0f || ty != 0f;

        public float width => tx - sx;

        public float height => ty - sy;

        public bool ContainsStrict(float x) => sx < x && x < tx;

        /// <summary>
        /// Both ends count, so spans that meet at x = 1 both contain 1, and an index search returns
        /// whichever comes first in the list.
        /// </summary>
        public bool Contains(float x) => sx <= x && x <= tx;

        /// <summary>True when this segment lies within [sx, tx].</summary>
        public bool IsInside(float sx, float tx) => sx <= this.sx && tx >= this.tx;

        public bool Equals(Segment other) =>
            sx == other.sx && tx == other.tx && sy == other.sy && ty == other.ty && type == other.type;

        public override bool Equals(object? obj) => obj is Segment other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(sx, tx, sy, ty, type);

        public static bool operator ==(Segment a, Segment b) => a.Equals(b);

        public static bool operator !=(Segment a, Segment b) => !a.Equals(b);

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "sx:{0}, tx:{1}, sy:{2}, ty:{3}, type:{4}", sx, tx, sy, ty, type);
    }
}
