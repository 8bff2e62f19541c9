namespace Tarnobel.Engine.Platform
{
    /// <summary>The vibration hardware of this device; a desktop has none, so the default only logs.</summary>
    public static class Haptics
    {
        public static IHaptics device { get; set; } = new DesktopHaptics();
    }
}
