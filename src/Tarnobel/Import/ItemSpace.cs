using System;

namespace Tarnobel.Importer
{
    /// <summary>A span along a wall, in metres from its start node, that one opening item takes.</summary>
    public class ItemSpace : IComparable<ItemSpace>
    {
        public float width;
        public float center;
        public float start;
        public float end;
        public Label itemLabel;
        public Label? doorLabel;

        public ItemSpace(float center, float width, Label itemLabel)
        {
            this.center = center;
            this.width = width;
            start = center - width / 2f;
            end = center + width / 2f;
            this.itemLabel = itemLabel;
        }

        public void Set(float a, float b)
        {
            start = MathF.Min(a, b);
            end = MathF.Max(a, b);
            width = MathF.Abs(b - a);
            center = (a + b) / 2f;
        }

        /// <summary>Moves the span into [a, b] keeping its width; a span wider than the interval becomes the interval.</summary>
        public void Limit(float a, float b)
        {
            if (b - a < width) Set(MathF.Min(a, b), MathF.Max(a, b));
            else if (start < a) Set(a, a + width);
            else if (end > b) Set(b - width, b);
        }

        /// <summary>A span lying within the other shrinks to its centre; partly overlapping spans meet in the overlap's middle.</summary>
        public static void ResolveOverlap(ItemSpace s0, ItemSpace s1)
        {
            float lo = MathF.Max(s0.start, s1.start);
            float hi = MathF.Min(s0.end, s1.end);
            if (hi <= lo) return;
            if (s0.start == lo && s0.end == hi)
            {
                s0.Set(s0.center, s0.center);
                return;
            }
            if (s1.start == lo && s1.end == hi)
            {
                s1.Set(s1.center, s1.center);
                return;
            }
            float mid = (lo + hi) / 2f;
            if (s0.start < lo) s0.Set(s0.start, mid);
            else if (s0.end > hi) s0.Set(mid, s0.end);
            if (s1.start < lo) s1.Set(s1.start, mid);
            else if (s1.end > hi) s1.Set(mid, s1.end);
        }

        public int CompareTo(ItemSpace? other) => other == null ? 1 : center.CompareTo(other.center);
    }
}
