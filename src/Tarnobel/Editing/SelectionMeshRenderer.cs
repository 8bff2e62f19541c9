/*
 * Gives a single renderer one of two palette colours, chosen by isPositive, through a property
 * block on material slot 0. Creation finds the renderer, subscribes to both palette colours and
 * writes the current one; the first frame applies it. Later a palette change is written and
 * applied at once, whereas a change of isPositive is only written and waits for the caller to run
 * Apply.
 */
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>Colours one renderer of a template in a positive or negative palette colour.</summary>
    public class SelectionMeshRenderer : TrackablePoolItem
    {
        public static readonly int colorId = ShaderProperty.ToId("_Color");

        public MeshRenderer? _renderer;
        public UIColor? _positiveColor;
        public UIColor? _negativeColor;
        private bool _isPositive = true;
        private bool _needUpdate = true;
        private PropertyBlock? _mpb;

        /// <summary>
        /// Falls back to white when the chosen palette colour is not set.
        /// </summary>
        public Color color => (_isPositive ? _positiveColor : _negativeColor)?.value ?? Color.white;

        public bool isPositive
        {
            get => _isPositive;
            set
            {
                if (value == _isPositive) return;
                _isPositive = value;
                mpb.SetColor(colorId, color);
                _needUpdate = true;
            }
        }

        public bool needUpdate
        {
            get => _needUpdate;
            set => _needUpdate = value;
        }

        public PropertyBlock mpb => _mpb ??= new PropertyBlock();

        public virtual void RefreshProperties()
        {
            // The block starts out empty, so this writes the colour into it; Apply then passes it
            // on.
            mpb.SetColor(colorId, color);
            _needUpdate = true;
        }

        public virtual void Apply(bool forceUpdate)
        {
            if (!_needUpdate && !forceUpdate) return;
            _renderer?.SetPropertyBlock(mpb, 0);
            _needUpdate = false;
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            _renderer ??= GetComponent<MeshRenderer>();
            // These handlers are removed again in OnDestroyed; otherwise the palette colours would
            // keep calling a destroyed object.
            if (_positiveColor != null) _positiveColor.OnColorChanged += OnPositiveColorChanged;
            if (_negativeColor != null) _negativeColor.OnColorChanged += OnNegativeColorChanged;
            RefreshProperties();
        }

        protected override void OnFirstFrame() => Apply(false);

        protected override void OnDestroyed()
        {
            if (_positiveColor != null) _positiveColor.OnColorChanged -= OnPositiveColorChanged;
            if (_negativeColor != null) _negativeColor.OnColorChanged -= OnNegativeColorChanged;
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _renderer = MapToCopy(_renderer);
            _mpb = null;
            _needUpdate = true;
        }

        private void OnPositiveColorChanged(Color value)
        {
            // A change of the colour not in use can be ignored, because color reads the palette
            // afresh when isPositive flips.
            if (!_isPositive) return;
            RefreshProperties();
            Apply(false);
        }

        private void OnNegativeColorChanged(Color value)
        {
            if (_isPositive) return;
            RefreshProperties();
            Apply(false);
        }
    }
}
