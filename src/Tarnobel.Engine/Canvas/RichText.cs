/*
 * Turns marked-up text into a flat list of runs in a single pass from left to right. Parse
 * collects plain characters in a buffer and hands each bracketed piece to TryApplyTag, which
 * either changes the StyleStack, yields a sprite or gap, or refuses the piece so that it stays as
 * text. An accepted tag flushes the buffer under the style that held before it. The stack lives
 * for one Parse call, so calls share no state. StripTags works apart from this and does not check
 * tag names.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Splits marked-up text into styled runs. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt;,
    /// &lt;size=N&gt; or &lt;size=N%&gt;, &lt;font-weight=N&gt; (600 or more is bold), each closed by its
    /// &lt;/name&gt;, &lt;space=N&gt; (pixels, "px" or "em") with no closing tag, and &lt;sprite name="x"&gt; or &lt;sprite=x&gt; (a run of its own). Anything else in
    /// angle brackets stays as text.
    /// </summary>
    public static class RichText
    {
        /// <summary>
        /// Null or empty text gives an empty list. Tags left open at the end of the text need no
        /// closing; they simply apply to the rest of it.
        /// </summary>
        public static List<TextRun> Parse(string text, float baseSize)
        {
            var runs = new List<TextRun>();
            if (string.IsNullOrEmpty(text)) return runs;
            var style = new StyleStack(baseSize);
            var pending = new StringBuilder();
            int i = 0;
            while (i < text.Length)
            {
                // Stays -1 when this is no opening bracket or no closing one follows, which makes
                // the test below fail and the character plain text.
                int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
                // Taken before the tag is applied, because TryApplyTag changes the stack while the
                // buffered characters still belong to the old style.
                TextRun before = style.Current();
                if (close > i && TryApplyTag(text.Substring(i + 1, close - i - 1), style, out string? sprite, out float gap))
                {
                    // Reached only for an accepted tag, so a refused one does not split the run
                    // around it.
                    Flush(runs, pending, before);
                    // Sprites and gaps carry empty text and the style in force, and follow the
                    // flushed text to keep reading order.
                    if (sprite != null) runs.Add(new TextRun("", style.bold, style.italic, style.color, style.size, sprite));
                    if (gap > 0f) runs.Add(new TextRun("", style.bold, style.italic, style.color, style.size, null, gap));
                    i = close + 1;
                    continue;
                }
                // Only the bracket itself is taken after a refusal, so scanning resumes right
                // behind it. In "a < b <b>c" the first bracket pairs with the only closing one and
                // is refused, yet the real tag is still found later.
                pending.Append(text[i]);
                i++;
            }
            Flush(runs, pending, style.Current());
            return runs;
        }

        /// <summary>The text with every run from a "&lt;" to the nearest following "&gt;" removed.</summary>
        public static string StripTags(string text)
        {
            if (string.IsNullOrEmpty(text)) return text ?? "";
            var sb = new StringBuilder(text.Length);
            int i = 0;
            while (i < text.Length)
            {
                // An opening bracket with no closing one after it is kept as text.
                int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
                if (close > i)
                {
                    i = close + 1;
                    continue;
                }
                sb.Append(text[i]);
                i++;
            }
            return sb.ToString();
        }

        private static void Flush(List<TextRun> runs, StringBuilder pending, TextRun style)
        {
            // Adjacent tags would otherwise leave empty runs between them.
            if (pending.Length == 0) return;
            runs.Add(style.WithText(pending.ToString()));
            pending.Clear();
        }

        /// <summary>
        /// Takes the text between the brackets. A false result must leave the stack untouched,
        /// since the caller then keeps the tag as text; each case therefore parses its value before
        /// pushing.
        /// </summary>
        private static bool TryApplyTag(string tag, StyleStack style, out string? sprite, out float gap)
        {
            sprite = null;
            gap = 0f;
            if (tag.Length == 0) return false;
            if (tag[0] == '/')
            {
                // Trimmed and lowercased like opening names, so the two match whatever their case.
                return style.Pop(tag.Substring(1).Trim().ToLowerInvariant());
            }
            int eq = tag.IndexOf('=');
            int space = tag.IndexOf(' ');
            // The name ends at the first equals sign or space, or at the end of the tag. For
            // sprite name="x" the space at 6 comes before the equals sign at 11, giving "sprite".
            int nameEnd = eq >= 0 && (space < 0 || eq < space) ? eq : space >= 0 ? space : tag.Length;
            string name = tag.Substring(0, nameEnd).Trim().ToLowerInvariant();
            string value = eq >= 0 ? Unquote(tag.Substring(eq + 1).Trim()) : "";
            switch (name)
            {
                case "b":
                    if (eq >= 0) return false;
                    style.Push(name, bold: true);
                    return true;
                case "i":
                    if (eq >= 0) return false;
                    style.Push(name, italic: true);
                    return true;
                case "color":
                    if (!TryParseColor(value, out Color c)) return false;
                    style.Push(name, color: c);
                    return true;
                case "size":
                    // Percentages are relative to the enclosing size: with base 20, 150% gives 30,
                    // and 50% nested in it gives 15.
                    if (!TryParseSize(value, style.size ?? style.baseSize, out float s)) return false;
                    style.Push(name, size: s);
                    return true;
                case "space":
                    // Nothing is pushed, so a closing space tag finds no match and stays as text.
                    if (!TryParseSpace(value, style.size ?? style.baseSize, out gap)) return false;
                    return true;
                case "font-weight":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight)) return false;
                    // setBold records a weight below 600 as an explicit false, so 400 inside a
                    // bold tag turns bold off until it is closed.
                    style.Push(name, bold: weight >= 600, setBold: true);
                    return true;
                case "sprite":
                    string spriteName = value;
                    int at = tag.IndexOf("name=", StringComparison.OrdinalIgnoreCase);
                    if (at >= 0)
                    {
                        string rest = tag.Substring(at + 5).Trim();
                        // A quoted name runs through its closing quote, so it may hold spaces; an
                        // unquoted one stops at the first space. With neither end found, the value
                        // is 0 or -1 and the whole rest is taken.
                        int end = rest.StartsWith("\"", StringComparison.Ordinal) ? rest.IndexOf('"', 1) + 1 : rest.IndexOf(' ');
                        spriteName = Unquote(end > 0 ? rest.Substring(0, end) : rest);
                    }
                    if (spriteName.Length == 0) return false;
                    sprite = spriteName;
                    return true;
                default:
                    return false;
            }
        }

        private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[s.Length - 1] == '"' ? s.Substring(1, s.Length - 2) : s;

        /// <summary>
        /// Accepts a hash sign with six or eight hex digits; on failure the colour is white and the
        /// result false.
        /// </summary>
        internal static bool TryParseColor(string value, out Color color)
        {
            color = Color.white;
            if (value.Length != 7 && value.Length != 9 || value[0] != '#') return false;
            if (!uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits get full alpha in the low byte, so both forms unpack alike: #FF8000
            // becomes FF8000FF.
            if (value.Length == 7) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        private static bool TryParseSize(string value, float current, out float size)
        {
            size = 0f;
            bool percent = value.EndsWith("%", StringComparison.Ordinal);
            string number = percent ? value.Substring(0, value.Length - 1) : value;
            if (number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number.Substring(0, number.Length - 2);
            // Parsed with the invariant culture, so the decimal separator is a point on every
            // machine; negative sizes are refused.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v < 0f) return false;
            size = percent ? current * v / 100f : v;
            return true;
        }

        // A gap of 0 is a valid tag that adds nothing.
        private static bool TryParseSpace(string value, float fontSize, out float gap)
        {
            gap = 0f;
            bool em = value.EndsWith("em", StringComparison.OrdinalIgnoreCase);
            string number = em || value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value.Substring(0, value.Length - 2) : value;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0f) return false;
            // An em is the font size in force: 1.5em at size 20 gives 30.
            gap = em ? v * fontSize : v;
            return true;
        }

        private sealed class StyleStack
        {
            /// <summary>
            /// Open tags, innermost last. A null field means the tag does not set that property, so
            /// lookups go on to the tag outside it.
            /// </summary>
            private readonly List<(string tag, bool? bold, bool? italic, Color? color, float? size)> stack = new List<(string, bool?, bool?, Color?, float?)>();

            public StyleStack(float baseSize)
            {
                this.baseSize = baseSize;
            }

            public float baseSize { get; }

            /// <summary>The style in force, as an empty run.</summary>
            public TextRun Current() => new TextRun("", bold, italic, color, size);

            /// <summary>
            /// Defaults to false when no open tag decides, whereas colour and size stay null in the
            /// run.
            /// </summary>
            public bool bold => Last(e => e.bold) ?? false;

            public bool italic => Last(e => e.italic) ?? false;

            public Color? color
            {
                get
                {
                    for (int i = stack.Count - 1; i >= 0; i--) if (stack[i].color != null) return stack[i].color;
                    return null;
                }
            }

            public float? size
            {
                get
                {
                    for (int i = stack.Count - 1; i >= 0; i--) if (stack[i].size != null) return stack[i].size;
                    return null;
                }
            }

            public void Push(string tag, bool bold = false, bool italic = false, Color? color = null, float? size = null, bool setBold = false)
            {
                // Bold needs three states: true, an explicit false when setBold is given, and null
                // for tags that do not concern it.
                stack.Add((tag, bold || setBold ? bold : null, italic ? true : null, color, size));
            }

            // Closes the innermost open tag of the name; a stray closing tag is left as text.
            public bool Pop(string tag)
            {
                for (int i = stack.Count - 1; i >= 0; i--)
                {
                    if (stack[i].tag == tag)
                    {
                        // The entry need not be the last one: opening b, then i, then closing b
                        // leaves italic in force.
                        stack.RemoveAt(i);
                        return true;
                    }
                }
                return false;
            }

            /// <summary>
            /// Searches from the innermost tag outwards and stops at the first non-null value, so
            /// an explicit false wins over an outer true.
            /// </summary>
            private bool? Last(Func<(string tag, bool? bold, bool? italic, Color? color, float? size), bool?> pick)
            {
                for (int i = stack.Count - 1; i >= 0; i--)
                {
                    bool? v = pick(stack[i]);
                    if (v != null) return v;
                }
                return null;
            }
        }
    }
}
