using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>An element group that covers part of the screen and reserves it as margin.</summary>
    public class UIContextLayoutElementGroup<T> : UIElementGroup<T>, IContextLayoutElement, IRectSizeChangedHandler
        where T : class, IElement
    {
        public LayoutMarginMask _layoutMarginMask;
        private LayoutMargin? _layoutMargin;

        public virtual LayoutMargin layoutMargin
        {
            get
            {
                _layoutMargin ??= CalculateLayoutOffset();
                return enabled ? _layoutMargin.Value : default;
            }
            set => _layoutMargin = value;
        }

        public virtual LayoutMarginMask layoutMarginMask => _layoutMarginMask;

        public virtual void UpdateLayoutMargin(bool refreshParent)
        {
            _layoutMargin = null;
            if (!refreshParent || owner == null) return;
            IContextLayoutElement? parent = FindOwner<IContextLayoutElement>();
            if (parent != null && !ReferenceEquals(parent, this)) parent.UpdateLayoutMargin(true);
        }

        public virtual LayoutMargin CalculateLayoutOffset() => LayoutOffset.Calculate(this, _layoutMarginMask);

        /// <summary>Drops the cached margin without telling any owner.</summary>
        public void TriggerRecalculateLayoutMargin() => _layoutMargin = null;

        protected override void OnActive(bool isActive)
        {
            UpdateLayoutMargin(true);
            base.OnActive(isActive);
        }

        // Re-implemented so a size change also drops the margin; the group's own handling still runs.
        void IRectSizeChangedHandler.OnRectSizeChanged()
        {
            UpdateLayoutMargin(true);
            OnRectSizeChanged();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _layoutMargin = null;
        }
    }
}
