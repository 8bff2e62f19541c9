using System.Collections.Generic;

namespace Quendral
{
    // Point and group containment by the even-odd rule.
    public partial class SegmentGroup<T>
    {
        public bool Contains(float x, float y) => Contains(x, y, segments, isClockWise);

        public bool Contains(float x, float y, bool isClockWise) => Contains(x, y, segments, isClockWise);

        /// <summary>True when every point of the other group lies inside this one.</summary>
        public bool Contains(SegmentGroup<T> group)
        {
            foreach (T s in group.segments)
            {
                if (s.prev == null && !Contains(s.p0.X, s.p0.Y)) return false;
                if (!Contains(s.p1.X, s.p1.Y)) return false;
            }
            return true;
        }

        /// <summary>Even-odd test along a ray towards +x; a clockwise list's inside is the outside of its loops.</summary>
        public static bool Contains(float x, float y, List<T> list, bool isClockWise)
        {
            bool inside = isClockWise;
            foreach (T s in list)
            {
                float x0 = s.p0.X, y0 = s.p0.Y, x1 = s.p1.X, y1 = s.p1.Y;
                if ((y < y1) == (y < y0)) continue;
                inside ^= ((x - x0) * (y1 - y0) > (x1 - x0) * (y - y0)) ^ (y0 < y1);
            }
            return inside;
        }

        /// <summary>As <see cref="Contains(float, float, List{T}, bool)"/>, but a segment's end point counts as inside.</summary>
        public static bool Contains2(float x, float y, List<T> list, bool isClockWise)
        {
            foreach (T s in list)
            {
                if (s.p1.X == x && s.p1.Y == y) return true;
            }
            return Contains(x, y, list, isClockWise);
        }
    }
}
