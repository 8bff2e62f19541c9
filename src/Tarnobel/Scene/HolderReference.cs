using System;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A creator context's slot for one element guid (its own guid). It outlives the holder it points at: when a
    /// holder is replaced, every reference to the slot sees the new one. It does not own the holder's object.
    /// </summary>
    public class HolderReference<T> : GuidElement, IHolderReference where T : class
    {
        private IGuidElementHoldable<T>? _holder;

        public IGuidElementHoldable<T>? holder
        {
            get => _holder;
            set => _holder = value;
        }

        IGuidElementHoldable? IHolderReference.holder => _holder;

        public bool isReady => _holder != null;

        public Type holderType => _holder?.GetType() ?? typeof(IGuidElementHoldable<T>);

        public Type elementType => typeof(T);

        /// <summary>Releases the holder unless it already is, then forgets it.</summary>
        public void Release()
        {
            IGuidElementHoldable<T>? held = _holder;
            if (held == null) return;
            if (held is IReleasable releasable && !releasable.isReleased) releasable.Release();
            _holder = null;
        }

        public override void Clean()
        {
            _holder = null;
            base.Clean();
        }

        public override string ToString() => $"{typeof(T).Name} {guidBase64} -> {(_holder == null ? "none" : _holder.ToString())}";
    }
}
