/*
 * Fits a bottom sheet to the screen margins. Each screen change, and OnPrepare before the base
 * class prepares, goes through OnScreenDimensionChanged, which derives an outer margin for the
 * sheet and an inner one for its content and applies them on the sides in _layoutMask.
 * CalculateLayoutOffset then reports the height an active sheet covers.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The portrait drawer sheet: it reaches under the screen margins on its masked sides and pads its items inside them.</summary>
    public class DrawerSheet : UIBottomSheet, IScreenDimensionListener
    {
        public LayoutMarginMask _layoutMask;
        public LayoutMargin _defaultMargin = new LayoutMargin(20f, 20f, 0f, 0f);
        public LayoutMargin _defaultPadding = new LayoutMargin(20f, 20f, 20f, 0f);
        public RectTransform? _drawerMaskTransform;
        public RectTransform? _drawerViewportTransform;

        public LayoutMarginMask layoutMask
        {
            get => _layoutMask;
            // Only stores the mask; the margins follow at the next OnScreenDimensionChanged.
            set => _layoutMask = value;
        }

        protected override void OnPrepare()
        {
            OnScreenDimensionChanged(context?.screenMargin ?? default);
            base.OnPrepare();
        }

        /// <summary>The sheet's outer margin: the screen margin, at least the default margin on every side.</summary>
        public static LayoutMargin OuterMargin(LayoutMargin screen, LayoutMargin defaultMargin)
        {
            LayoutMargin outer = screen;
            outer.Encapsulate(defaultMargin);
            return outer;
        }

        /// <summary>The padding inside: the outer margin on the masked sides, at least the default padding.</summary>
        public static LayoutMargin InnerMargin(LayoutMargin outer, LayoutMarginMask mask, LayoutMargin defaultPadding)
        {
            // The mask drops the unmasked sides, then the default padding sets the minimum. An
            // outer bottom of 34 with a default of 0 gives 34 when the bottom is masked and 0 when
            // it is not.
            LayoutMargin inner = outer * mask;
            inner.Encapsulate(defaultPadding);
            return inner;
        }

        public void OnScreenDimensionChanged(LayoutMargin screenMargin)
        {
            TriggerRecalculateLayoutMargin();
            LayoutMargin outer = OuterMargin(screenMargin, _defaultMargin);
            LayoutMargin inner = InnerMargin(outer, _layoutMask, _defaultPadding);
            // The casts cut fractions off, so 20.7 becomes 20.
            if (layoutGroup != null)
                layoutGroup.padding = new RectPadding((int)inner.left, (int)inner.right, (int)inner.top, (int)inner.bottom);
            RectTransform? own = rectTransform;
            if (own != null) (-outer).Apply(own, _layoutMask);
            // The mask gets the negated inner margin and the viewport the same margin unnegated,
            // so the two must be changed together.
            if (_drawerMaskTransform != null) (-inner).Apply(_drawerMaskTransform, _layoutMask);
            if (_drawerViewportTransform != null) inner.Apply(_drawerViewportTransform, _layoutMask);
        }

        public override LayoutMargin CalculateLayoutOffset()
        {
            LayoutMargin margin = base.CalculateLayoutOffset();
            if (!isActive) return margin;
            RectTransform? own = rectTransform;
            float screenBottom = context?.screenMargin.bottom ?? 0f;
            // A sheet 300 high over a bottom margin of 34 reserves at least 334; a larger base
            // margin stays. An inactive sheet adds nothing.
            if (own != null) margin.Encapsulate(0f, 0f, 0f, own.rect.height + screenBottom);
            return margin;
        }
    }
}
