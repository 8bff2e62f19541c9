/*
 * Checks what ShapeVertexCopy holds after Update and when it reads the mesh again. One test
 * compares the copied positions, coordinates and colour bytes with values worked out by hand. The
 * other edits a vertex in place, calls Update with one argument changed, and tells from the stale
 * or fresh values which arrays were redone. Both build their two-vertex mesh with Mesh.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Desktop.Tests
{
    public class ShapeVertexCopyTests
    {
        private static CanvasMesh Mesh(float x)
        {
            var mesh = new CanvasMesh();
            mesh.AddVertex(new CanvasVertex(new Vector3(x, 2f, 0f), new Color(1f, 0f, 0f, 0.5f), new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(1f, 2f, 3f, 4f)));
            mesh.AddVertex(new CanvasVertex(new Vector3(x + 10f, 2f, 0f), Color.white, Vector4.Zero));
            return mesh;
        }

        [Fact]
        public void Vertices_go_over_in_the_targets_rows_with_their_coordinates_and_colour_bytes()
        {
            var copy = new ShapeVertexCopy();
            copy.Update(Mesh(1f), 1, Matrix4x4.CreateTranslation(100f, 50f, 0f), 960, inWorld: false);
            // The place matrix applies first, then y is counted from the other edge: 2 + 50 = 52,
            // so 960 - 52 = 908.
            Assert.Equal(new Vector3(101f, 960f - 52f, 0f), copy.positions[0]);
            Assert.Equal(new Vector3(111f, 960f - 52f, 0f), copy.positions[1]);
            Assert.Equal(new Vector2(0.1f, 0.2f), copy.uvA[0]);
            Assert.Equal(new Vector2(0.3f, 0.4f), copy.uvB[0]);
            Assert.Equal(new Vector4(1f, 2f, 3f, 4f), copy.uvC[0]);
            // Four bytes per vertex in r, g, b, a order; alpha 0.5 is 127.5 of 255 and must come
            // out as 128.
            Assert.Equal(new byte[] { 255, 0, 0, 128, 255, 255, 255, 255 }, copy.colors);
            // Only inWorld differs from the call before, so y must now stay 52, unflipped.
            copy.Update(Mesh(1f), 1, Matrix4x4.CreateTranslation(100f, 50f, 0f), 960, inWorld: true);
            Assert.Equal(new Vector3(101f, 52f, 0f), copy.positions[0]);
        }

        public static TheoryData<string> Changes => new TheoryData<string> { "none", "moved", "target height", "in world", "generation" };

        // The mesh is changed behind the copy's back: only a new generation or place shows it, and the place only in the positions.
        [Theory]
        [MemberData(nameof(Changes))]
        public void The_copy_follows_a_new_mesh_generation_or_place_and_nothing_else(string change)
        {
            var copy = new ShapeVertexCopy();
            CanvasMesh mesh = Mesh(1f);
            Matrix4x4 place = Matrix4x4.CreateTranslation(100f, 50f, 0f);
            copy.Update(mesh, 1, place, 960, inWorld: false);
            mesh.vertices[0] = new CanvasVertex(new Vector3(5f, 2f, 0f), Color.black, Vector4.Zero);
            (int generation, Matrix4x4 at, int height, bool inWorld) = change switch
            {
                "none" => (1, place, 960, false),
                "moved" => (1, Matrix4x4.CreateTranslation(101f, 50f, 0f), 960, false),
                "target height" => (1, place, 961, false),
                "in world" => (1, place, 960, true),
                "generation" => (2, place, 960, false),
                _ => throw new ArgumentException(change),
            };
            copy.Update(mesh, generation, at, height, inWorld);

            // With nothing changed the old x of 1 must survive; any other case must show the
            // edited 5, as in "moved": 5 + 101 = 106.
            Vector3 p = Vector3.Transform(new Vector3(change == "none" ? 1f : 5f, 2f, 0f), at);
            Assert.Equal(inWorld ? p : new Vector3(p.X, height - p.Y, 0f), copy.positions[0]);
            // Red was 255 and black makes it 0, so a new place alone must leave the old colour
            // byte.
            Assert.Equal(change == "generation" ? (byte)0 : (byte)255, copy.colors[0]);
        }
    }
}
