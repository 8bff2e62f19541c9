/*
 * Turns list and array fields into JSON arrays and back by handing each element to the codec of
 * its type. An array is read through the list codec and then copied out, so both kinds share one
 * set of rules for null, wrong kinds and element errors. On reading, the field is assigned last,
 * once the whole JSON array has been read.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    /// <summary>
    /// Lists are arrays; a missing list is written as []. Reading gives the field a new list of the text's
    /// elements, so a list shared with another record is never changed.
    /// </summary>
    internal sealed class ListJsonCodec<T> : JsonCodec<List<T>>
    {
        public override void Write(JsonRecordWriter writer, List<T> value)
        {
            writer.BeginArray();
            if (value != null)
            {
                JsonCodec<T> codec = JsonCodec<T>.Default;
                // Elements are not members, so an empty one is written even when the writer cuts
                // empty members, and positions hold: a null string between two others stays as "".
                for (int i = 0; i < value.Count; i++) codec.Write(writer, value[i]);
            }
            writer.EndArray();
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref List<T> value)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                value = new List<T>();
                return;
            }
            if (element.ValueKind != JsonValueKind.Array) throw JsonRecordReader.Mismatch("an array", element);
            var list = new List<T>(element.GetArrayLength());
            JsonCodec<T> codec = JsonCodec<T>.Default;
            int index = 0;
            foreach (JsonElement item in element.EnumerateArray())
            {
                // Each element starts from default, not from the old list's element at that index,
                // so nothing is merged: [{"x":1}] gives a Vector2 of (1, 0).
                T read = default!;
                try
                {
                    codec.Read(reader, item, ref read);
                }
                catch (JsonRecordException e)
                {
                    throw e.InElement(index);
                }
                list.Add(read);
                index++;
            }
            // A bad element throws before this line, so the field then still holds its old list.
            value = list;
        }
    }

    /// <summary>Arrays are stored like lists.</summary>
    internal sealed class ArrayJsonCodec<T> : JsonCodec<T[]>
    {
        public override void Write(JsonRecordWriter writer, T[] value)
        {
            writer.BeginArray();
            if (value != null)
            {
                JsonCodec<T> codec = JsonCodec<T>.Default;
                for (int i = 0; i < value.Length; i++) codec.Write(writer, value[i]);
            }
            writer.EndArray();
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref T[] value)
        {
            List<T> list = null!;
            JsonCodec<List<T>>.Default.Read(reader, element, ref list);
            value = list.ToArray();
        }
    }
}
