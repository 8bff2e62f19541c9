using System;

namespace Tarnobel.Engine.Content
{
    /// <summary>Why a content request failed; carried by the failed request, never thrown at callers.</summary>
    public sealed class ContentException : Exception
    {
        public ContentException(string message) : base(message)
        {
        }

        public ContentException(string message, Exception inner) : base(message, inner)
        {
        }
    }
}
