using System;
using System.Diagnostics.CodeAnalysis;

namespace Tarnobel.Utils
{
    /// <summary>Something with a persistent identity and its id text.</summary>
    public interface IGuidHoldable
    {
        Guid guid { get; set; }

        [AllowNull]
        string guidBase64 { get; set; }
    }
}
