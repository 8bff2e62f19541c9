using System;
using System.Collections.Generic;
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
        // A palette colour has a listener for every graphic that shows it, thousands in a large home: a list with
        // an index keeps adding and dropping one constant, where a combined delegate copies all of them each time.
        private readonly LinkedList<Action<Color>> _listeners = new LinkedList<Action<Color>>();
        private readonly Dictionary<Action<Color>, LinkedListNode<Action<Color>>> _listenerNodes = new Dictionary<Action<Color>, LinkedListNode<Action<Color>>>();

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
                Raise(value);
            }
        }

        /// <summary>Each listener is held once: adding one drops an equal one first.</summary>
        public event Action<Color> OnColorChanged
        {
            add
            {
                if (value == null) return;
                Drop(value);
                _listenerNodes[value] = _listeners.AddLast(value);
            }
            remove
            {
                if (value != null) Drop(value);
            }
        }

        private void Drop(Action<Color> listener)
        {
            if (_listenerNodes.Remove(listener, out LinkedListNode<Action<Color>>? node)) _listeners.Remove(node);
        }

        // To those listening when it starts, in the order they came, as a delegate's call would.
        private void Raise(Color color)
        {
            if (_listeners.Count == 0) return;
            var listeners = new Action<Color>[_listeners.Count];
            _listeners.CopyTo(listeners, 0);
            foreach (Action<Color> listener in listeners) listener(color);
        }

        /// <summary>Tells the listeners the colour again, when one is set.</summary>
        public void NotifyUpdate()
        {
            if (_color.HasValue) Raise(_color.Value);
        }

        public void Clean()
        {
            key = null;
            _listeners.Clear();
            _listenerNodes.Clear();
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
