using System;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// A colour that is fixed or bound by key to a palette entry (the global palette unless it has its own).
    /// A bound colour follows the entry: each change of the entry is stored as the fixed colour and told to the
    /// listeners. While the entry is still empty the fixed colour stands in.
    /// </summary>
    public class UIColor : IJsonRecord, IDisposable, IValueWrappable<Color>
    {
        private string _key = "";
        private Color _color;
        private UIColorPalette? _palette;
        private StringKey? _wrappedKey;
        private ColorReference? _colorRef;
        private Action<Color>? _onColorChanged;

        public UIColor()
        {
        }

        public UIColor(Color color)
        {
            _color = color;
        }

        /// <summary>Bound to the palette entry of <paramref name="key"/>, with <paramref name="fallback"/> while it is empty.</summary>
        public UIColor(string key, Color fallback = default)
        {
            _key = key ?? "";
            _color = fallback;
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

        /// <summary>Its own palette, else the global one; another palette drops the bound entry.</summary>
        public UIColorPalette palette
        {
            get => _palette ?? UIGlobalSetting.globalColorPalette;
            set
            {
                if (ReferenceEquals(value, palette)) return;
                Bind(null);
                _palette = value;
            }
        }

        /// <summary>The entry followed; the first read binds to the palette entry of the key (made when missing).</summary>
        public ColorReference? colorRef
        {
            get
            {
                if (_colorRef == null)
                {
                    // No key names no entry: asking the key table would lock it, and make a key it refuses, at every read.
                    StringKey? k = _wrappedKey ?? (string.IsNullOrEmpty(_key) ? null : _wrappedKey = StringKey.Get(_key));
                    if (k != null) Bind(palette.FindOrAdd(k));
                }
                return _colorRef;
            }
            set => Bind(value);
        }

        /// <summary>
        /// The entry's colour when bound to an entry that is set, else the fixed colour. Writing makes the colour
        /// fixed (unbound) and tells the listeners; only a fixed colour written with the same colour stays quiet.
        /// </summary>
        public Color value
        {
            get
            {
                ColorReference? entry = colorRef;
                return entry != null && !entry.isEmpty ? entry.value : _color;
            }
            set
            {
                // A bound colour may show its entry's colour while the fixed one is stale, so it is always unbound.
                if (colorRef == null && ColorReference.SqrDistance(_color, value) < ColorReference.SameColorSqrDistance) return;
                Bind(null);
                _color = value;
                _key = "";
                _wrappedKey = null;
                _onColorChanged?.Invoke(value);
            }
        }

        /// <summary>The palette key, none for a fixed colour. Writing another key rebinds and tells the listeners.</summary>
        public StringKey? key
        {
            get => _wrappedKey ??= (string.IsNullOrEmpty(_key) ? null : StringKey.Get(_key)) ?? _colorRef?.key;
            set
            {
                if (ReferenceEquals(value, key)) return;
                Bind(null);
                _wrappedKey = value;
                _key = value?.value ?? "";
                _onColorChanged?.Invoke(this.value);
            }
        }

        /// <summary>Stores the fixed colour and tells the listeners; the binding stays.</summary>
        public virtual void SetColor(Color color)
        {
            _color = color;
            _onColorChanged?.Invoke(color);
        }

        /// <summary>With a key, sets that entry of the palette to the fixed colour; its listeners hear a real change at once.</summary>
        public void Upload(UIColorPalette palette)
        {
            StringKey? k = _wrappedKey ?? StringKey.Get(_key);
            if (k == null || palette == null) return;
            ColorReference? entry = palette.FindOrAdd(k);
            if (entry != null) entry.value = _color;
        }

        /// <summary>
        /// Takes over another colour's binding, or its key and fixed colour when it has no entry; none clears this
        /// one. While an authoring tool edits the scene only the key and the fixed colour are copied.
        /// </summary>
        public void CopyFrom(UIColor? other)
        {
            if (other == null)
            {
                Bind(null);
                _key = "";
                _wrappedKey = null;
                _color = default;
                return;
            }
            if (!World.Current.isPlaying)
            {
                Bind(null);
                _key = other._key;
                _wrappedKey = other._wrappedKey;
                _color = other._color;
                return;
            }
            ColorReference? entry = other.colorRef;
            if (entry != null)
            {
                if (ReferenceEquals(_colorRef, entry)) return;
                Bind(entry);
                _onColorChanged?.Invoke(value);
                return;
            }
            Bind(null);
            _key = other._key;
            _wrappedKey = other._wrappedKey;
            _color = other._color;
            _onColorChanged?.Invoke(value);
        }

        /// <summary>Drops listeners, binding, key and own palette.</summary>
        public void Clean()
        {
            _onColorChanged = null;
            Bind(null);
            _key = "";
            _wrappedKey = null;
            _palette = null;
        }

        public void Dispose() => Clean();

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("key", ref _key);
            fields.Field("color", ref _color);
            if (fields.isReading)
            {
                Bind(null);
                _key ??= "";
                _wrappedKey = null;
            }
        }

        private void Bind(ColorReference? entry)
        {
            if (ReferenceEquals(entry, _colorRef)) return;
            if (_colorRef != null) _colorRef.OnColorChanged -= SetColor;
            _colorRef = entry;
            if (entry == null) return;
            _wrappedKey = entry.key;
            _key = entry.key?.value ?? "";
            entry.OnColorChanged += SetColor;
        }

        public override string ToString() => _key.Length > 0 ? $"{_key} ({value})" : value.ToString();
    }
}
