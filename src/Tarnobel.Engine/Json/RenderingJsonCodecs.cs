/*
 * Stores colours, rectangles and boxes as JSON objects with one member per component. Writing
 * opens the object, adds the members in a fixed order and closes it. Reading first checks that the
 * element is an object, then looks members up by name, so their order in the text does not matter.
 * Colours and rectangles use the float helpers of Vector2JsonCodec, while a box passes its two
 * vectors to their own codec.
 */
using System.Numerics;
using System.Text.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Json
{
    // Colours, rectangles and boxes are objects of their components, like vectors; reading sets those present.

    internal sealed class ColorJsonCodec : JsonCodec<Color>
    {
        public override void Write(JsonRecordWriter writer, Color value)
        {
            writer.BeginObject();
            Vector2JsonCodec.Component(writer, "r", value.r);
            Vector2JsonCodec.Component(writer, "g", value.g);
            Vector2JsonCodec.Component(writer, "b", value.b);
            Vector2JsonCodec.Component(writer, "a", value.a);
            writer.EndObject();
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref Color value)
        {
            Vector2JsonCodec.Expect(element);
            // Components are set one by one as they are read: with {"r":1,"g":true}, r is already
            // 1 when g throws.
            Vector2JsonCodec.Component(reader, element, "r", ref value.r);
            Vector2JsonCodec.Component(reader, element, "g", ref value.g);
            Vector2JsonCodec.Component(reader, element, "b", ref value.b);
            Vector2JsonCodec.Component(reader, element, "a", ref value.a);
        }
    }

    internal sealed class RectJsonCodec : JsonCodec<Rect>
    {
        public override void Write(JsonRecordWriter writer, Rect value)
        {
            writer.BeginObject();
            Vector2JsonCodec.Component(writer, "x", value.x);
            Vector2JsonCodec.Component(writer, "y", value.y);
            Vector2JsonCodec.Component(writer, "width", value.width);
            Vector2JsonCodec.Component(writer, "height", value.height);
            writer.EndObject();
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref Rect value)
        {
            Vector2JsonCodec.Expect(element);
            Vector2JsonCodec.Component(reader, element, "x", ref value.x);
            Vector2JsonCodec.Component(reader, element, "y", ref value.y);
            // No range is checked here, so a negative width or height is stored as read.
            Vector2JsonCodec.Component(reader, element, "width", ref value.width);
            Vector2JsonCodec.Component(reader, element, "height", ref value.height);
        }
    }

    internal sealed class BoundsJsonCodec : JsonCodec<Bounds>
    {
        public override void Write(JsonRecordWriter writer, Bounds value)
        {
            writer.BeginObject();
            writer.WriteMember("center", value.center);
            writer.WriteMember("extents", value.extents);
            writer.EndObject();
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref Bounds value)
        {
            Vector2JsonCodec.Expect(element);
            // Both vectors start from their current values, so partial text merges at both levels:
            // {"center":{"y":2}} over a centre of (1, 1, 1) gives (1, 2, 1) and keeps the extents.
            Vector3 center = value.center;
            Vector3 extents = value.extents;
            reader.ReadMember(element, "center", ref center);
            reader.ReadMember(element, "extents", ref extents);
            // Stored only after both reads, so an error in the extents leaves the centre unchanged
            // too.
            value.center = center;
            value.extents = extents;
        }
    }
}
