using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// One graphic to draw, in screen pixels (origin bottom left, y up). The renderer draws the items of a
    /// frame in list order, clipped to <see cref="clip"/> when it has one: a <see cref="Text"/> from its
    /// <see cref="Text.Layout()"/>, any other graphic from <see cref="Graphic.PopulateMesh"/> with
    /// <see cref="color"/> (an <see cref="Image"/> with its sprite's texture). Local points go to the screen
    /// through <see cref="localToScreen"/>.
    /// </summary>
    public readonly struct CanvasDrawItem
    {
        public CanvasDrawItem(Graphic graphic, Canvas canvas, Vector3[] corners, Matrix4x4 localToScreen, Rect? clip, Color color, float alpha)
            : this(graphic, canvas, graphic.rectTransform.rect, localToScreen, clip, color, alpha)
        {
            givenCorners = corners;
        }

        public CanvasDrawItem(Graphic graphic, Canvas canvas, Rect rect, Matrix4x4 localToScreen, Rect? clip, Color color, float alpha)
        {
            this.graphic = graphic;
            this.canvas = canvas;
            this.rect = rect;
            givenCorners = null;
            this.localToScreen = localToScreen;
            this.clip = clip;
            this.color = color;
            this.alpha = alpha;
        }

        private readonly Vector3[]? givenCorners;

        public Graphic graphic { get; }

        /// <summary>The root canvas it belongs to.</summary>
        public Canvas canvas { get; }

        /// <summary>The graphic's rectangle in its local space, as it was when the list was made.</summary>
        public Rect rect { get; }

        /// <summary>The rectangle's screen corners: lower left, upper left, upper right, lower right.</summary>
        public Vector3[] corners => givenCorners ?? ScreenCorners();

        // Worked out when asked: the renderer never asks, so a frame's list makes no arrays.
        private Vector3[] ScreenCorners()
        {
            Rect r = rect;
            Matrix4x4 m = localToScreen;
            return new[]
            {
                Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m),
                Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m),
                Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m),
                Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m),
            };
        }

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
