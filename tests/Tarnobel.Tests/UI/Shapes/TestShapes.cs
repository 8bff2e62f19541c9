/*
 * Supplies small shapes with positions that are easy to work out by hand, and the graphics that
 * carry them, for the shape graphic tests. A graphic reads a shape's vertexCount and indicesArray
 * and has ModifyUIVertices write the positions into an array of at least that length. The graphic
 * classes have empty bodies: they only close the generic bases, which gives the tests concrete
 * component types to add.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI.Shapes;

namespace Tarnobel.Tests.UI.Shapes
{
    /// <summary>A plain rectangle of four corners that counts its geometry passes.</summary>
    public sealed class QuadShape : Shape
    {
        /// <summary>
        /// Shared by all quads, with indices counted from the shape's own first vertex; a graphic
        /// must offset them in a list of its own.
        /// </summary>
        private static readonly int[] Triangles = { 0, 1, 2, 0, 2, 3 };

        /// <summary>
        /// Rises once per ModifyUIVertices call, so a test can tell a real recompute from reused
        /// vertices.
        /// </summary>
        public int geometryPasses;

        public override int vertexCount => 4;

        public override int[] indicesArray => Triangles;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            geometryPasses++;
            // The corners go lower left, upper left, upper right, lower right, so both triangles
            // share the diagonal from 0 to 2.
            vertices[0].position = new Vector3(pos, 0f);
            vertices[1].position = new Vector3(pos.X, pos.Y + size.Y, 0f);
            vertices[2].position = new Vector3(pos + size, 0f);
            vertices[3].position = new Vector3(pos.X + size.X, pos.Y, 0f);
            for (int i = 0; i < 4; i++) vertices[i].uv1 = new Vector4(1f, 1f, 0f, 1f);
        }
    }

    /// <summary>A triangle over the rectangle's lower edge and top middle.</summary>
    public sealed class TriShape : Shape
    {
        private static readonly int[] Triangles = { 0, 1, 2 };

        public override int vertexCount => 3;

        public override int[] indicesArray => Triangles;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            vertices[0].position = new Vector3(pos, 0f);
            vertices[1].position = new Vector3(pos.X + size.X * 0.5f, pos.Y + size.Y, 0f);
            vertices[2].position = new Vector3(pos.X + size.X, pos.Y, 0f);
        }
    }

    /// <summary>
    /// Puts three points on one line at the start, middle and end of the progress. The triangle has
    /// no area, but vertex 2 shows the progress value directly.
    /// </summary>
    public sealed class QuadProgress : ProgressShape
    {
        private static readonly int[] Triangles = { 0, 1, 2 };

        public override int vertexCount => 3;

        public override int[] indicesArray => Triangles;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            for (int i = 0; i < 3; i++) vertices[i].position = new Vector3(pos.X + size.X * progress * i / 2f, pos.Y, 0f);
        }
    }

    public sealed class QuadGraphic : ShapeGraphic<QuadShape>
    {
    }

    public sealed class QuadTriGraphic : ShapeGraphic<QuadShape, TriShape>
    {
    }

    /// <summary>
    /// Uses one shape class three times, so only the index tells the shapes apart.
    /// </summary>
    public sealed class ThreeQuadGraphic : ShapeGraphic<QuadShape, QuadShape, QuadShape>
    {
    }

    public sealed class TexturedQuadGraphic : TextureShapeGraphic<QuadShape>
    {
    }

    public sealed class QuadProgressGraphic : ProgressShapeGraphic<QuadProgress>
    {
    }
}
