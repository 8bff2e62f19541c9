/*
 * Writes a pair as a two-member object and reads it back by handing the pair's own fields to the
 * reader by ref, so the caller's pair is filled in place.
 */
using System.Text.Json;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>Stores a pair as {"Key":..,"Value":..}; reading sets the members present.</summary>
    public sealed class SerializableKeyValuePairJsonCodec<TKey, TValue> : JsonCodec<SerializableKeyValuePair<TKey, TValue>>
    {
        public override void Write(JsonRecordWriter writer, SerializableKeyValuePair<TKey, TValue> value)
        {
            writer.BeginObject();
            writer.WriteMember("Key", value.Key);
            writer.WriteMember("Value", value.Value);
            writer.EndObject();
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref SerializableKeyValuePair<TKey, TValue> value)
        {
            // Rejects an array, a number or a JSON null before either field is touched.
            if (element.ValueKind != JsonValueKind.Object) throw JsonRecordReader.Mismatch("an object", element);
            reader.ReadMember(element, "Key", ref value.Key);
            reader.ReadMember(element, "Value", ref value.Value);
        }
    }
}
