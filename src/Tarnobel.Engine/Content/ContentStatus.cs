namespace Tarnobel.Engine.Content
{
    /// <summary>Outcome of a content request: none while it runs, then succeeded or failed.</summary>
    public enum ContentStatus
    {
        None = 0,
        Succeeded = 1,
        Failed = 2,
    }
}
