/*
 * Stores vectors and quaternions as JSON objects with one float member per component.
 * Vector2JsonCodec also holds the helpers that the other codecs here, and those for colours and
 * rectangles, build on: one checks for an object, one writes a named float and one reads it. Each
 * Read calls the check first, then reads the components in place over the value passed in. Text
 * without some components therefore changes only the others.
 */
using System.Numerics;
using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    // Vectors and quaternions are objects of their components; reading sets the components present.

    internal sealed class Vector2JsonCodec : JsonCodec<Vector2>
    {
        public override void Write(JsonRecordWriter writer, Vector2 value)
        {
            writer.BeginObject();
            Component(writer, "x", value.X);
            Component(writer, "y", value.Y);
            writer.EndObject();
        }

        /// <summary>
        /// Members other than x and y are ignored, so the object of a Vector3 reads here without
        /// its z.
        /// </summary>
        public override void Read(JsonRecordReader reader, JsonElement element, ref Vector2 value)
        {
            Expect(element);
            Component(reader, element, "x", ref value.X);
            Component(reader, element, "y", ref value.Y);
        }

        /// <summary>
        /// Must run before any member is looked up: TryGetProperty throws InvalidOperationException
        /// on anything but an object, and that would escape the handling of JsonRecordException. A
        /// null is refused here too, unlike for lists and nested records.
        /// </summary>
        internal static void Expect(JsonElement element)
        {
            if (element.ValueKind != JsonValueKind.Object) throw JsonRecordReader.Mismatch("an object", element);
        }

        /// <summary>
        /// The name has to come directly before the value, since WriteFloat takes the pending
        /// member. That is how a component such as 0.5 reaches the writer's memberDecimalText when
        /// one is set.
        /// </summary>
        internal static void Component(JsonRecordWriter writer, string name, float value)
        {
            writer.WriteMemberName(name);
            writer.WriteFloat(value);
        }

        /// <summary>
        /// An absent component keeps its value: {"y":5} over (1, 2) gives (1, 5). A component that
        /// is null or of a wrong kind throws, with its name added to the error by ReadMember.
        /// </summary>
        internal static void Component(JsonRecordReader reader, JsonElement element, string name, ref float value) =>
            reader.ReadMember(element, name, ref value);
    }

    internal sealed class Vector3JsonCodec : JsonCodec<Vector3>
    {
        public override void Write(JsonRecordWriter writer, Vector3 value)
        {
            writer.BeginObject();
            Vector2JsonCodec.Component(writer, "x", value.X);
            Vector2JsonCodec.Component(writer, "y", value.Y);
            Vector2JsonCodec.Component(writer, "z", value.Z);
            writer.EndObject();
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref Vector3 value)
        {
            Vector2JsonCodec.Expect(element);
            Vector2JsonCodec.Component(reader, element, "x", ref value.X);
            Vector2JsonCodec.Component(reader, element, "y", ref value.Y);
            Vector2JsonCodec.Component(reader, element, "z", ref value.Z);
        }
    }

    internal sealed class Vector4JsonCodec : JsonCodec<Vector4>
    {
        public override void Write(JsonRecordWriter writer, Vector4 value)
        {
            writer.BeginObject();
            Vector2JsonCodec.Component(writer, "x", value.X);
            Vector2JsonCodec.Component(writer, "y", value.Y);
            Vector2JsonCodec.Component(writer, "z", value.Z);
            Vector2JsonCodec.Component(writer, "w", value.W);
            writer.EndObject();
        }

        /// <summary>
        /// If a name occurs twice in the object, TryGetProperty matches the last one.
        /// </summary>
        public override void Read(JsonRecordReader reader, JsonElement element, ref Vector4 value)
        {
            Vector2JsonCodec.Expect(element);
            Vector2JsonCodec.Component(reader, element, "x", ref value.X);
            Vector2JsonCodec.Component(reader, element, "y", ref value.Y);
            Vector2JsonCodec.Component(reader, element, "z", ref value.Z);
            Vector2JsonCodec.Component(reader, element, "w", ref value.W);
        }
    }

    internal sealed class QuaternionJsonCodec : JsonCodec<Quaternion>
    {
        public override void Write(JsonRecordWriter writer, Quaternion value)
        {
            writer.BeginObject();
            Vector2JsonCodec.Component(writer, "x", value.X);
            Vector2JsonCodec.Component(writer, "y", value.Y);
            Vector2JsonCodec.Component(writer, "z", value.Z);
            Vector2JsonCodec.Component(writer, "w", value.W);
            writer.EndObject();
        }

        /// <summary>
        /// The four components are stored as read, without normalising: {"w":1} replaces w alone
        /// and can leave a quaternion that is not of unit length.
        /// </summary>
        public override void Read(JsonRecordReader reader, JsonElement element, ref Quaternion value)
        {
            Vector2JsonCodec.Expect(element);
            Vector2JsonCodec.Component(reader, element, "x", ref value.X);
            Vector2JsonCodec.Component(reader, element, "y", ref value.Y);
            Vector2JsonCodec.Component(reader, element, "z", ref value.Z);
            Vector2JsonCodec.Component(reader, element, "w", ref value.W);
        }
    }
}
