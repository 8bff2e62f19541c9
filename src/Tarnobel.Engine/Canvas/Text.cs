/*
 * Turns a string into styled runs placed inside a rectangle. The text is first parsed into runs,
 * which are cached; BreakLines then cuts the runs into words and spaces, measures them and fills
 * lines; Layout finally drops or shortens lines that do not fit and positions the rest by the
 * alignment. The preferred sizes go through the same Layout with an unbounded area, so they follow
 * the same breaking rules as the placed text. Only the parsed runs and the preferred width are
 * kept between calls, so other property changes show up in the next Layout without any
 * invalidation.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// A text drawn in its rectangle: a font by key, a size in canvas units, alignment, wrapping and
    /// overflow, and, with <see cref="richText"/>, tags parsed into styled runs (<see cref="RichText"/>).
    /// Measured through <see cref="TextMeasurers.current"/>; the renderer draws <see cref="Layout()"/>.
    /// </summary>
    public class Text : Graphic, ILayoutElement
    {
        private const string EllipsisMark = "\u2026";

        private string textValue = "";
        /// <summary>
        /// Null means the text must be parsed again; the two fields below record the font size and
        /// rich text flag the list was built with.
        /// </summary>
        private List<TextRun>? runsCache;
        private float runsCacheSize;
        private bool runsCacheRich;
        /// <summary>
        /// Starts with a null text, which textValue never is, so the first read of preferredWidth
        /// always measures.
        /// </summary>
        private PreferredWidthKey preferredWidthKey;
        private float preferredWidthValue;

        // What the unwrapped width depends on: a room name is measured every frame, its words rarely change.
        private readonly record struct PreferredWidthKey(string text, string? font, float fontSize, FontStyle fontStyle, bool richText, ITextMeasurer measurer, int version);

        public string text
        {
            get => textValue;
            set
            {
                // Null is stored as an empty string, so the parsing and measuring code needs no
                // null checks. Setting an equal text returns early and keeps the parsed runs.
                string v = value ?? "";
                if (v == textValue) return;
                textValue = v;
                runsCache = null;
            }
        }

        /// <summary>The font's key; none uses the renderer's default font.</summary>
        public string? font { get; set; }

        public float fontSize { get; set; } = 14f;

        public FontStyle fontStyle { get; set; } = FontStyle.Normal;

        public Alignment alignment { get; set; } = Alignment.UpperLeft;

        public TextWrapMode wrapMode { get; set; } = TextWrapMode.Wrap;

        public TextVerticalOverflow verticalOverflow { get; set; } = TextVerticalOverflow.Truncate;

        public bool richText { get; set; } = true;

        /// <summary>Multiplies the font's line height.</summary>
        public float lineSpacing { get; set; } = 1f;

        /// <summary>The measurer to use; none: <see cref="TextMeasurers.current"/>.</summary>
        public ITextMeasurer? measurer { get; set; }

        /// <summary>The styled runs of the text (one plain run without rich text).</summary>
        public IReadOnlyList<TextRun> runs
        {
            get
            {
                // Font size and rich text are plain properties that clear nothing when set, so a
                // change is noticed here by comparison. The size matters because the parser
                // receives it.
                if (runsCache == null || runsCacheSize != fontSize || runsCacheRich != richText)
                {
                    runsCache = richText ? RichText.Parse(textValue, fontSize) : new List<TextRun> { new TextRun(textValue, false, false, null, null) };
                    runsCacheSize = fontSize;
                    runsCacheRich = richText;
                }
                return runsCache;
            }
        }

        /// <summary>Lays the text out in its current rectangle.</summary>
        public TextLayout Layout()
        {
            Rect r = rectTransform.rect;
            return Layout(r, wrapMode == TextWrapMode.Wrap);
        }

        /// <summary>Lays the text out in <paramref name="area"/> (local space); with <paramref name="wrap"/> false lines only break at line feeds.</summary>
        public TextLayout Layout(Rect area, bool wrap)
        {
            // Taken once per layout, so breaking, line heights and the ellipsis all use the same
            // measurer.
            ITextMeasurer m = measurer ?? TextMeasurers.current;
            var layout = new TextLayout();
            // An infinite width makes the overflow tests in BreakLines always false, which leaves
            // line feeds as the only breaks.
            List<List<Piece>> lines = BreakLines(m, wrap ? area.width : float.PositiveInfinity);
            float top = 0f;
            var heights = new List<float>();
            foreach (List<Piece> line in lines)
            {
                float h = 0f;
                foreach (Piece p in line) h = MathF.Max(h, m.LineHeight(font, p.size) * lineSpacing);
                // A line without pieces, from an empty text, two line feeds in a row or a line of
                // spaces only, still takes the height of one line at the component's own font
                // size.
                if (line.Count == 0) h = m.LineHeight(font, fontSize) * lineSpacing;
                heights.Add(h);
                top += h;
            }
            // The height of all lines, set before any are dropped, so preferredHeight and callers
            // see what the text needs rather than what fits.
            layout.height = top;
            float kept = 0f;
            int keep = lines.Count;
            if (verticalOverflow != TextVerticalOverflow.Overflow)
            {
                // Keeps whole lines from the top until one no longer fits. With three lines of 16
                // in an area 40 high, 16 and 32 fit but 48 does not, so keep is 2 and kept is 32.
                // If even the first line is too tall, nothing is kept.
                for (int i = 0; i < lines.Count; i++)
                {
                    if (kept + heights[i] > area.height + 0.001f) { keep = i; break; }
                    kept += heights[i];
                }
            }
            else
            {
                kept = top;
            }
            layout.truncated = keep < lines.Count;
            if (verticalOverflow == TextVerticalOverflow.Ellipsis)
            {
                for (int i = 0; i < keep; i++)
                {
                    // The last kept line gets the mark when lines below it were dropped; any kept
                    // line gets it when it is wider than the area, as can happen without wrapping.
                    // This must run before the widths are summed below, because it changes the
                    // pieces in place.
                    if ((i == keep - 1 && layout.truncated) || WidthOf(lines[i]) > area.width + 0.001f) Ellipsize(lines[i], area.width, m);
                }
            }
            float v = alignment.Vertical();
            // The top edge of the kept block. The unused height is split by the vertical factor:
            // with 40 high and 32 kept, factor 1 starts at the area's top, 0.5 starts 4 lower and
            // 0 starts 8 lower, so the last line ends on the bottom edge.
            float y = area.yMax - (area.height - kept) * (1f - v);
            float h0 = alignment.Horizontal();
            for (int i = 0; i < keep; i++)
            {
                var tl = new TextLine();
                float width = 0f;
                foreach (Piece p in lines[i]) width += p.width;
                tl.width = width;
                tl.height = heights[i];
                // Y grows upwards, so the height is subtracted first and the line's y is its
                // bottom edge.
                y -= heights[i];
                tl.y = y;
                tl.x = area.x + (area.width - width) * h0;
                float x = tl.x;
                foreach (Piece p in lines[i])
                {
                    // A run's own colour is multiplied by the component's, so tinting or fading
                    // the component also affects coloured runs.
                    Color c = p.run.color == null ? color : p.run.color.Value * color;
                    // One run may be spread over many pieces and lines, so each placed run carries
                    // the run's style with only its piece's text.
                    tl.runs.Add(new PlacedTextRun(p.run.WithText(p.text), new Vector2(x, y), p.width, p.size, c, p.bold));
                    x += p.width;
                }
                layout.lines.Add(tl);
                layout.width = MathF.Max(layout.width, width);
            }
            return layout;
        }

        public virtual void CalculateLayoutInputHorizontal() { }

        public virtual void CalculateLayoutInputVertical() { }

        public virtual float minWidth => 0f;

        /// <summary>The widest line without wrapping.</summary>
        public virtual float preferredWidth
        {
            get
            {
                ITextMeasurer m = measurer ?? TextMeasurers.current;
                // Line spacing is left out because it changes only heights. The measurer's version
                // is included so that a change of it forces a new measurement with the same
                // measurer.
                var key = new PreferredWidthKey(textValue, font, fontSize, fontStyle, richText, m, m.version);
                if (key != preferredWidthKey)
                {
                    // Only the width is read from this layout; positions computed in an infinite
                    // area have no use.
                    preferredWidthValue = Layout(new Rect(0f, 0f, float.PositiveInfinity, float.PositiveInfinity), wrap: false).width;
                    preferredWidthKey = key;
                }
                return preferredWidthValue;
            }
        }

        public virtual float flexibleWidth => -1f;

        public virtual float minHeight => 0f;

        /// <summary>The height of every line, wrapped at the current width.</summary>
        public virtual float preferredHeight
        {
            get
            {
                Rect r = rectTransform.rect;
                // Depends on the rectangle's current width when wrapping, so the width must be
                // settled before this is read. It is not cached: each read lays the text out
                // again.
                return Layout(new Rect(0f, 0f, r.width, float.PositiveInfinity), wrapMode == TextWrapMode.Wrap).height;
            }
        }

        public virtual float flexibleHeight => -1f;

        public virtual int layoutPriority => 0;

        /// <summary>
        /// One measured word, stretch of spaces, word fragment, sprite or gap. It is immutable, so
        /// shortening a piece means replacing it in its line.
        /// </summary>
        private readonly struct Piece
        {
            public Piece(TextRun run, string text, float width, float size, bool bold)
            {
                this.run = run;
                this.text = text;
                this.width = width;
                this.size = size;
                this.bold = bold;
            }

            public TextRun run { get; }
            public string text { get; }
            public float width { get; }
            public float size { get; }
            public bool bold { get; }
            public bool isSpace => text.Length > 0 && string.IsNullOrWhiteSpace(text);
        }

        // Greedy line filling by words; only a word can wrap, so no wrapped line starts with a space. A word
        // wider than a whole line is cut between characters.
        private List<List<Piece>> BreakLines(ITextMeasurer m, float maxWidth)
        {
            // Starts with one empty line, so even an empty text yields a line.
            var lines = new List<List<Piece>> { new List<Piece>() };
            float lineWidth = 0f;
            bool baseBold = fontStyle == FontStyle.Bold || fontStyle == FontStyle.BoldItalic;
            foreach (TextRun run in runs)
            {
                float size = run.size ?? fontSize;
                bool bold = run.bold || baseBold;
                if (run.isSprite || run.isGap)
                {
                    // Sprites and gaps have an empty text, so they do not count as spaces: they
                    // wrap like words and are not trimmed at line ends. A sprite is as wide as its
                    // font size.
                    Place(new Piece(run, "", run.isGap ? run.gap : size, size, bold));
                    continue;
                }
                foreach (string token in Tokens(run.text))
                {
                    if (token == "\n")
                    {
                        lines.Add(new List<Piece>());
                        lineWidth = 0f;
                        continue;
                    }
                    float width = m.MeasureWidth(token, font, size, bold);
                    if (width > maxWidth && !string.IsNullOrWhiteSpace(token))
                    {
                        // Chunks go through Place like words, so text after the last, shorter
                        // chunk can continue on its line.
                        foreach (string chunk in SplitToFit(m, token, size, bold, maxWidth)) Place(new Piece(run, chunk, m.MeasureWidth(chunk, font, size, bold), size, bold));
                        continue;
                    }
                    Place(new Piece(run, token, width, size, bold));
                }
            }
            // Place trims only lines that it wraps; this also trims those ended by a line feed or
            // the end of the text, so trailing spaces do not shift centred or right-aligned lines.
            foreach (List<Piece> line in lines)
            {
                while (line.Count > 0 && line[line.Count - 1].isSpace) line.RemoveAt(line.Count - 1);
            }
            return lines;

            void Place(Piece piece)
            {
                List<Piece> line = lines[lines.Count - 1];
                // Spaces never start a new line, even past the width. With a width of 50, a word
                // of 30, a space of 5 and another word of 30 make 65, so the space is trimmed and
                // the second word moves down. An empty line takes any piece, however wide, which
                // avoids blank lines before an oversized one.
                if (!piece.isSpace && line.Count > 0 && lineWidth + piece.width > maxWidth + 0.001f)
                {
                    while (line.Count > 0 && line[line.Count - 1].isSpace) line.RemoveAt(line.Count - 1);
                    lines.Add(new List<Piece>());
                    line = lines[lines.Count - 1];
                    lineWidth = 0f;
                }
                line.Add(piece);
                lineWidth += piece.width;
            }
        }

        private IEnumerable<string> SplitToFit(ITextMeasurer m, string word, float size, bool bold, float maxWidth)
        {
            // Steps by text elements, so surrogate pairs and combining marks stay with their base
            // character.
            var chars = StringInfo.GetTextElementEnumerator(word);
            var chunk = new StringBuilder();
            while (chars.MoveNext())
            {
                string element = chars.GetTextElement();
                // Measures the joined string instead of adding widths. A chunk takes at least one
                // element even if that alone is too wide, so the loop always advances. At 10 per
                // letter and a width of 25, "abcde" gives "ab", "cd" and "e".
                if (chunk.Length > 0 && m.MeasureWidth(chunk + element, font, size, bold) > maxWidth + 0.001f)
                {
                    yield return chunk.ToString();
                    chunk.Clear();
                }
                chunk.Append(element);
            }
            if (chunk.Length > 0) yield return chunk.ToString();
        }

        private static float WidthOf(List<Piece> line)
        {
            float width = 0f;
            foreach (Piece p in line) width += p.width;
            return width;
        }

        // Cuts characters off the end until the mark fits after them; the mark takes the style of the line's end.
        private void Ellipsize(List<Piece> line, float maxWidth, ITextMeasurer m)
        {
            // Style, size and weight are read before cutting, since the loop below may remove the
            // very piece they come from.
            TextRun style = line.Count > 0 ? line[line.Count - 1].run : new TextRun("", false, false, null, null);
            float size = line.Count > 0 ? line[line.Count - 1].size : fontSize;
            bool bold = line.Count > 0 ? line[line.Count - 1].bold : fontStyle == FontStyle.Bold || fontStyle == FontStyle.BoldItalic;
            float markWidth = m.MeasureWidth(EllipsisMark, font, size, bold);
            // May empty the line; the mark is then added even if it is wider than the area.
            while (line.Count > 0 && WidthOf(line) + markWidth > maxWidth + 0.001f)
            {
                Piece last = line[line.Count - 1];
                int cut = last.text.Length - 1;
                // Cuts a surrogate pair as a whole, so no half character is left behind.
                if (cut > 0 && char.IsLowSurrogate(last.text[cut]) && char.IsHighSurrogate(last.text[cut - 1])) cut--;
                // Spaces, sprites and pieces with nothing left after the cut go entirely; a gap
                // does too, its empty text giving a cut of -1.
                if (last.isSpace || last.run.isSprite || cut <= 0)
                {
                    line.RemoveAt(line.Count - 1);
                    continue;
                }
                string shorter = last.text.Substring(0, cut);
                line[line.Count - 1] = new Piece(last.run, shorter, m.MeasureWidth(shorter, font, last.size, last.bold), last.size, last.bold);
            }
            while (line.Count > 0 && line[line.Count - 1].isSpace) line.RemoveAt(line.Count - 1);
            // A sprite's run cannot carry the mark as text, so a plain text run with the same
            // style replaces it.
            line.Add(new Piece(style.isSprite ? new TextRun("", style.bold, style.italic, style.color, style.size) : style, EllipsisMark, markWidth, size, bold));
        }

        /// <summary>
        /// Splits into line feeds, stretches of whitespace and stretches of other characters, none
        /// of them empty. Carriage returns are dropped, so "ab  cd\r\nef" gives "ab", two spaces,
        /// "cd", a line feed and "ef".
        /// </summary>
        private static IEnumerable<string> Tokens(string s)
        {
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n')
                {
                    yield return "\n";
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                bool space = char.IsWhiteSpace(c);
                int start = i;
                while (i < s.Length && s[i] != '\n' && s[i] != '\r' && char.IsWhiteSpace(s[i]) == space) i++;
                yield return s.Substring(start, i - start);
            }
        }
    }
}
