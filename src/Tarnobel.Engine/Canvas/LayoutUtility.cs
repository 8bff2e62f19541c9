/*
 * Answers what minimum, preferred and flexible size an object wants on either axis. Each width or
 * height query hands Get a function that picks one property, and Get scans the object's components
 * for the deciding value. The scan only reads what the elements currently report, so groups must
 * have had their layout inputs calculated first. LayoutGroup calls IsIgnored separately when it
 * collects its children.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// The sizes an object offers to layout: over its enabled layout elements, the one of highest priority
    /// with a value of 0 or more decides (the larger value among equal priorities).
    /// </summary>
    public static class LayoutUtility
    {
        public static float GetMinSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

        public static float GetPreferredSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

        public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

        public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.minWidth, 0f);

        /// <summary>
        /// The preferred size never falls below the minimum: a minimum of 50 with a preferred 30
        /// gives 50.
        /// </summary>
        public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, e => e.preferredWidth, 0f));

        public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.flexibleWidth, 0f);

        public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.minHeight, 0f);

        public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, e => e.preferredHeight, 0f));

        public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.flexibleHeight, 0f);

        /// <summary>Whether layout groups leave the object out.</summary>
        public static bool IsIgnored(SceneObject obj)
        {
            IReadOnlyList<Component> attached = obj.Components;
            for (int k = 0; k < attached.Count; k++)
            {
                Component c = attached[k];
                // One active ignorer is enough to leave the object out; a disabled one has no say.
                if (c is ILayoutIgnorer i && c.isActiveAndEnabled && i.ignoreLayout) return true;
            }
            return false;
        }

        private static float Get(RectTransform rect, Func<ILayoutElement, float> pick, float fallback)
        {
            float result = fallback;
            int best = int.MinValue;
            IReadOnlyList<Component> attached = rect.sceneObject.Components;
            for (int k = 0; k < attached.Count; k++)
            {
                Component c = attached[k];
                if (c is not ILayoutElement e || !c.isActiveAndEnabled) continue;
                if (c is ILayoutIgnorer i && i.ignoreLayout) continue;
                float value = pick(e);
                // A negative value is dropped before its priority counts. With an Image preferring
                // 120 at priority 0 and a LayoutElement at priority 1, -1 on the latter leaves
                // 120, while 80 there wins although it is smaller.
                if (value < 0f) continue;
                int priority = e.layoutPriority;
                if (priority > best)
                {
                    best = priority;
                    result = value;
                }
                else if (priority == best && value > result)
                {
                    result = value;
                }
            }
            return result;
        }
    }
}
