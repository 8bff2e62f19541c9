using System;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>One GET sent by the content-service lookup; polled once a frame until done, then released.</summary>
    public interface IVeskWebRequest : IDisposable
    {
        bool isDone { get; }

        /// <summary>Completed without a connection, HTTP or data error.</summary>
        bool isSuccess { get; }

        string? error { get; }

        /// <summary>The body as text; none unless it succeeded.</summary>
        string? text { get; }
    }
}
