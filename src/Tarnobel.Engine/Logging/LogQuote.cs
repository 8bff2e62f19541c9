using System.Globalization;
using System.Text;

namespace Tarnobel.Engine.Logging
{
    /// <summary>
    /// Outside text made fit for one log line: at most a hundred characters, cut with its length said, and every
    /// control character written as an escape, so a huge or binary input neither floods nor steers the terminal.
    /// </summary>
    public static class LogQuote
    {
        public const int MaxChars = 100;

        public static string Of(string? text, int maxChars = MaxChars)
        {
            if (string.IsNullOrEmpty(text)) return "";
            var quoted = new StringBuilder(System.Math.Min(text.Length, maxChars) + 16);
            int shown = System.Math.Min(text.Length, maxChars);
            // A surrogate pair is kept whole or dropped, never halved.
            if (shown < text.Length && shown > 0 && char.IsHighSurrogate(text[shown - 1])) shown--;
            for (int i = 0; i < shown; i++) Append(quoted, text[i]);
            if (shown < text.Length) quoted.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
            return quoted.ToString();
        }

        private static void Append(StringBuilder quoted, char c)
        {
            switch (c)
            {
                case '\n': quoted.Append("\\n"); return;
                case '\r': quoted.Append("\\r"); return;
                case '\t': quoted.Append("\\t"); return;
                case '\0': quoted.Append("\\0"); return;
            }
            if (char.IsControl(c) || c == '\u2028' || c == '\u2029')
            {
                quoted.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                return;
            }
            quoted.Append(c);
        }
    }
}
