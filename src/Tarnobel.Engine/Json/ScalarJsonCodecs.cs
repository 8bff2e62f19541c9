/*
 * Converts single strings, booleans and numbers between fields and JSON. Writing hands the value
 * to the matching method of the writer. Reading checks the element's kind before asking for its
 * value, because JsonElement's getters throw their own InvalidOperationException on a wrong kind,
 * and callers add member names and indexes only to a JsonRecordException. A refused element leaves
 * the field as it was. Floats and doubles also accept the strings that NonFinite knows.
 */
using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    // Codecs of the scalar field types. A JSON null reads as the value the writer would give a missing one.

    internal sealed class StringJsonCodec : JsonCodec<string>
    {
        public override void Write(JsonRecordWriter writer, string value) => writer.WriteString(value);

        public override void Read(JsonRecordReader reader, JsonElement element, ref string value)
        {
            // Only real text passes through the reader's rewrite; null becomes "" directly. A null
            // string is written as "", so it comes back as "" and not as null.
            if (element.ValueKind == JsonValueKind.String) value = reader.ReadStringValue(element);
            else if (element.ValueKind == JsonValueKind.Null) value = "";
            else throw JsonRecordReader.Mismatch("a string", element);
        }
    }

    internal sealed class BoolJsonCodec : JsonCodec<bool>
    {
        public override void Write(JsonRecordWriter writer, bool value) => writer.WriteBool(value);

        public override void Read(JsonRecordReader reader, JsonElement element, ref bool value)
        {
            // Only the two JSON literals are accepted; null, 0 and "true" all throw.
            if (element.ValueKind == JsonValueKind.True) value = true;
            else if (element.ValueKind == JsonValueKind.False) value = false;
            else throw JsonRecordReader.Mismatch("true or false", element);
        }
    }

    internal sealed class Int32JsonCodec : JsonCodec<int>
    {
        public override void Write(JsonRecordWriter writer, int value) => writer.WriteInteger(value);

        public override void Read(JsonRecordReader reader, JsonElement element, ref int value)
        {
            // The text must be a plain integer in range: 2147483648 is too large, and 1.0 and 1e3
            // are refused although their values are whole.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int read))
            {
                throw JsonRecordReader.Mismatch("a 32-bit whole number", element);
            }
            value = read;
        }
    }

    internal sealed class Int64JsonCodec : JsonCodec<long>
    {
        public override void Write(JsonRecordWriter writer, long value) => writer.WriteInteger(value);

        public override void Read(JsonRecordReader reader, JsonElement element, ref long value)
        {
            // Same rule as for 32 bits, with the wider range: 2147483648 is accepted here, 1.0 is
            // not.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt64(out long read))
            {
                throw JsonRecordReader.Mismatch("a 64-bit whole number", element);
            }
            value = read;
        }
    }

    internal sealed class SingleJsonCodec : JsonCodec<float>
    {
        public override void Write(JsonRecordWriter writer, float value) => writer.WriteFloat(value);

        public override void Read(JsonRecordReader reader, JsonElement element, ref float value)
        {
            // A number too large for a float, such as 1e39, parses to infinity, so the finite
            // check is what turns it into an error instead of a stored infinity.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float read) && float.IsFinite(read))
            {
                value = read;
                return;
            }
            // Uses ReadString, not ReadStringValue, so the reader's string rewrite cannot alter
            // these names. Other strings, "1.5" among them, are refused.
            if (element.ValueKind == JsonValueKind.String && NonFinite.TryRead(JsonRecordReader.ReadString(element), out double named))
            {
                // The cast keeps NaN and both infinities, the only values TryRead yields on
                // success.
                value = (float)named;
                return;
            }
            throw JsonRecordReader.Mismatch("a float", element);
        }
    }

    internal sealed class DoubleJsonCodec : JsonCodec<double>
    {
        public override void Write(JsonRecordWriter writer, double value) => writer.WriteDouble(value);

        public override void Read(JsonRecordReader reader, JsonElement element, ref double value)
        {
            // The limit is that of a double: 1e39 is stored, while 1e400 overflows to infinity and
            // is refused.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double read) && double.IsFinite(read))
            {
                value = read;
                return;
            }
            if (element.ValueKind == JsonValueKind.String && NonFinite.TryRead(JsonRecordReader.ReadString(element), out double named))
            {
                value = named;
                return;
            }
            throw JsonRecordReader.Mismatch("a double", element);
        }
    }

    /// <summary>The strings the writer uses for values that JSON numbers cannot hold.</summary>
    internal static class NonFinite
    {
        /// <summary>
        /// The spellings must stay equal to those of JsonRecordWriter.NonFiniteText, or written
        /// values no longer read back. The match is exact, so "nan" and null return false, and the
        /// 0 then set carries no meaning.
        /// </summary>
        internal static bool TryRead(string? text, out double value)
        {
            switch (text)
            {
                case "NaN": value = double.NaN; return true;
                case "Infinity": value = double.PositiveInfinity; return true;
                case "-Infinity": value = double.NegativeInfinity; return true;
                default: value = 0; return false;
            }
        }
    }
}
