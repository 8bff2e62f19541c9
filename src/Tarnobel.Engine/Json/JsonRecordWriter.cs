using System;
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

        public void WriteMemberName(string name)
        {
            Separate();
            AppendQuoted(name);
            text.Append(':');
            needsComma = false;
        }

        public void BeginObject()
        {
            Separate();
            text.Append('{');
            needsComma = false;
        }

        public void EndObject()
        {
            text.Append('}');
            needsComma = true;
        }

        public void BeginArray()
        {
            Separate();
            text.Append('[');
            needsComma = false;
        }

        public void EndArray()
        {
            text.Append(']');
            needsComma = true;
        }

        /// <summary>Missing text is written as "".</summary>
        public void WriteString(string? value)
        {
            Separate();
            AppendQuoted(value ?? "");
            needsComma = true;
        }

        public void WriteBool(bool value)
        {
            Separate();
            text.Append(value ? "true" : "false");
            needsComma = true;
        }

        public void WriteInteger(long value)
        {
            Separate();
            Span<char> digits = stackalloc char[24];
            value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            text.Append(digits.Slice(0, length));
            needsComma = true;
        }

        public void WriteUnsignedInteger(ulong value)
        {
            Separate();
            Span<char> digits = stackalloc char[24];
            value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            text.Append(digits.Slice(0, length));
            needsComma = true;
        }

        /// <summary>Zero of either sign writes 0; NaN and the infinities, which JSON numbers cannot hold, as strings.</summary>
        public void WriteFloat(float value)
        {
            Separate();
            if (value == 0f) text.Append('0');
            else if (!float.IsFinite(value)) AppendQuoted(NonFiniteText(value));
            else
            {
                Span<char> digits = stackalloc char[32];
                value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
                text.Append(digits.Slice(0, length));
            }
            needsComma = true;
        }

        public void WriteDouble(double value)
        {
            Separate();
            if (value == 0d) text.Append('0');
            else if (!double.IsFinite(value)) AppendQuoted(NonFiniteText(value));
            else
            {
                Span<char> digits = stackalloc char[40];
                value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
                text.Append(digits.Slice(0, length));
            }
            needsComma = true;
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
            int start = 0;
            for (int i = 0; i < value.Length; i++)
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
