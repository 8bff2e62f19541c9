namespace Tarnobel.Logger
{
    /// <summary>A service slot for logging; nothing in it yet.</summary>
    public class LoggingService
    {
    }
}
