using System;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One download of an image as a texture; the download routine polls <see cref="isDone"/> once per frame.</summary>
    public interface ITextureRequest : IDisposable
    {
        bool isDone { get; }

        WebRequestResult result { get; }

        /// <summary>The HTTP status, or 0 when no answer came.</summary>
        long responseCode { get; }

        /// <summary>Why the request failed; none on success.</summary>
        string? error { get; }

        /// <summary>Why the content could not be turned into a texture; none when it could.</summary>
        string? downloadError { get; }

        /// <summary>The downloaded texture; none unless the request succeeded.</summary>
        Texture2D? texture { get; }

        void Send();
    }
}
