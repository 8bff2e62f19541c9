/*
 * Checks how the rendering value types Color, Rect and Bounds are written by JsonRecordSerializer
 * and read back. Look holds one of each; one test compares the full text and a round trip, the
 * other overwrites a single colour component.
 */
using System.Numerics;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Tests.Json
{
    public class RenderingValueJsonTests
    {
        private sealed class Look : IJsonRecord
        {
            /// <summary>
            /// Starts white, so the components that a partial read leaves alone are visibly 1 and
            /// not 0.
            /// </summary>
            public Color tint = Color.white;
            public Rect area;
            public Bounds box;

            public void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("tint", ref tint);
                fields.Field("area", ref area);
                fields.Field("box", ref box);
            }
        }

        [Fact]
        public void Colours_rectangles_and_boxes_are_objects_of_their_components()
        {
            // Bounds takes a centre and a full size but is written with extents, which are half of
            // it: size (2, 4, 6) becomes extents (1, 2, 3).
            var look = new Look
            {
                tint = new Color(0.5f, 0.25f, 1f, 0.75f),
                area = new Rect(1f, 2f, 30f, 40f),
                box = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f)),
            };
            string json = JsonRecordSerializer.ToJson(look);
            Assert.Equal(
                "{\"tint\":{\"r\":0.5,\"g\":0.25,\"b\":1,\"a\":0.75},\"area\":{\"x\":1,\"y\":2,\"width\":30,\"height\":40},"
                + "\"box\":{\"center\":{\"x\":1,\"y\":2,\"z\":3},\"extents\":{\"x\":1,\"y\":2,\"z\":3}}}",
                json);
            Look back = JsonRecordSerializer.FromJson<Look>(json);
            Assert.Equal(look.tint, back.tint);
            Assert.Equal(look.box, back.box);
            Assert.Equal(look.area.width, back.area.width);
        }

        [Fact]
        public void A_colour_read_with_some_components_keeps_the_others()
        {
            var look = new Look();
            JsonRecordSerializer.FromJsonOverwrite("{\"tint\":{\"g\":0}}", look);
            // Only g was in the text; r, b and a keep the 1 they had from white.
            Assert.Equal(new Color(1f, 0f, 1f, 1f), look.tint);
        }
    }
}
