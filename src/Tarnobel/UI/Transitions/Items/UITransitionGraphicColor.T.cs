using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>
    /// Moves a graphic's colour between two colours that may follow palette entries. While the tween rests, a
    /// palette change of the resting end's colour is written at once; during a sweep the next sweep reads it.
    /// </summary>
    public class UITransitionGraphicColor<T> : UITransitionItemColor<T> where T : Graphic
    {
        private System.Action<Color>? _onColor0;
        private System.Action<Color>? _onColor1;

        public override Color CaptureValue(T target) => target.color;

        public override void ApplyValue(T target, Color value)
        {
            target.color = value;
            target.SetVerticesDirty();
        }

        protected override void OnAssigned(T target)
        {
            value0 = target.color;
            value1 = target.color;
        }

        public override void OnAttach(UITransition owner)
        {
            base.OnAttach(owner);
            _onColor0 ??= c => OnEndColorChanged(false, c);
            _onColor1 ??= c => OnEndColorChanged(true, c);
            _value0.OnColorChanged += _onColor0;
            _value1.OnColorChanged += _onColor1;
        }

        public override void OnDetach()
        {
            base.OnDetach();
            if (_onColor0 != null) _value0.OnColorChanged -= _onColor0;
            if (_onColor1 != null) _value1.OnColorChanged -= _onColor1;
        }

        /// <summary>The colour written for a resting end; the colour-alpha form puts its own alpha in.</summary>
        protected virtual Color RestingColor(bool end, Color color) => color;

        protected override void OnCopied()
        {
            _onColor0 = null;
            _onColor1 = null;
            base.OnCopied();
        }

        private void OnEndColorChanged(bool end, Color color)
        {
            T? graphic = target;
            UITransition? tween = owner;
            if (!isDone || graphic == null || tween == null || tween.isActive != end) return;
            ApplyValue(graphic, RestingColor(end, color));
        }
    }
}
