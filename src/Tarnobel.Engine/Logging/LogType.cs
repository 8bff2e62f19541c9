namespace Tarnobel.Engine.Logging
{
    /// <summary>Message severities, most severe first; the level filter passes a type when it is at or above the filter.</summary>
    public enum LogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Info = 3,
        Exception = 4,
        /// <summary>Engine chatter (atlas builds, the graphics library's own lines): below info, for a verbose console.</summary>
        Debug = 5,
    }

    /// <summary>How much stack trace a message of a type carries.</summary>
    public enum StackTraceMode
    {
        None = 0,
        OwnCode = 1,
        Full = 2,
    }
}
