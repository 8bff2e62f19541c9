namespace Tarnobel.Engine.Platform
{
    /// <summary>The predefined vibration effects a device may play.</summary>
    public enum HapticEffect
    {
        Click,
        DoubleClick,
        Tick,
        HeavyClick,
    }
}
