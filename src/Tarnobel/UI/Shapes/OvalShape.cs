/*
 * Spans the rectangle with four vertices whose shape coordinates run from -1 to 1 on both axes,
 * and passes the aspect ratio and edge softness in uv1. Writing blur marks the vertices, because
 * the softness is stored in them.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>An ellipse filling its rectangle, cut by the shader from one quad.</summary>
    public class OvalShape : Shape
    {
        private static readonly int[] _indicesArray = { 0, 1, 3, 3, 2, 0 };

        public float _blur = 1f;

        public float blur
        {
            get => _blur;
            set => SetVertexValue(ref _blur, value);
        }

        public override int vertexCount => 4;

        public override int[] indicesArray => _indicesArray;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            // The blur is scaled by half the width: blur 1 on a width of 100 gives 0.02. Zero
            // height uses an aspect of 1, and the divisor never drops below 1.
            var uv1 = new Vector4(1f, h == 0f ? 1f : w / h, 0f, _blur / MathF.Max(w / 2f, 1f));
            ShapeVertices.Set(vertices, 0, x, y, -1f, 1f, uv1);
            ShapeVertices.Set(vertices, 1, x + w, y, 1f, 1f, uv1);
            ShapeVertices.Set(vertices, 2, x, y + h, -1f, -1f, uv1);
            ShapeVertices.Set(vertices, 3, x + w, y + h, 1f, -1f, uv1);
        }
    }
}
