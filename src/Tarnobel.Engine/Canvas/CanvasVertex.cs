using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// One vertex of a canvas mesh: a position in the graphic's local space (z is 0 on a flat canvas), a
    /// colour, and two four-channel texture coordinates. Images put their sprite coordinates in
    /// <see cref="uv0"/>.xy; procedural graphics may use every channel for their shader.
    /// </summary>
    public struct CanvasVertex
    {
        public Vector3 position;
        public Color color;
        public Vector4 uv0;
        public Vector4 uv1;

        public CanvasVertex(Vector3 position, Color color, Vector4 uv0, Vector4 uv1 = default)
        {
            this.position = position;
            this.color = color;
            this.uv0 = uv0;
            this.uv1 = uv1;
        }
    }
}
