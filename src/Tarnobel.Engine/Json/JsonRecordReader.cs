using System;
using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    /// <summary>
    /// Reads parsed JSON over existing records: a field whose member is present is set, the others keep their
    /// values, members the record does not name are ignored. Codecs of custom types read their element directly.
    /// </summary>
    public sealed class JsonRecordReader : JsonFieldVisitor
    {
        private JsonElement current;

        internal JsonRecordReader(Func<string, JsonElement, string>? stringValue = null)
        {
            this.stringValue = stringValue;
        }

        public override bool isReading => true;

        /// <summary>Turns each string read into the value stored (given the text and its element); none keeps it.</summary>
        private readonly Func<string, JsonElement, string>? stringValue;

        /// <summary>The value a string field stores: the element's text, through the reader's rewrite when it has one.</summary>
        internal string ReadStringValue(JsonElement element)
        {
            string text = ReadString(element);
            return stringValue != null ? stringValue(text, element) : text;
        }

        /// <summary>Reads an object element over <paramref name="record"/>.</summary>
        public void ReadRecord<T>(JsonElement element, ref T record) where T : IJsonRecord
        {
            if (element.ValueKind != JsonValueKind.Object) throw Mismatch("an object", element);
            JsonElement outer = current;
            current = element;
            try
            {
                record.VisitFields(this);
            }
            finally
            {
                current = outer;
            }
        }

        /// <summary>Reads a value of any supported type through its codec.</summary>
        public void ReadValue<T>(JsonElement element, ref T value) => JsonCodec<T>.Default.Read(this, element, ref value);

        /// <summary>Reads one member of an object element when present, as a record field is read.</summary>
        public void ReadMember<T>(JsonElement element, string name, ref T value)
        {
            if (!element.TryGetProperty(name, out JsonElement member)) return;
            try
            {
                JsonCodec<T>.Default.Read(this, member, ref value);
            }
            catch (JsonRecordException e)
            {
                throw e.InMember(name);
            }
        }

        /// <summary>
        /// The text of a string element. An escape of half a surrogate pair ("\ud800" alone) parses as JSON but
        /// makes no text; it is refused like any other bad member, not with the platform's own error.
        /// </summary>
        public static string ReadString(JsonElement element)
        {
            try
            {
                return element.GetString() ?? "";
            }
            catch (InvalidOperationException e)
            {
                throw new JsonRecordException("expected a string but found one with a lone surrogate escape", e);
            }
        }

        /// <summary>The error for an element of the wrong kind, e.g. Mismatch("a number", element).</summary>
        public static JsonRecordException Mismatch(string expected, JsonElement element) =>
            new JsonRecordException("expected " + expected + " but found " + Describe(element));

        internal bool TryGetMember(string name, out JsonElement element) => current.TryGetProperty(name, out element);

        private static string Describe(JsonElement element) => element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "the string " + Shorten(element.GetRawText()),
            JsonValueKind.Number => "the number " + Shorten(element.GetRawText()),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };

        private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw.Substring(0, 40) + "...";
    }
}
