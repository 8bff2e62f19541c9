using System;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>The measurer text components use: the window's once it has fonts, the monospace estimate until then.</summary>
    public static class TextMeasurers
    {
        private static ITextMeasurer currentValue = MonospaceTextMeasurer.Instance;

        public static ITextMeasurer current
        {
            get => currentValue;
            set => currentValue = value ?? throw new ArgumentNullException(nameof(value));
        }

        public static void ResetToDefault() => currentValue = MonospaceTextMeasurer.Instance;
    }
}
