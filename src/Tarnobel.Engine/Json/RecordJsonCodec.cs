using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    /// <summary>
    /// Nested records are objects of their fields. A missing record is written as an object of its default values;
    /// reading fills the record already held (a new one when there is none), so absent members keep their values.
    /// </summary>
    internal sealed class RecordJsonCodec<T> : JsonCodec<T> where T : IJsonRecord, new()
    {
        public override void Write(JsonRecordWriter writer, T value) => writer.WriteRecord(value ?? new T());

        public override void Read(JsonRecordReader reader, JsonElement element, ref T value)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                value = new T();
                return;
            }
            if (value == null) value = new T();
            reader.ReadRecord(element, ref value);
        }
    }
}
