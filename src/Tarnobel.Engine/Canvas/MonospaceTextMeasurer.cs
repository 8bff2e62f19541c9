using System.Globalization;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// A headless estimate: every character advances half the size (wide characters such as Hangul a whole
    /// size), bold ones a tenth more; lines are 1.2 sizes apart.
    /// </summary>
    public sealed class MonospaceTextMeasurer : ITextMeasurer
    {
        public static readonly MonospaceTextMeasurer Instance = new MonospaceTextMeasurer();

        public float MeasureWidth(string text, string? font, float size, bool bold)
        {
            if (string.IsNullOrEmpty(text)) return 0f;
            float units = 0f;
            var chars = StringInfo.GetTextElementEnumerator(text);
            while (chars.MoveNext())
            {
                string element = chars.GetTextElement();
                units += IsWide(char.ConvertToUtf32(element, 0)) ? 1f : 0.5f;
            }
            return units * size * (bold ? 1.1f : 1f);
        }

        public float LineHeight(string? font, float size) => size * 1.2f;

        private static bool IsWide(int codepoint) =>
            (codepoint >= 0x1100 && codepoint <= 0x115F) || (codepoint >= 0x2E80 && codepoint <= 0xA4CF)
            || (codepoint >= 0xAC00 && codepoint <= 0xD7A3) || (codepoint >= 0xF900 && codepoint <= 0xFAFF)
            || (codepoint >= 0xFF00 && codepoint <= 0xFF60) || (codepoint >= 0x1F300 && codepoint <= 0x1FAFF);
    }
}
