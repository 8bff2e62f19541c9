/*
 * Measures how far an element reaches into its context from the sides named in a mask, by bringing
 * two opposite corners of its rect into the context's local space. An element without a context,
 * or with a rect missing on either side, reserves nothing.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>The margin a layout piece reserves: the band from the context's edges to its own far edge.</summary>
    internal static class LayoutOffset
    {
        public static LayoutMargin Calculate(UIContextElement element, LayoutMarginMask mask)
        {
            UIContext? context = element.context;
            if (context == null) return default;
            RectTransform? own = element.rectTransform;
            RectTransform? target = context.rectTransform;
            if (own == null || target == null) return default;
            Rect r = own.rect;
            Transform ownPlaced = own.placedTransform;
            Transform targetPlaced = target.placedTransform;
            // Both rects must share one space before subtracting, so the lower left corner becomes
            // a and the upper right b.
            Vector3 a = targetPlaced.InverseTransformPoint(ownPlaced.TransformPoint(new Vector3(r.xMin, r.yMin, 0f)));
            Vector3 b = targetPlaced.InverseTransformPoint(ownPlaced.TransformPoint(new Vector3(r.xMax, r.yMax, 0f)));
            Rect c = target.rect;
            // Left wins over Right and Bottom over Top when both are set.
            bool left = (mask & LayoutMarginMask.Left) != 0;
            bool bottom = (mask & LayoutMarginMask.Bottom) != 0;
            // With a context from x -500 to 500 and an element from -500 to -380, Left gives -380
            // + 500 = 120.
            var margin = new LayoutMargin
            {
                left = left ? b.X - c.xMin : 0f,
                bottom = bottom ? b.Y - c.yMin : 0f,
                right = (mask & LayoutMarginMask.Right) != 0 && !left ? c.xMax - a.X : 0f,
                top = (mask & LayoutMarginMask.Top) != 0 && !bottom ? c.yMax - a.Y : 0f,
            };
            return margin;
        }
    }
}
