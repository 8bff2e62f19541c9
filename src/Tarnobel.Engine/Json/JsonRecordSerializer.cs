using System;
using System.Text;
using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    /// <summary>The engine's serializer of plain records by their fields (see <see cref="IJsonRecord"/>).</summary>
    public static class JsonRecordSerializer
    {
        [ThreadStatic]
        private static StringBuilder? spareBuilder;

        /// <summary>One compact JSON object of the record's fields, in the order the record visits them.</summary>
        public static string ToJson<T>(T record) where T : IJsonRecord
        {
            if (record == null) throw new ArgumentNullException(nameof(record));
            StringBuilder text = spareBuilder ?? new StringBuilder(256);
            spareBuilder = null;
            var writer = new JsonRecordWriter(text);
            writer.WriteRecord(record);
            string json = text.ToString();
            if (text.Capacity <= 64 * 1024)
            {
                text.Clear();
                spareBuilder = text;
            }
            return json;
        }

        /// <summary>Reads the text over an existing record; fails with <see cref="JsonRecordException"/>.</summary>
        public static void FromJsonOverwrite(string json, IJsonRecord record) => FromJsonOverwrite(json, ref record);

        /// <summary>Reads the text over an existing record, struct records included.</summary>
        public static void FromJsonOverwrite<T>(string json, ref T record) where T : IJsonRecord
        {
            if (record == null) throw new ArgumentNullException(nameof(record));
            using JsonDocument document = Parse(json);
            new JsonRecordReader().ReadRecord(document.RootElement, ref record);
        }

        /// <summary>Parses the text for one or more reads; fails with <see cref="JsonRecordException"/>.</summary>
        public static JsonDocument Parse(string json)
        {
            if (json == null) throw new ArgumentNullException(nameof(json));
            try
            {
                return JsonDocument.Parse(json);
            }
            catch (JsonException e)
            {
                throw new JsonRecordException("malformed JSON: " + e.Message, e);
            }
        }

        /// <summary>
        /// Reads an object element over an existing record; every string field takes what
        /// <paramref name="stringValue"/> makes of its text (given the text and its element) when one is given.
        /// </summary>
        public static void ReadOverwrite<T>(JsonElement element, ref T record, Func<string, JsonElement, string>? stringValue = null)
            where T : IJsonRecord
        {
            if (record == null) throw new ArgumentNullException(nameof(record));
            new JsonRecordReader(stringValue).ReadRecord(element, ref record);
        }

        public static T FromJson<T>(string json) where T : IJsonRecord, new()
        {
            var record = new T();
            FromJsonOverwrite(json, ref record);
            return record;
        }
    }
}
