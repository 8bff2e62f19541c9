namespace Tarnobel.UI
{
    /// <summary>Process-wide UI settings.</summary>
    public class UIGlobalSetting
    {
        private static UIColorPalette? _globalColorPalette;

        /// <summary>The palette of every colour without one of its own; made empty on first use and kept for the process.</summary>
        public static UIColorPalette globalColorPalette => _globalColorPalette ??= new UIColorPalette();
    }
}
