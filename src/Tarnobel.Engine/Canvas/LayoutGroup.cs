using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Places the active children of its object that take part in layout (<see cref="rectChildren"/>), and
    /// offers the sizes its content needs. Positions are measured from the left and top edges; the children
    /// are anchored to the upper-left corner.
    /// </summary>
    public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
    {
        private readonly List<RectTransform> children = new List<RectTransform>();
        private Vector2 totalMin;
        private Vector2 totalPreferred;
        private Vector2 totalFlexible;

        public RectPadding padding { get; set; } = new RectPadding();

        public Alignment childAlignment { get; set; } = Alignment.UpperLeft;

        public RectTransform rectTransform => sceneObject.GetComponentOrAdd<RectTransform>();

        /// <summary>The children laid out in the last pass, in sibling order.</summary>
        public IReadOnlyList<RectTransform> rectChildren => children;

        public virtual void CalculateLayoutInputHorizontal()
        {
            children.Clear();
            foreach (Transform t in transform.Children)
            {
                SceneObject o = t.sceneObject;
                if (!o.activeInHierarchy || LayoutUtility.IsIgnored(o)) continue;
                RectTransform? rt = o.GetComponent<RectTransform>();
                if (rt != null) children.Add(rt);
            }
        }

        public abstract void CalculateLayoutInputVertical();

        public abstract void SetLayoutHorizontal();

        public abstract void SetLayoutVertical();

        public virtual float minWidth => totalMin.X;

        public virtual float preferredWidth => totalPreferred.X;

        public virtual float flexibleWidth => totalFlexible.X;

        public virtual float minHeight => totalMin.Y;

        public virtual float preferredHeight => totalPreferred.Y;

        public virtual float flexibleHeight => totalFlexible.Y;

        public virtual int layoutPriority => 0;

        protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

        protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
        {
            if (axis == 0)
            {
                totalMin.X = min;
                totalPreferred.X = preferred;
                totalFlexible.X = flexible;
            }
            else
            {
                totalMin.Y = min;
                totalPreferred.Y = preferred;
                totalFlexible.Y = flexible;
            }
        }

        protected float GetTotalMinSize(int axis) => Axis(totalMin, axis);

        protected float GetTotalPreferredSize(int axis) => Axis(totalPreferred, axis);

        protected float GetTotalFlexibleSize(int axis) => Axis(totalFlexible, axis);

        /// <summary>0 at the left or top, 1 at the right or bottom.</summary>
        protected float GetAlignmentOnAxis(int axis) => axis == 0 ? childAlignment.Horizontal() : 1f - childAlignment.Vertical();

        /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts on the axis, after padding and alignment.</summary>
        protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
        {
            float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
            float available = Axis(rectTransform.rect.Size(), axis);
            float surplus = available - required;
            return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
        }

        /// <summary>Places a child at <paramref name="position"/> from the left (axis 0) or top (axis 1) edge, with a size or keeping its own.</summary>
        protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
        {
            float s = size ?? Axis(child.rect.Size(), axis);
            child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, s);
        }
    }

    internal static class RectSizeExtensions
    {
        public static Vector2 Size(this Rendering.Rect r) => new Vector2(r.width, r.height);
    }
}
