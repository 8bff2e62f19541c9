using System;

namespace Tarnobel.Builder
{
    /// <summary>Untyped view of a creator context's slot for one element guid.</summary>
    public interface IHolderReference
    {
        IGuidElementHoldable? holder { get; }

        bool isReady { get; }

        Type holderType { get; }

        Type elementType { get; }

        void Release();

        Guid guid { get; }
    }
}
