using System;

namespace Tarnobel.UI
{
    /// <summary>One queued UI action with its optional error callback and the frames it waits before it runs.</summary>
    public sealed class ContextAction : IDisposable
    {
        public ContextAction(Action? action, Action<Exception>? errorCallback, int delayFrameCount)
        {
            this.action = action;
            this.errorCallback = errorCallback;
            this.delayFrameCount = delayFrameCount;
        }

        public Action? action { get; private set; }

        public Action<Exception>? errorCallback { get; private set; }

        public int delayFrameCount { get; set; }

        public void Dispose()
        {
            action = null;
            errorCallback = null;
            delayFrameCount = 0;
        }
    }
}
