using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The layouts of the texts drawn in the last frames: a text whose words, style, colour and rectangle are as
    /// they were, measured with the same characters in the atlases, is drawn from the layout it had, instead of
    /// being broken into lines and measured again every frame. Texts no longer drawn are forgotten.
    /// </summary>
    internal sealed class TextLayoutCache
    {
        private readonly record struct Key(
            string text, string? font, float fontSize, FontStyle fontStyle, Alignment alignment, TextWrapMode wrapMode,
            TextVerticalOverflow verticalOverflow, bool richText, float lineSpacing, Color color, Rect rect,
            ITextMeasurer measurer, int glyphSet);

        private Dictionary<Text, (Key key, TextLayout layout)> kept = new Dictionary<Text, (Key, TextLayout)>(ReferenceEqualityComparer.Instance);
        private Dictionary<Text, (Key key, TextLayout layout)> used = new Dictionary<Text, (Key, TextLayout)>(ReferenceEqualityComparer.Instance);

        /// <summary>The text's layout; <paramref name="glyphSet"/> changes whenever an atlas gathers a character, which may change widths.</summary>
        public TextLayout Get(Text text, int glyphSet) => Get(text, text.rectTransform.rect, glyphSet);

        /// <summary>As <see cref="Get(Text, int)"/>, with the text's rectangle as its draw list read it.</summary>
        public TextLayout Get(Text text, Rect rect, int glyphSet)
        {
            var key = new Key(text.text, text.font, text.fontSize, text.fontStyle, text.alignment, text.wrapMode, text.verticalOverflow,
                text.richText, text.lineSpacing, text.color, rect, text.measurer ?? TextMeasurers.current, glyphSet);
            if (!kept.TryGetValue(text, out (Key key, TextLayout layout) entry) || entry.key != key) entry = (key, text.Layout());
            used[text] = entry;
            return entry.layout;
        }

        /// <summary>Forgets the texts not asked for since the last call.</summary>
        public void EndFrame()
        {
            (kept, used) = (used, kept);
            used.Clear();
        }
    }
}
