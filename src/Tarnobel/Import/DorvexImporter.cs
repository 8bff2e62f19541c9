using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Importer
{
    /// <summary>
    /// Reads a recognition text: "##" comments, "#key: v1, v2" headers and TAB-separated segment lines of seven
    /// fields. Headers accumulate over imports; each import replaces the entries. A line of fewer than seven fields
    /// is skipped and fields after the seventh are ignored. A segment whose coordinate is not a number (an empty
    /// field included) refuses the whole text, so a damaged text never becomes a plan with walls at the origin.
    /// </summary>
    public class DorvexImporter
    {
        private const int SegmentFieldCount = 7;
        private const int CoordinateFieldCount = 4;

        private List<DorvexEntry>? _entries;
        private Dictionary<string, List<string>>? _headers;

        /// <summary>
        /// The largest text taken, in characters (and bytes of a file): a home's plan is a few hundred lines of a few
        /// dozen characters; far larger texts are repeats or garbage, and would build for minutes.
        /// </summary>
        public const int MaxTextChars = 512 * 1024;

        /// <summary>The most lines a text may have.</summary>
        public const int MaxLines = 5000;

        public List<DorvexEntry> entries => _entries ??= new List<DorvexEntry>();

        public Dictionary<string, List<string>> headers => _headers ??= new Dictionary<string, List<string>>(StringComparer.Ordinal);

        public bool IsEmpty => _entries == null || _entries.Count == 0;

        public static DorvexImporter GetDefaultImporter() => new DorvexImporter();

        public void Clear() => _entries?.Clear();

        /// <summary>Parses <paramref name="text"/> into <see cref="entries"/>; the header table is kept and extended.</summary>
        public virtual void Import(string text)
        {
            if (text == null) throw new ArgumentNullException(nameof(text), "No recognition text to import");
            if (!IsWithinLimits(text, out string why)) throw new FormatException(why);
            if (_entries != null && _entries.Count > 0) _entries.Clear();
            _names.Clear();
            // Lines end as a text reader ends them (\n, \r or \r\n); a segment line is read in place, without
            // a string per line or per field.
            ReadOnlySpan<char> rest = text;
            int lineNumber = 0;
            while (rest.Length > 0)
            {
                int end = rest.IndexOfAny('\r', '\n');
                ReadOnlySpan<char> line = end < 0 ? rest : rest.Slice(0, end);
                if (end < 0) rest = default;
                else rest = rest.Slice(end + (rest[end] == '\r' && end + 1 < rest.Length && rest[end + 1] == '\n' ? 2 : 1));
                lineNumber++;
                if (line.Length < 2) continue;
                if (line[0] == '#')
                {
                    if (line[1] != '#') ReadHeader(line.ToString());
                    continue;
                }
                ReadSegment(line, lineNumber);
            }
        }

        /// <summary>Whether the text is within <see cref="MaxTextChars"/> and <see cref="MaxLines"/>; the reason when not.</summary>
        public static bool IsWithinLimits(string text, out string why)
        {
            why = "";
            if (text.Length > MaxTextChars)
            {
                why = string.Format(CultureInfo.InvariantCulture, "The recognition text is too large ({0} characters; at most {1})", text.Length, MaxTextChars);
                return false;
            }
            int lines = CountLines(text);
            if (lines <= MaxLines) return true;
            why = string.Format(CultureInfo.InvariantCulture, "The recognition text has too many lines ({0}; at most {1})", lines, MaxLines);
            return false;
        }

        // Lines end at LF, CR or CR LF, and a last line without an end counts.
        private static int CountLines(ReadOnlySpan<char> text)
        {
            int lines = 0;
            while (text.Length > 0)
            {
                lines++;
                int end = text.IndexOfAny('\r', '\n');
                if (end < 0) break;
                text = text.Slice(end + (text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1));
            }
            return lines;
        }

        private void ReadHeader(string line)
        {
            string rest = line.Substring(1).Trim();
            int colon = rest.IndexOf(':');
            if (colon <= 0) return;
            string key = rest.Substring(0, colon).Trim();
            if (key.Length == 0) return;
            string[] pieces = rest.Substring(colon + 1).Split(',');
            if (!headers.TryGetValue(key, out List<string>? values))
            {
                values = new List<string>(pieces.Length);
                headers.Add(key, values);
            }
            for (int i = 0; i < pieces.Length; i++) values.Add(pieces[i].Trim());
        }

        private void ReadSegment(ReadOnlySpan<char> line, int lineNumber)
        {
            Span<Range> fields = stackalloc Range[SegmentFieldCount + 1];
            // The last range takes the rest of the line, so the first seven are exactly the first seven fields.
            if (line.Split(fields, '\t') < SegmentFieldCount) return;
            var entry = new DorvexEntry { lineNumber = lineNumber };
            entry.sx = ReadCoordinate(line[fields[0]], 0, lineNumber);
            entry.sy = ReadCoordinate(line[fields[1]], 1, lineNumber);
            entry.tx = ReadCoordinate(line[fields[2]], 2, lineNumber);
            entry.ty = ReadCoordinate(line[fields[3]], 3, lineNumber);
            entry.name = NameOf(line[fields[4]]);
            // The two trailing numbers are carried, never used for geometry, so an unreadable one stays 0.
            TryParseNumber(line[fields[5]], out entry.reserved0);
            TryParseNumber(line[fields[6]], out entry.reserved1);
            entry.sx = -entry.sx;
            entry.tx = -entry.tx;
            entries.Add(entry);
        }

        // A text names a handful of classes over and over: each name's text is made once per import.
        private readonly HashSet<string> _names = new HashSet<string>(StringComparer.Ordinal);

        private string NameOf(ReadOnlySpan<char> field)
        {
            HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(field, out string? known)) return known;
            string name = field.ToString();
            _names.Add(name);
            return name;
        }

        private static float ReadCoordinate(ReadOnlySpan<char> text, int index, int lineNumber)
        {
            if (TryParseNumber(text, out float value)) return value;
            string why = text.Trim().Length == 0 ? "is empty" : $"is not a number: \"{LogQuote.Of(text.ToString())}\"";
            throw new DorvexFormatException(lineNumber, $"field {index + 1} of {CoordinateFieldCount} coordinates {why}");
        }

        /// <summary>
        /// A finite decimal number in the invariant form: optional sign, digits with an optional fraction, an optional
        /// exponent, white space around it allowed.
        /// </summary>
        public static bool TryParseNumber(string? text, out float value)
        {
            value = 0f;
            return text != null && TryParseNumber(text.AsSpan(), out value);
        }

        private static bool TryParseNumber(ReadOnlySpan<char> text, out float value)
        {
            value = 0f;
            ReadOnlySpan<char> s = text.Trim();
            if (!IsDecimalNotation(s)) return false;
            if (!float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out float parsed) || !float.IsFinite(parsed)) return false;
            value = parsed;
            return true;
        }

        private static bool IsDecimalNotation(ReadOnlySpan<char> s)
        {
            int i = 0;
            int n = s.Length;
            if (i < n && (s[i] == '+' || s[i] == '-')) i++;
            int digits = 0;
            while (i < n && s[i] >= '0' && s[i] <= '9') { i++; digits++; }
            if (digits == 0) return false;
            if (i < n && s[i] == '.')
            {
                i++;
                while (i < n && s[i] >= '0' && s[i] <= '9') i++;
            }
            if (i < n && (s[i] == 'e' || s[i] == 'E'))
            {
                i++;
                if (i < n && (s[i] == '+' || s[i] == '-')) i++;
                int exponentDigits = 0;
                while (i < n && s[i] >= '0' && s[i] <= '9') { i++; exponentDigits++; }
                if (exponentDigits == 0) return false;
            }
            return i == n;
        }

        /// <summary>The number at <paramref name="index"/> of the key's values; <paramref name="defaultValue"/> and false when missing or unreadable.</summary>
        public bool FindFromHeader(string key, out float value, int index = 0, float defaultValue = 0f)
        {
            string? text = FindFromHeader(key, index);
            if (text != null && TryParseNumber(text, out float parsed))
            {
                value = parsed;
                return true;
            }
            value = defaultValue;
            return false;
        }

        /// <summary>The value text at <paramref name="index"/> of the key's values, or none.</summary>
        public string? FindFromHeader(string key, int index)
        {
            if (_headers == null || key == null || index < 0) return null;
            if (!_headers.TryGetValue(key, out List<string>? values) || values.Count <= index) return null;
            return values[index];
        }
    }
}
