using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Tarnobel.Engine.Json
{
    /// <summary>
    /// Writes compact JSON: no white space, strings with only quote, backslash and control characters escaped
    /// (other text stays as it is), floats in their shortest form that reads back to the same value.
    /// Codecs of custom types write through its value methods.
    /// </summary>
    public sealed class JsonRecordWriter : JsonFieldVisitor
    {
        private const string HexDigits = "0123456789abcdef";

        private readonly StringBuilder text;
        private bool needsComma;

        // Where the member just named began, so that a value found empty can be cut off again with its name.
        private bool memberPending;
        private int memberStart;
        private bool memberComma;
        private bool memberNamed;
        private readonly List<Container> containers = new List<Container>();

        private struct Container
        {
            public int open;
            public int memberStart;
            public bool memberComma;
            public bool cuttable;
        }

        public JsonRecordWriter()
            : this(new StringBuilder(256))
        {
        }

        public JsonRecordWriter(StringBuilder text)
        {
            this.text = text;
        }

        public override bool isReading => false;

        public StringBuilder builder => text;

        /// <summary>
        /// A member named like an identifier whose value is "", {} or [] is not written; an object left without
        /// members that way is itself such a value. The text is what removing those members until none is left
        /// would make of the full text.
        /// </summary>
        public bool cutEmptyMembers { get; set; }

        /// <summary>
        /// Rewrites a number with a decimal point that is the value of a member named like an identifier: given its
        /// shortest text, the text to write instead, or none to keep it.
        /// </summary>
        public Func<string, string?>? memberDecimalText { get; set; }

        /// <summary>
        /// Rewrites strings, member names included: given the text, what to write between the quotes instead
        /// (written as it is, so it must be valid string content), or none to write the text escaped.
        /// </summary>
        public Func<string, string?>? stringText { get; set; }

        /// <summary>A string that begins with "@#" is written with its "@" as \u0040.</summary>
        public bool escapeIndexPrefix { get; set; }

        public void WriteMemberName(string name)
        {
            int start = text.Length;
            bool comma = needsComma;
            Separate();
            AppendString(name);
            text.Append(':');
            needsComma = false;
            memberPending = true;
            memberStart = start;
            memberComma = comma;
            memberNamed = (cutEmptyMembers || memberDecimalText != null) && IsIdentifier(name);
        }

        public void BeginObject() => Open('{');

        public void EndObject() => Close('}');

        public void BeginArray() => Open('[');

        public void EndArray() => Close(']');

        private void Open(char bracket)
        {
            bool member = TakeMember();
            containers.Add(new Container
            {
                memberStart = memberStart,
                memberComma = memberComma,
                cuttable = member && memberNamed && cutEmptyMembers,
                open = text.Length + (needsComma ? 1 : 0),
            });
            Separate();
            text.Append(bracket);
            needsComma = false;
        }

        private void Close(char bracket)
        {
            int last = containers.Count - 1;
            if (last >= 0)
            {
                Container container = containers[last];
                containers.RemoveAt(last);
                if (container.cuttable && text.Length == container.open + 1)
                {
                    text.Length = container.memberStart;
                    needsComma = container.memberComma;
                    return;
                }
            }
            text.Append(bracket);
            needsComma = true;
        }

        /// <summary>Missing text is written as "".</summary>
        public void WriteString(string? value)
        {
            bool member = TakeMember();
            if (string.IsNullOrEmpty(value) && member && memberNamed && cutEmptyMembers)
            {
                text.Length = memberStart;
                needsComma = memberComma;
                return;
            }
            Separate();
            AppendString(value ?? "");
            needsComma = true;
        }

        public void WriteBool(bool value)
        {
            TakeMember();
            Separate();
            text.Append(value ? "true" : "false");
            needsComma = true;
        }

        public void WriteInteger(long value)
        {
            TakeMember();
            Separate();
            Span<char> digits = stackalloc char[24];
            value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            text.Append(digits.Slice(0, length));
            needsComma = true;
        }

        public void WriteUnsignedInteger(ulong value)
        {
            TakeMember();
            Separate();
            Span<char> digits = stackalloc char[24];
            value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            text.Append(digits.Slice(0, length));
            needsComma = true;
        }

        /// <summary>Zero of either sign writes 0; NaN and the infinities, which JSON numbers cannot hold, as strings.</summary>
        public void WriteFloat(float value)
        {
            bool member = TakeMember();
            Separate();
            if (value == 0f) text.Append('0');
            else if (!float.IsFinite(value)) AppendQuoted(NonFiniteText(value));
            else
            {
                Span<char> digits = stackalloc char[32];
                value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
                AppendNumber(digits.Slice(0, length), member);
            }
            needsComma = true;
        }

        public void WriteDouble(double value)
        {
            bool member = TakeMember();
            Separate();
            if (value == 0d) text.Append('0');
            else if (!double.IsFinite(value)) AppendQuoted(NonFiniteText(value));
            else
            {
                Span<char> digits = stackalloc char[40];
                value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
                AppendNumber(digits.Slice(0, length), member);
            }
            needsComma = true;
        }

        private void AppendNumber(ReadOnlySpan<char> digits, bool member)
        {
            if (member && memberNamed && memberDecimalText != null && HasDecimalPoint(digits))
            {
                string? replaced = memberDecimalText(digits.ToString());
                if (replaced != null)
                {
                    text.Append(replaced);
                    return;
                }
            }
            text.Append(digits);
        }

        // Digits on both sides of the point, as a number member with a fraction has them.
        private static bool HasDecimalPoint(ReadOnlySpan<char> digits)
        {
            int point = digits.IndexOf('.');
            return point > 0 && point + 1 < digits.Length && char.IsAsciiDigit(digits[point - 1]) && char.IsAsciiDigit(digits[point + 1]);
        }

        // The value that follows a member name belongs to it; any other clears the name's claim.
        private bool TakeMember()
        {
            bool member = memberPending;
            memberPending = false;
            return member;
        }

        private static bool IsIdentifier(string name)
        {
            if (name.Length == 0 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
            for (int i = 1; i < name.Length; i++)
            {
                char c = name[i];
                if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
            }
            return true;
        }

        private void AppendString(string value)
        {
            string? replaced = stringText?.Invoke(value);
            if (replaced != null)
            {
                text.Append('"').Append(replaced).Append('"');
                return;
            }
            if (escapeIndexPrefix && value.Length >= 2 && value[0] == '@' && value[1] == '#')
            {
                text.Append('"').Append("\\u0040");
                AppendQuotedContent(value, 1);
                return;
            }
            AppendQuoted(value);
        }

        /// <summary>Writes a value of any supported type through its codec.</summary>
        public void WriteValue<T>(T value) => JsonCodec<T>.Default.Write(this, value);

        /// <summary>Writes one member of the object being written.</summary>
        public void WriteMember<T>(string name, T value)
        {
            WriteMemberName(name);
            JsonCodec<T>.Default.Write(this, value);
        }

        /// <summary>Writes a record as an object of its fields.</summary>
        public void WriteRecord<T>(T record) where T : IJsonRecord
        {
            BeginObject();
            record.VisitFields(this);
            EndObject();
        }

        public override string ToString() => text.ToString();

        private static string NonFiniteText(double value) =>
            double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

        private void Separate()
        {
            if (needsComma) text.Append(',');
        }

        private void AppendQuoted(string value)
        {
            text.Append('"');
            AppendQuotedContent(value, 0);
        }

        // Appends the value from its character at start, escaped, and the closing quote.
        private void AppendQuotedContent(string value, int from)
        {
            int start = from;
            for (int i = from; i < value.Length; i++)
            {
                char c = value[i];
                if (c >= ' ' && c != '"' && c != '\\') continue;
                text.Append(value, start, i - start);
                AppendEscaped(c);
                start = i + 1;
            }
            text.Append(value, start, value.Length - start);
            text.Append('"');
        }

        private void AppendEscaped(char c)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    text.Append("\\u00").Append(HexDigits[c >> 4]).Append(HexDigits[c & 0xF]);
                    break;
            }
        }
    }
}
