using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    /// <summary>Sizes its own rectangle, per axis, to the minimum or preferred size its object offers to layout.</summary>
    public class ContentSizeFitter : Component, ILayoutSelfController
    {
        public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

        public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

        public RectTransform rectTransform => sceneObject.GetComponentOrAdd<RectTransform>();

        public virtual void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, horizontalFit);

        public virtual void SetLayoutVertical() => Fit(RectAxis.Vertical, verticalFit);

        /// <summary>The size the fit mode asks for on the axis; none when unconstrained.</summary>
        protected float? FittedSize(RectAxis axis, FitMode mode) => mode switch
        {
            FitMode.MinSize => LayoutUtility.GetMinSize(rectTransform, axis),
            FitMode.PreferredSize => LayoutUtility.GetPreferredSize(rectTransform, axis),
            _ => null,
        };

        private void Fit(RectAxis axis, FitMode mode)
        {
            float? size = FittedSize(axis, mode);
            if (size != null) rectTransform.SetSizeWithCurrentAnchors(axis, size.Value);
        }
    }
}
