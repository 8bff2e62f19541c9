namespace Tarnobel.Engine.Platform
{
    /// <summary>What kept a local file from being read.</summary>
    public enum LocalFileFault
    {
        None,
        Missing,
        NotRegular,
        TooLarge,
        Unreadable,
    }
}
