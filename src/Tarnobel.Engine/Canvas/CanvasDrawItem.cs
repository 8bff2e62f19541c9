using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// One graphic to draw, in screen pixels (origin bottom left, y up). The renderer draws the items of a
    /// frame in list order, clipped to <see cref="clip"/> when it has one, and reads the graphic for what
    /// to draw: an <see cref="Image"/>'s sprite and type, a <see cref="Text"/>'s <see cref="Text.Layout()"/>,
    /// else a rectangle of <see cref="color"/>. Local points go to the screen through <see cref="localToScreen"/>.
    /// </summary>
    public readonly struct CanvasDrawItem
    {
        public CanvasDrawItem(Graphic graphic, Canvas canvas, Vector3[] corners, Matrix4x4 localToScreen, Rect? clip, Color color, float alpha)
        {
            this.graphic = graphic;
            this.canvas = canvas;
            this.corners = corners;
            this.localToScreen = localToScreen;
            this.clip = clip;
            this.color = color;
            this.alpha = alpha;
        }

        public Graphic graphic { get; }

        /// <summary>The root canvas it belongs to.</summary>
        public Canvas canvas { get; }

        /// <summary>The rectangle's screen corners: lower left, upper left, upper right, lower right.</summary>
        public Vector3[] corners { get; }

        /// <summary>From the graphic's local space (its rectangle, text layout) to screen pixels.</summary>
        public Matrix4x4 localToScreen { get; }

        /// <summary>The screen rectangle to clip to, from the rect masks above; none: unclipped.</summary>
        public Rect? clip { get; }

        /// <summary>The graphic's colour with its alpha multiplied by the canvas groups' alpha.</summary>
        public Color color { get; }

        /// <summary>The canvas groups' alpha alone (text runs of their own colour multiply by it).</summary>
        public float alpha { get; }

        /// <summary>Font and sprite sizes in canvas units times this give pixels.</summary>
        public float pixelsPerUnit => canvas.scaleFactor;
    }
}
