using System;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>What other subsystems see of a holder.</summary>
    public interface IGuidElementHoldable
    {
        bool RefreshHolderReferences();

        bool UpdateContent();

        bool CheckAndApplyElementChanges();

        bool needUpdateContent { get; set; }

        CreatorContext? context { get; set; }

        Guid guid { get; }

        string? guidBase64 { get; }

        /// <summary>The element as a persistent element.</summary>
        GuidElement? raw { get; }

        void Delete();
    }

    /// <summary>A holder of elements of kind <typeparamref name="T"/>.</summary>
    public interface IGuidElementHoldable<T> : IGuidElementHoldable where T : class
    {
        T? element { get; set; }
    }
}
