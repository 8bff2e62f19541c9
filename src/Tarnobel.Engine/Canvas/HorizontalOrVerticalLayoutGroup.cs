/*
 * Measures and places children in a single line, for rows and columns alike; axis 0 is horizontal,
 * 1 is vertical, and isVertical tells which of them the line follows. CalcAlongAxis adds up the
 * children's sizes and stores the group's totals for an axis, and SetChildrenAlongAxis reads those
 * totals back to share out the real size, so the calculation must come first for each axis. Both
 * get their figures from GetChildSizes, so measuring and placing follow the same control and
 * expand settings.
 */
using System;
using System.Numerics;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Children in one row or column with spacing; they may be sized by the group and share leftover space.</summary>
    public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
    {
        public float spacing { get; set; }

        /// <summary>Children take their share of spare space on the axis (their cell grows; their size too when controlled).</summary>
        public bool childForceExpandWidth { get; set; } = true;

        public bool childForceExpandHeight { get; set; } = true;

        /// <summary>The group sets the children's widths from their layout sizes; otherwise their own widths stay.</summary>
        public bool childControlWidth { get; set; }

        public bool childControlHeight { get; set; }

        protected void CalcAlongAxis(int axis, bool isVertical)
        {
            float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
            bool control = axis == 0 ? childControlWidth : childControlHeight;
            bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
            float totalMin = combinedPadding;
            float totalPreferred = combinedPadding;
            float totalFlexible = 0f;
            // True when the axis runs across the line: the height of a row or the width of a
            // column. There the largest child decides the total; along the line the children add
            // up.
            bool across = isVertical ^ (axis == 1);
            foreach (RectTransform child in rectChildren)
            {
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                if (across)
                {
                    totalMin = MathF.Max(min + combinedPadding, totalMin);
                    totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                    totalFlexible = MathF.Max(flexible, totalFlexible);
                }
                else
                {
                    totalMin += min + spacing;
                    totalPreferred += preferred + spacing;
                    totalFlexible += flexible;
                }
            }
            if (!across && rectChildren.Count > 0)
            {
                // The loop added a gap after each child, the last one too: 3 children of 50 with
                // spacing 10 reach 180 and are cut back to 170.
                totalMin -= spacing;
                totalPreferred -= spacing;
            }
            // Keeps preferred at or above minimum, which the interpolation in SetChildrenAlongAxis
            // relies on.
            totalPreferred = MathF.Max(totalMin, totalPreferred);
            SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
        }

        protected void SetChildrenAlongAxis(int axis, bool isVertical)
        {
            float size = Axis(rectTransform.rect.Size(), axis);
            bool control = axis == 0 ? childControlWidth : childControlHeight;
            bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
            float alignment = GetAlignmentOnAxis(axis);
            bool across = isVertical ^ (axis == 1);
            if (across)
            {
                float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
                foreach (RectTransform child in rectChildren)
                {
                    GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                    // A flexible child fills the inner size, others stop at their preferred size.
                    // With inner 80, min 20 and preferred 50 the result is 50, or 80 if flexible.
                    // Math.Clamp throws when its lower bound is above the upper one, so preferred
                    // must not be below min.
                    float required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : preferred);
                    float start = GetStartOffset(axis, required);
                    if (control)
                    {
                        SetChildAlongAxis(child, axis, start, required);
                    }
                    else
                    {
                        // A child that keeps its own size is only shifted inside its cell, by the
                        // alignment fraction of the spare room.
                        float offsetInCell = (required - Axis(child.rect.Size(), axis)) * alignment;
                        SetChildAlongAxis(child, axis, start + offsetInCell);
                    }
                }
                return;
            }

            float pos = axis == 0 ? padding.left : padding.top;
            float perFlexible = 0f;
            float surplus = size - GetTotalPreferredSize(axis);
            if (surplus > 0f)
            {
                // With nobody to take the surplus, the whole block is moved by the alignment;
                // padding is taken off because GetStartOffset is given the content size alone.
                // Otherwise the surplus is split by flexible weight: 60 spare over a total of 3
                // gives 20 per unit.
                if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
                else perFlexible = surplus / GetTotalFlexibleSize(axis);
            }
            float minToPreferred = 0f;
            // Skipped when both totals are equal, which would divide by zero. Otherwise this is
            // how far the children grow from minimum to preferred: totals of 100 and 200 in a size
            // of 150 give 0.5.
            if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            {
                minToPreferred = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
            }
            foreach (RectTransform child in rectChildren)
            {
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float childSize = min + (preferred - min) * minToPreferred + flexible * perFlexible;
                if (control)
                {
                    SetChildAlongAxis(child, axis, pos, childSize);
                }
                else
                {
                    float offsetInCell = (childSize - Axis(child.rect.Size(), axis)) * alignment;
                    SetChildAlongAxis(child, axis, pos + offsetInCell);
                }
                // Moves on by the cell, not by the child's own size, so an expanded cell keeps its
                // room even when the child does not fill it.
                pos += childSize + spacing;
            }
        }

        /// <summary>
        /// An uncontrolled child reports its current size as both minimum and preferred, so it
        /// never shrinks. Expand raises the flexible weight to at least 1 in either case, so the
        /// cell can grow though the child does not.
        /// </summary>
        private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
        {
            RectAxis a = axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical;
            if (control)
            {
                min = LayoutUtility.GetMinSize(child, a);
                preferred = LayoutUtility.GetPreferredSize(child, a);
                flexible = LayoutUtility.GetFlexibleSize(child, a);
            }
            else
            {
                Vector2 own = child.rect.Size();
                min = axis == 0 ? own.X : own.Y;
                preferred = min;
                flexible = 0f;
            }
            if (expand) flexible = MathF.Max(flexible, 1f);
        }
    }
}
