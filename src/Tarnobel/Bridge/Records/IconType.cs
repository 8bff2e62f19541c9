namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The icon a device marker shows.</summary>
    public enum IconType
    {
        DEFAULT = 0,
        RUNNING = 1,
        OFF = 2,
    }
}
