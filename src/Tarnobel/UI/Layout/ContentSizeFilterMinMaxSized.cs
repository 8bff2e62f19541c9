using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// A content-size fitter whose result is clamped between a minimum and a maximum size and, optionally, to the
    /// parent's size less a margin. The minimum wins over the maximum when they conflict.
    /// </summary>
    public class ContentSizeFilterMinMaxSized : ContentSizeFitter
    {
        public Vector2 _minSize;
        public Vector2 _maxSize = new Vector2(-1f, -1f);
        public bool enableParentSizeLimitH;
        public bool enableParentSizeLimitV;
        public Vector2 parentSizeMargin;

        /// <summary>Writes that mark the layout dirty; the canvas lays out every frame, so this only counts them.</summary>
        public int layoutDirtyCount { get; private set; }

        public Vector2 minSize
        {
            get => _minSize;
            set => SetSize(ref _minSize, value);
        }

        /// <summary>Per axis the largest size; a negative value means no maximum on that axis.</summary>
        public Vector2 maxSize
        {
            get => _maxSize;
            set => SetSize(ref _maxSize, value);
        }

        public override void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, horizontalFit, _minSize.X, _maxSize.X, enableParentSizeLimitH, parentSizeMargin.X);

        public override void SetLayoutVertical() => Fit(RectAxis.Vertical, verticalFit, _minSize.Y, _maxSize.Y, enableParentSizeLimitV, parentSizeMargin.Y);

        /// <summary>The size of one axis: the fit mode's size clamped by the limits.</summary>
        public static float Clamp(float size, float min, float max, float? parent, float parentMargin)
        {
            float limit = max < 0f ? size : max;
            if (parent != null) limit = MathF.Min(limit, parent.Value - parentMargin);
            return MathF.Max(min, MathF.Min(size, limit));
        }

        private void Fit(RectAxis axis, FitMode mode, float min, float max, bool parentLimit, float parentMargin)
        {
            RectTransform rect = rectTransform;
            float current = axis == RectAxis.Horizontal ? rect.rect.width : rect.rect.height;
            float size = FittedSize(axis, mode) ?? current;
            float? parent = null;
            if (parentLimit && rect.transform.parent?.sceneObject.GetComponent<RectTransform>() is RectTransform parentRect)
            {
                parent = axis == RectAxis.Horizontal ? parentRect.rect.width : parentRect.rect.height;
            }
            float result = Clamp(size, min, max, parent, parentMargin);
            if (result != current) rect.SetSizeWithCurrentAnchors(axis, result);
        }

        private void SetSize(ref Vector2 field, Vector2 value)
        {
            if (Vector2.DistanceSquared(field, value) < 1e-10f) return;
            field = value;
            layoutDirtyCount++;
        }
    }
}
