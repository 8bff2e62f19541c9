namespace Tarnobel.Engine.Platform
{
    /// <summary>How a web request ended.</summary>
    public enum WebRequestResult
    {
        InProgress = 0,
        Success = 1,

        /// <summary>The address could not be reached: a missing file, a refused scheme, a bad address.</summary>
        ConnectionError = 2,

        /// <summary>The content arrived but could not be decoded.</summary>
        DataProcessingError = 3,

        /// <summary>The server answered with an HTTP error status.</summary>
        ProtocolError = 4,
    }
}
