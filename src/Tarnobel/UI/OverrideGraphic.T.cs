using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>Colours a canvas graphic; with <see cref="disableOverrideAlpha"/> the graphic keeps its own alpha (a fade, say).</summary>
    public abstract class OverrideGraphic<T> : OverrideColor<T> where T : Graphic
    {
        public bool _disableOverrideAlpha;

        public bool disableOverrideAlpha
        {
            get => _disableOverrideAlpha;
            set => _disableOverrideAlpha = value;
        }

        /// <summary>The graphic's alpha; written only when the graphic keeps its own alpha.</summary>
        public float alpha
        {
            get => target?.color.a ?? 0f;
            set
            {
                T? graphic = target;
                if (!_disableOverrideAlpha || graphic == null || graphic.color.a == value) return;
                SetColor(graphic, graphic.color.WithAlpha(value));
            }
        }

        protected virtual void SetColor(T target, Color color) => target.color = color;

        protected override void OnColorChanged(Color color)
        {
            T? graphic = target;
            if (graphic == null) return;
            if (_disableOverrideAlpha) color = color.WithAlpha(graphic.color.a);
            SetColor(graphic, color);
            graphic.SetVerticesDirty();
        }
    }
}
