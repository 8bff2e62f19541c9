namespace Tarnobel.Engine.Content
{
    /// <summary>Bytes a request has to fetch and has fetched so far.</summary>
    public readonly struct DownloadStatus
    {
        public DownloadStatus(long totalBytes, long downloadedBytes, bool isDone)
        {
            this.totalBytes = totalBytes;
            this.downloadedBytes = downloadedBytes;
            this.isDone = isDone;
        }

        public long totalBytes { get; }

        public long downloadedBytes { get; }

        public bool isDone { get; }

        /// <summary>Fetched fraction, 0 to 1; a request with nothing to fetch counts as complete once done.</summary>
        public float percent => totalBytes > 0 ? (float)((double)downloadedBytes / totalBytes) : (isDone ? 1f : 0f);

        public override string ToString() => $"{downloadedBytes}/{totalBytes} bytes{(isDone ? ", done" : "")}";
    }
}
