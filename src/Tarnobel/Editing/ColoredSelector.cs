/*
 * Picks one of two palette colours by isPositive and hands it to the subclass's UpdateColor at a
 * refresh. It listens to both palette colours from creation to destruction and refreshes when the
 * one in use changes. The target's transform becomes the parent of the visual, which therefore
 * moves with it.
 */
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>A selection visual drawn in a positive or a negative palette colour, placed under its target.</summary>
    public abstract class ColoredSelector<T> : Selector<T> where T : class
    {
        public UIColor? _positiveColor;
        public UIColor? _negativeColor;

        public UIColor? positiveColor => _positiveColor;

        public UIColor? negativeColor => _negativeColor;

        /// <summary>
        /// White when the palette colour for the current state is not set.
        /// </summary>
        public Color color => (isPositive ? _positiveColor : _negativeColor)?.value ?? Color.white;

        protected override void OnCreate()
        {
            base.OnCreate();
            if (_positiveColor != null) _positiveColor.OnColorChanged += OnPositiveColorChanged;
            if (_negativeColor != null) _negativeColor.OnColorChanged += OnNegativeColorChanged;
        }

        protected override void OnDestroyed()
        {
            // Palette colours can outlive this visual and would go on calling it if it stayed
            // subscribed.
            if (_positiveColor != null) _positiveColor.OnColorChanged -= OnPositiveColorChanged;
            if (_negativeColor != null) _negativeColor.OnColorChanged -= OnNegativeColorChanged;
            base.OnDestroyed();
        }

        protected abstract void UpdateColor(Color color);

        protected override void SetTarget(T? holder)
        {
            // A target that is null or no Component gives a null parent, which detaches the
            // visual.
            Transform? parentTransform = (holder as Component)?.transform;
            transform.SetParent(parentTransform, false);
        }

        protected override void OnRefresh() => UpdateColor(color);

        // Only the colour in use redraws.
        private void OnPositiveColorChanged(Color value)
        {
            if (!isPositive) return;
            needUpdate = true;
            Refresh(false);
        }

        private void OnNegativeColorChanged(Color value)
        {
            if (isPositive) return;
            needUpdate = true;
            Refresh(false);
        }
    }
}
