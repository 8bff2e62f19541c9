using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// One running or finished catalog operation. It ends exactly once, succeeded or failed; completion callbacks
    /// run on the thread that steps the catalog (the main thread), and a callback added after the end runs at once.
    /// A released request is invalid: it never completes and its callbacks are dropped.
    /// </summary>
    public abstract class ContentRequest
    {
        private readonly IContentRequestOwner? owner;
        private List<Action<ContentRequest>>? completedHandlers;
        private float progress;
        private long totalBytes;
        private long downloadedBytes;

        protected ContentRequest(IContentRequestOwner? owner, string description)
        {
            this.owner = owner;
            this.description = description ?? "";
        }

        /// <summary>What was asked, for log lines (for example "load \"Key\" as Type").</summary>
        public string description { get; }

        public bool isValid { get; private set; } = true;

        public bool isDone { get; private set; }

        public ContentStatus status { get; private set; } = ContentStatus.None;

        /// <summary>Why the request failed; none otherwise.</summary>
        public Exception? exception { get; private set; }

        public abstract object? resultObject { get; }

        /// <summary>Fraction completed, 0 to 1; 1 once done.</summary>
        public float percentComplete => isDone ? 1f : progress;

        public DownloadStatus GetDownloadStatus() => new DownloadStatus(totalBytes, downloadedBytes, isDone);

        public event Action<ContentRequest>? Completed
        {
            add
            {
                if (value == null || !isValid) return;
                if (isDone)
                {
                    InvokeSafely(value);
                    return;
                }
                (completedHandlers ??= new List<Action<ContentRequest>>()).Add(value);
            }
            remove
            {
                if (value != null) completedHandlers?.Remove(value);
            }
        }

        /// <summary>Blocks until the request is done (the catalog runs its pending work meanwhile); gives the result.</summary>
        public object? WaitForCompletion()
        {
            if (!isDone && isValid) owner?.WaitFor(this);
            return resultObject;
        }

        /// <summary>Hands the request back to its catalog, which may then unload what it loaded.</summary>
        public void Release()
        {
            if (owner != null) owner.Release(this);
            else MarkReleased();
        }

        /// <summary>For catalogs: progress of a running request.</summary>
        public void ReportProgress(float percent, long downloaded, long total)
        {
            if (isDone) return;
            progress = Math.Clamp(percent, 0f, 1f);
            downloadedBytes = Math.Max(0, downloaded);
            totalBytes = Math.Max(0, total);
        }

        /// <summary>For catalogs: ends the request as failed with <paramref name="error"/>.</summary>
        public void Fail(Exception error)
        {
            if (isDone || !isValid) return;
            ClearResult();
            Finish(ContentStatus.Failed, error ?? new ContentException("failed"));
        }

        /// <summary>For catalogs: marks the request released; returns false when it already was.</summary>
        public bool MarkReleased()
        {
            if (!isValid) return false;
            isValid = false;
            completedHandlers = null;
            return true;
        }

        protected abstract void ClearResult();

        protected void Finish(ContentStatus finalStatus, Exception? error)
        {
            if (isDone || !isValid) return;
            isDone = true;
            status = finalStatus;
            exception = error;
            downloadedBytes = totalBytes;
            progress = 1f;
            List<Action<ContentRequest>>? handlers = completedHandlers;
            completedHandlers = null;
            if (handlers == null) return;
            foreach (Action<ContentRequest> handler in handlers)
            {
                if (!isValid) break;
                InvokeSafely(handler);
            }
        }

        private void InvokeSafely(Action<ContentRequest> handler)
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        public override string ToString()
        {
            string state = !isValid ? "released" : isDone ? status.ToString() : "running";
            return exception == null ? $"{description} ({state})" : $"{description} ({state}: {exception.Message})";
        }
    }
}
