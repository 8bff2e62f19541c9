using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// Applies a <see cref="UIColor"/> to a target component: once when it comes alive, then on every change of
    /// the colour. The colour is cleaned when the component is destroyed.
    /// </summary>
    public abstract class OverrideColor<T> : OverrideColor where T : Component
    {
        private T? _target;
        private UIColor _color = new UIColor();

        public T? target
        {
            get => _target;
            set => _target = value;
        }

        public override Color colorValue
        {
            get => _color.value;
            set => _color.value = value;
        }

        public override StringKey? colorKey
        {
            get => _color.key;
            set => _color.key = value;
        }

        public override Component? component => _target;

        /// <summary>Writing copies the given colour, palette binding included.</summary>
        public override UIColor color
        {
            get => _color;
            set => _color.CopyFrom(value);
        }

        protected abstract void OnColorChanged(Color color);

        public virtual void Refresh() => OnColorChanged(_color.value);

        protected override void OnCreate()
        {
            Refresh();
            _color.OnColorChanged += OnColorChanged;
        }

        protected override void OnDestroyed()
        {
            _color.OnColorChanged -= OnColorChanged;
            _color.Clean();
        }

        protected override void CopyFrom(Component source)
        {
            var other = (OverrideColor<T>)source;
            _target = MapToCopy(other._target);
            _color = new UIColor();
            _color.CopyFrom(other._color);
        }
    }
}
