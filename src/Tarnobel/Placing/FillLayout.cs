using System;
using System.Collections.Generic;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder.Placing
{
    /// <summary>The slots of one free stretch of a fill row: where they start, how far apart, and the box each slot gets.</summary>
    public readonly struct FillLayout
    {
        public FillLayout(float distanceOffset, float itemSpan, int count, Bounds fillBounds)
        {
            this.distanceOffset = distanceOffset;
            this.itemSpan = itemSpan;
            this.count = count;
            this.fillBounds = fillBounds;
        }

        public float distanceOffset { get; }

        public float itemSpan { get; }

        /// <summary>One less than the number of slots.</summary>
        public int count { get; }

        public Bounds fillBounds { get; }

        /// <summary>Travel distances of the slots along the row, first to last.</summary>
        public IEnumerable<float> distances
        {
            get
            {
                for (int k = 0; k <= count; k++) yield return distanceOffset + k * itemSpan;
            }
        }

        /// <summary>The slots of the stretch (a, b) for slots <paramref name="slotWidth"/> wide (centres measured, so a stretch of length 0 holds one).</summary>
        public static FillLayout Create(float a, float b, float slotWidth, Bounds itemBounds, FillMode mode)
        {
            float length = b - a;
            float itemSpan = slotWidth;
            int count = slotWidth > 0f ? (int)MathF.Floor(length / slotWidth) : 0;
            float distanceOffset = a;
            Bounds fillBounds = itemBounds;
            float rest = length - count * itemSpan;
            switch (mode)
            {
                case FillMode.RightAligned:
                    distanceOffset = a + rest;
                    break;
                case FillMode.CenterAligned:
                    distanceOffset = a + rest / 2f;
                    break;
                case FillMode.Averaged:
                {
                    float widened = (length + itemSpan) / (count + 1);
                    distanceOffset = a + (widened - itemSpan) / 2f;
                    fillBounds = WidenedX(itemBounds, widened / itemSpan);
                    itemSpan = widened;
                    break;
                }
                case FillMode.Expand:
                    count = 0;
                    distanceOffset = a + length / 2f;
                    fillBounds = WidenedX(itemBounds, (length + itemSpan) / itemSpan);
                    itemSpan = length + itemSpan;
                    break;
                case FillMode.CenterPriorAligned:
                    if (itemSpan < 2f * rest) distanceOffset = a + rest / 2f;
                    break;
            }
            return new FillLayout(distanceOffset, itemSpan, count, fillBounds);
        }

        private static Bounds WidenedX(Bounds box, float factor)
        {
            if (!float.IsFinite(factor)) return box;
            var widened = new Bounds();
            widened.center = box.center;
            var e = box.extents;
            e.X *= factor;
            widened.extents = e;
            return widened;
        }
    }
}
