/*
 * Keeps the margin in a nullable cache that is filled on first read and dropped when the element
 * is shown, hidden, resized or copied. A show, hide or resize also climbs the owner chain, so
 * layout elements above drop theirs too. Nothing is recomputed until layoutMargin is next read.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A context element that covers part of the screen (a header, a sheet) and reserves it as margin.</summary>
    public class UIContextLayoutElement : UIContextElement, IContextLayoutElement, IRectSizeChangedHandler
    {
        public LayoutMarginMask _layoutMarginMask;
        private LayoutMargin? _layoutMargin;

        /// <summary>Computed lazily and cached; zero while the component is disabled.</summary>
        public virtual LayoutMargin layoutMargin
        {
            get
            {
                _layoutMargin ??= CalculateLayoutOffset();
                // Only the answer depends on the enabled flag; the cache keeps the computed or
                // assigned margin.
                return enabled ? _layoutMargin.Value : default;
            }
            set => _layoutMargin = value;
        }

        public virtual LayoutMarginMask layoutMarginMask => _layoutMarginMask;

        public virtual void UpdateLayoutMargin(bool refreshParent)
        {
            _layoutMargin = null;
            if (!refreshParent || owner == null) return;
            // The owner check above matters: without an owner, FindOwner answers this element
            // itself. The parent repeats the search from its own owner.
            IContextLayoutElement? parent = FindOwner<IContextLayoutElement>();
            if (parent != null && !ReferenceEquals(parent, this)) parent.UpdateLayoutMargin(true);
        }

        public virtual LayoutMargin CalculateLayoutOffset() => LayoutOffset.Calculate(this, _layoutMarginMask);

        protected override void OnActive(bool isActive)
        {
            UpdateLayoutMargin(true);
            base.OnActive(isActive);
        }

        public void OnRectSizeChanged() => UpdateLayoutMargin(true);

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _layoutMargin = null;
        }
    }
}
