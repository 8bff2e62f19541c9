using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Builds a wall side's segment list: it starts as one plain span, and every later span cuts itself into
    /// the earlier ones. Its work list is borrowed from the shared list pool until <see cref="Release"/>.
    /// </summary>
    public struct SegmentHelper
    {
        public List<Segment> segments;
        private readonly float _min;
        private readonly float _max;

        public SegmentHelper(float sx, float tx)
        {
            segments = ListPool<Segment>.Get();
            segments.Add(new Segment(sx, tx, 0f, 0f, SegmentType.Wall));
            _min = Math.Min(sx, tx);
            _max = Math.Max(sx, tx);
        }

        public readonly float min => _min;

        public readonly float max => _max;

        public void Release()
        {
            if (segments == null) return;
            ListPool<Segment>.Release(segments);
            segments = null!;
        }

        public readonly int FindIndex(float t)
        {
            for (int i = 0; i < segments.Count; i++)
            {
                if (segments[i].Contains(t)) return i;
            }
            return -1;
        }

        /// <summary>Lays the span over the list: it takes over whatever earlier spans it covers.</summary>
        public void Add(float sx, float tx, float sy, float ty, SegmentType type)
        {
            if (type != SegmentType.Corner)
            {
                sx = Math.Clamp(sx, _min, _max);
                tx = Math.Clamp(tx, _min, _max);
            }
            if (sx == tx) return;
            float lo = Math.Min(sx, tx);
            float hi = Math.Max(sx, tx);
            SplitAt(lo);
            SplitAt(hi);
            for (int i = segments.Count - 1; i >= 0; i--)
            {
                if (segments[i].IsInside(lo, hi)) segments.RemoveAt(i);
            }
            segments.Add(new Segment(lo, hi, Math.Min(sy, ty), Math.Max(sy, ty), type));
        }

        public void Sort() => segments.Sort((a, b) => a.sx.CompareTo(b.sx));

        /// <summary>Writes the result into <paramref name="list"/>, touching only entries that differ; true when any did.</summary>
        public readonly bool CopySegments(List<Segment> list)
        {
            int count = segments.Count;
            bool changed = list.Count != count;
            if (list.Count > count) list.RemoveRange(count, list.Count - count);
            if (list.Capacity < count) list.Capacity = count;
            for (int i = 0; i < count; i++)
            {
                Segment s = segments[i];
                if (i < list.Count)
                {
                    if (list[i] == s) continue;
                    list[i] = s;
                    changed = true;
                }
                else
                {
                    list.Add(s);
                }
            }
            return changed;
        }

        /// <summary>True when a plain span (no opening) covers [sx, tx].</summary>
        public static bool CanInsert(List<Segment> segments, float sx, float tx)
        {
            foreach (Segment s in segments)
            {
                if (!s.hasOpening && s.sx <= sx && tx <= s.tx) return true;
            }
            return false;
        }

        /// <summary>
        /// Finds a place for an opening of half-width <paramref name="extents"/> around <paramref name="center"/>:
        /// where it is, or moved to the edge of the plain span that one of its ends falls into.
        /// </summary>
        public static bool FindAlternative(List<Segment> segments, ref float center, float extents)
        {
            float sx = center - extents;
            float tx = center + extents;
            if (CanInsert(segments, sx, tx)) return true;
            int a = FirstContaining(segments, sx);
            int b = FirstContaining(segments, tx);
            if (a < 0 || b < 0) return false;
            Segment sa = segments[a];
            Segment sb = segments[b];
            if (sa.hasOpening && !sb.hasOpening)
            {
                if (!(2f * extents < sb.width)) return false;
                center = sb.sx + extents;
                return true;
            }
            if (!sa.hasOpening && sb.hasOpening)
            {
                if (!(2f * extents < sa.width)) return false;
                center = sa.tx - extents;
                return true;
            }
            return false;
        }

        private void SplitAt(float t)
        {
            int index = FindIndex(t);
            if (index < 0) return;
            Segment s = segments[index];
            segments[index] = new Segment(s.sx, t, s.sy, s.ty, s.type);
            segments.Add(new Segment(t, s.tx, s.sy, s.ty, s.type));
        }

        private static int FirstContaining(List<Segment> segments, float x)
        {
            for (int i = 0; i < segments.Count; i++)
            {
                if (segments[i].Contains(x)) return i;
            }
            return -1;
        }
    }
}
