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
        internal readonly record struct Key(
            string text, string? font, float fontSize, FontStyle fontStyle, Alignment alignment, TextWrapMode wrapMode,
            TextVerticalOverflow verticalOverflow, bool richText, float lineSpacing, Color color, Rect rect,
            ITextMeasurer measurer, int glyphSet);

        /// <summary>One text's layout, with what its renderer keeps beside it.</summary>
        internal sealed class Entry
        {
            public TextLayout layout = null!;

            /// <summary>The words last handed to the font service for their characters; none before.</summary>
            public string? registered;

            /// <summary>The layout and glyph set <see cref="bounds"/> were worked out for; none before.</summary>
            public TextLayout? boundsOf;
            public int boundsGlyphSet;

            /// <summary>The box in the text's local space that holds every glyph of the layout; empty without any.</summary>
            public (float xMin, float yMin, float xMax, float yMax, bool any) bounds;

            internal Key key;
            internal int seen;
        }

        private readonly Dictionary<Text, Entry> entries = new Dictionary<Text, Entry>(ReferenceEqualityComparer.Instance);
        private int frame;

        /// <summary>The text's layout; <paramref name="glyphSet"/> changes whenever an atlas gathers a character, which may change widths.</summary>
        public TextLayout Get(Text text, int glyphSet) => Get(text, text.rectTransform.rect, glyphSet).layout;

        /// <summary>As <see cref="Get(Text, int)"/>, with the text's rectangle as its draw list read it, and what is kept beside the layout.</summary>
        public Entry Get(Text text, Rect rect, int glyphSet)
        {
            var key = new Key(text.text, text.font, text.fontSize, text.fontStyle, text.alignment, text.wrapMode, text.verticalOverflow,
                text.richText, text.lineSpacing, text.color, rect, text.measurer ?? TextMeasurers.current, glyphSet);
            if (!entries.TryGetValue(text, out Entry? entry)) entries.Add(text, entry = new Entry { key = key, layout = text.Layout() });
            else if (entry.key != key)
            {
                entry.key = key;
                entry.layout = text.Layout();
            }
            entry.seen = frame;
            return entry;
        }

        /// <summary>Forgets the texts not asked for since the last call, so a destroyed one is not kept alive here.</summary>
        public void EndFrame()
        {
            foreach (KeyValuePair<Text, Entry> pair in entries)
            {
                if (pair.Value.seen != frame) entries.Remove(pair.Key);
            }
            frame++;
        }
    }
}
