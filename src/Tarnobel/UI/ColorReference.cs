using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>One entry of a colour palette: a key and a colour, empty until a scheme sets it.</summary>
    public sealed class ColorReference : IDisposable
    {
        // Below this squared distance over r, g, b and a two colours count as the same.
        internal const float SameColorSqrDistance = 1e-10f;

        private Color? _color;
        private Action<Color>? _onColorChanged;

        public ColorReference(StringKey? key)
        {
            this.key = key;
        }

        public StringKey? key { get; private set; }

        public bool isEmpty => !_color.HasValue;

        /// <summary>The colour, the zero colour while empty. Writing one that is no real change raises nothing.</summary>
        public Color value
        {
            get => _color ?? default;
            set
            {
                if (_color.HasValue && SqrDistance(_color.Value, value) < SameColorSqrDistance) return;
                _color = value;
                _onColorChanged?.Invoke(value);
            }
        }

        /// <summary>Each listener is held once: adding one drops an equal one first.</summary>
        public event Action<Color> OnColorChanged
        {
            add
            {
                _onColorChanged -= value;
                _onColorChanged += value;
            }
            remove => _onColorChanged -= value;
        }

        /// <summary>Tells the listeners the colour again, when one is set.</summary>
        public void NotifyUpdate()
        {
            if (_color.HasValue) _onColorChanged?.Invoke(_color.Value);
        }

        public void Clean()
        {
            key = null;
            _onColorChanged = null;
            _color = null;
        }

        public void Dispose() => Clean();

        internal static float SqrDistance(Color a, Color b)
        {
            float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
            return dr * dr + dg * dg + db * db + da * da;
        }

        public override string ToString() => $"{key?.value}: {(isEmpty ? "empty" : value.ToString())}";
    }
}
