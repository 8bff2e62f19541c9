/*
 * Reads and writes an item's two end values through wrapper objects, which OnCopied replaces on a
 * copied item and OnDetach disposes of where they are disposable.
 */
using System;

namespace Tarnobel.UI
{
    /// <summary>An item whose end values live in wrapper objects (a colour that may follow the palette).</summary>
    public abstract class UITransitionItem<T, TValue, TValueWrapper> : UITransitionItemBase<T, TValue>
        where T : class
        where TValueWrapper : class, IValueWrappable<TValue>, new()
    {
        public TValueWrapper _value0 = new TValueWrapper();
        public TValueWrapper _value1 = new TValueWrapper();

        public override TValue value0
        {
            get => _value0.value;
            set => _value0.value = value;
        }

        public override TValue value1
        {
            get => _value1.value;
            set => _value1.value = value;
        }

        public TValueWrapper value0Wrapper => _value0;

        public TValueWrapper value1Wrapper => _value1;

        protected override void OnCopied()
        {
            // The memberwise clone still points at the source item's wrappers; without fresh ones,
            // a write to the copy's end values would change the source too.
            _value0 = CopyWrapper(_value0);
            _value1 = CopyWrapper(_value1);
            base.OnCopied();
        }

        // A colour keeps its palette binding; other wrappers keep their value.
        private static TValueWrapper CopyWrapper(TValueWrapper source)
        {
            var fresh = new TValueWrapper();
            // Writing value on a UIColor clears its key, so colours go through CopyFrom instead.
            if (fresh is UIColor freshColor && source is UIColor sourceColor) freshColor.CopyFrom(sourceColor);
            else fresh.value = source.value;
            return fresh;
        }

        /// <summary>
        /// Disposing of a UIColor unsubscribes it from its palette entry, which would otherwise
        /// keep calling it. Its key is gone afterwards.
        /// </summary>
        public override void OnDetach()
        {
            (_value0 as IDisposable)?.Dispose();
            (_value1 as IDisposable)?.Dispose();
            base.OnDetach();
        }
    }
}
