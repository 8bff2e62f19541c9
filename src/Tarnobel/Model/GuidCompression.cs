using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The saved document's guid compression: id texts become "@#HEX" indexes in order of first appearance, and
    /// back. Works on whole JSON strings of the compact writer's output, never on parts of one.
    /// <para>
    /// User text is kept out of it both ways: only strings that the writer knows to be element or asset ids are
    /// compressed (padded Base64 alone says nothing: a floor name can look like it), and a written string that
    /// itself begins with "@#" has its "@" escaped as \u0040, which the JSON reader turns back into "@" but
    /// expansion does not match.
    /// </para>
    /// </summary>
    public static class GuidCompression
    {
        public const string IndexPrefix = "@#";

        /// <summary>Index texts beyond this are not indexes: the value must stay a positive 32-bit number.</summary>
        private const int MaxSignificantDigits = 8;

        /// <summary>
        /// Replaces every string whose whole content is padded Base64 and for which <paramref name="isId"/> holds
        /// by "@#" and its index among the distinct such strings; escapes strings that begin with "@#".
        /// </summary>
        public static string Compress(string json, Func<string, bool> isId)
        {
            var indexes = new Dictionary<string, int>(StringComparer.Ordinal);
            var output = new StringBuilder(json.Length);
            int copied = 0;
            int i = 0;
            while (i < json.Length)
            {
                if (json[i] != '"')
                {
                    i++;
                    continue;
                }
                int start = i + 1;
                int end = FindStringEnd(json, start, out bool escaped);
                if (end < 0) break;
                int length = end - start;
                if (!escaped && IsPaddedBase64(json, start, length))
                {
                    string content = json.Substring(start, length);
                    if (isId(content))
                    {
                        if (!indexes.TryGetValue(content, out int index))
                        {
                            index = indexes.Count;
                            indexes.Add(content, index);
                        }
                        output.Append(json, copied, start - copied);
                        output.Append(IndexPrefix).Append(index.ToString("X", CultureInfo.InvariantCulture));
                        copied = end;
                    }
                }
                else if (length >= 2 && json[start] == '@' && json[start + 1] == '#')
                {
                    output.Append(json, copied, start - copied);
                    output.Append("\\u0040");
                    copied = start + 1;
                }
                i = end + 1;
            }
            if (copied == 0) return json;
            output.Append(json, copied, json.Length - copied);
            return output.ToString();
        }

        /// <summary>
        /// The compression as a writer's string rewrite: an id text becomes "@#" and its index among the distinct
        /// id texts in the order they are written, which is their order of first appearance in the text.
        /// </summary>
        public static Func<string, string?> CreateIndexer(Func<string, bool> isId)
        {
            var indexes = new Dictionary<string, int>(StringComparer.Ordinal);
            return text =>
            {
                if (!IsPaddedBase64(text, 0, text.Length) || !isId(text)) return null;
                if (!indexes.TryGetValue(text, out int index))
                {
                    index = indexes.Count;
                    indexes.Add(text, index);
                }
                return ToIndexText(index);
            };
        }

        /// <summary>
        /// The expansion as a reader's string value: a string read whose text in the JSON is "@#HEX" (upper-case
        /// digits, no escapes) takes the table's text for the index, a fresh id text when the table has none.
        /// </summary>
        public static Func<string, System.Text.Json.JsonElement, string> CreateExpander(Dictionary<int, string> indexTable) =>
            (text, element) =>
            {
                if (!TryReadIndexText(text, 0, text.Length, out int index)) return text;
                // "\u0040#1" reads as "@#1" too, but it was written escaped so that it stays text.
                if (System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(element).Length != text.Length + 2) return text;
                return IndexedText(indexTable, index);
            };

        private static string IndexedText(Dictionary<int, string> indexTable, int index)
        {
            if (!indexTable.TryGetValue(index, out string? text) || string.IsNullOrEmpty(text))
            {
                text = GuidUtils.ToStringBase64(Guid.NewGuid());
                indexTable[index] = text;
            }
            return text;
        }

        /// <summary>
        /// Replaces every string "@#HEX" (upper-case digits) by the table's text for the index, storing a fresh
        /// id text for an index the table has none for. Too long or too large index texts stay as they are.
        /// </summary>
        public static string Expand(string json, Dictionary<int, string> indexTable)
        {
            StringBuilder? output = null;
            int copied = 0;
            int i = 0;
            while (i < json.Length)
            {
                if (json[i] != '"')
                {
                    i++;
                    continue;
                }
                int start = i + 1;
                int end = FindStringEnd(json, start, out bool escaped);
                if (end < 0) break;
                if (!escaped && TryReadIndexText(json, start, end - start, out int index))
                {
                    string text = IndexedText(indexTable, index);
                    output ??= new StringBuilder(json.Length + json.Length / 2);
                    output.Append(json, copied, start - copied);
                    output.Append(text);
                    copied = end;
                }
                i = end + 1;
            }
            if (output == null) return json;
            output.Append(json, copied, json.Length - copied);
            return output.ToString();
        }

        /// <summary>
        /// An asset table's index: "@#" and a hexadecimal number of either case, white space around it allowed,
        /// of at most eight significant digits and below 80000000 hexadecimal.
        /// </summary>
        public static bool TryParseIndex(string? text, out int index)
        {
            index = 0;
            if (text == null || text.Length < 3 || !text.StartsWith(IndexPrefix, StringComparison.Ordinal)) return false;
            ReadOnlySpan<char> digits = text.AsSpan(IndexPrefix.Length).Trim();
            if (digits.IsEmpty) return false;
            return TryReadHex(digits, out index);
        }

        public static string ToIndexText(int index) => IndexPrefix + index.ToString("X", CultureInfo.InvariantCulture);

        private static bool TryReadIndexText(string json, int start, int length, out int index)
        {
            index = 0;
            if (length < 3 || json[start] != '@' || json[start + 1] != '#') return false;
            ReadOnlySpan<char> digits = json.AsSpan(start + 2, length - 2);
            foreach (char c in digits)
            {
                if (!((c >= '0' && c <= '9') || (c >= 'A' && c <= 'F'))) return false;
            }
            return TryReadHex(digits, out index);
        }

        private static bool TryReadHex(ReadOnlySpan<char> digits, out int index)
        {
            index = 0;
            ReadOnlySpan<char> significant = digits.TrimStart('0');
            if (significant.Length > MaxSignificantDigits) return false;
            if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
            if (value >= 0x80000000u) return false;
            index = (int)value;
            return true;
        }

        /// <summary>Index of the closing quote of the string whose content starts at <paramref name="start"/>; −1 when unclosed.</summary>
        private static int FindStringEnd(string json, int start, out bool escaped)
        {
            escaped = false;
            for (int i = start; i < json.Length; i++)
            {
                char c = json[i];
                if (c == '\\')
                {
                    escaped = true;
                    i++;
                }
                else if (c == '"')
                {
                    return i;
                }
            }
            return -1;
        }

        /// <summary>Groups of four Base64 characters, ending in three and "=" or two and "==".</summary>
        private static bool IsPaddedBase64(string text, int start, int length)
        {
            if (length < 4 || length % 4 != 0 || text[start + length - 1] != '=') return false;
            int padding = text[start + length - 2] == '=' ? 2 : 1;
            for (int i = start; i < start + length - padding; i++)
            {
                if (!IsBase64Char(text[i])) return false;
            }
            return true;
        }

        private static bool IsBase64Char(char c) =>
            (c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z') || (c >= '0' && c <= '9') || c == '+' || c == '/';
    }
}
