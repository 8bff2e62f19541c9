using System;
using System.Collections.Generic;
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// One damage done to a text, as a fuzzer would: a flipped bit, a cut, a repeated piece, or a number or id
    /// index swapped for a value that tends to break readers. Positions are fractions of the text, so one draw
    /// applies to any text.
    /// </summary>
    public readonly record struct TextMutation(int kind, double at, double span, int pick)
    {
        private static readonly string[] Numbers = { "NaN", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "-0.0", "0", "-1", "1e9", "1e-30", "4294967296", "\"\"" };

        private static readonly Regex NumberOrIndex = new Regex("-?\\d+(\\.\\d+)?([eE][-+]?\\d+)?|@#[0-9A-F]+", RegexOptions.CultureInvariant);

        public static readonly Gen<TextMutation> gen =
            Gen.Select(Gen.Int[0, 4], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[0, 1000])
                .Select((kind, at, span, pick) => new TextMutation(kind, at, span, pick));

        /// <summary>One to three mutations in a row.</summary>
        public static readonly Gen<TextMutation[]> some = gen.Array[1, 3];

        public static string Apply(string text, IEnumerable<TextMutation> mutations)
        {
            foreach (TextMutation mutation in mutations) text = mutation.Apply(text);
            return text;
        }

        public string Apply(string text)
        {
            if (text.Length == 0) return text;
            int start = Math.Min(text.Length - 1, (int)(at * text.Length));
            int length = Math.Max(1, Math.Min(text.Length - start, (int)(span * 24)));
            switch (kind)
            {
                case 0:
                    var flipped = new StringBuilder(text);
                    flipped[start] = (char)(text[start] ^ (1 << (pick % 7)));
                    return flipped.ToString();
                case 1:
                    return text.Remove(start, length);
                case 2:
                    return text.Insert(Math.Min(text.Length, (int)(span * text.Length)), text.Substring(start, length));
                default:
                    MatchCollection matches = NumberOrIndex.Matches(text);
                    if (matches.Count == 0) return text;
                    Match match = matches[(int)(at * matches.Count) % matches.Count];
                    string replacement = kind == 3 || !match.Value.StartsWith("@#", StringComparison.Ordinal)
                        ? Numbers[pick % Numbers.Length]
                        : "@#" + (pick % 64).ToString("X");
                    return text.Substring(0, match.Index) + replacement + text.Substring(match.Index + match.Length);
            }
        }
    }
}
