using System;
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.UI.Shapes
{
    /// <summary>
    /// A canvas graphic drawn as a small mesh of procedural shapes, later shapes over earlier ones, with one
    /// triangle list. Colour, palette key and opacity are reachable by shape index. A colour change of a shape
    /// asks for a rebuild; other shape changes mark only the shape, and a caller that needs them on screen asks
    /// for the rebuild itself (<see cref="Graphic.SetVerticesDirty"/>).
    /// </summary>
    public abstract class ShapeGraphic : Graphic
    {
        // One triangle list per graphic class: every shape kind has a fixed vertex count and triangle list.
        private static readonly Dictionary<Type, List<int>> SharedIndices = new Dictionary<Type, List<int>>();

        public abstract Shape? GetShape(int idx);

        public abstract int shapeCount { get; }

        /// <summary>The sum of the shapes' vertex counts.</summary>
        public virtual int vertexCount
        {
            get
            {
                int count = 0;
                for (int i = 0; i < shapeCount; i++) count += GetShape(i)?.vertexCount ?? 0;
                return count;
            }
        }

        // This graphic's entry of the shared lists, so that drawing every frame does not take the lock.
        private List<int>? classIndices;

        /// <summary>The graphic's triangle list, built once per class.</summary>
        public virtual List<int> indices => classIndices ??= ClassIndices();

        private List<int> ClassIndices()
        {
            Type type = GetType();
            lock (SharedIndices)
            {
                if (SharedIndices.TryGetValue(type, out List<int>? shared)) return shared;
                var built = new List<int>();
                AttachIndices(built, 0);
                SharedIndices.Add(type, built);
                return built;
            }
        }

        /// <summary>Appends each shape's triangles, offset by the vertices of the shapes before it; empty entries add nothing.</summary>
        public virtual void AttachIndices(List<int> indices, int offset)
        {
            for (int i = 0; i < shapeCount; i++)
            {
                Shape? shape = GetShape(i);
                if (shape == null) continue;
                shape.AttachIndices(indices, offset);
                offset += shape.vertexCount;
            }
        }

        public virtual void FillUIVertices(List<CanvasVertex> vertices)
        {
            int needed = vertices.Count + vertexCount;
            if (vertices.Capacity < needed) vertices.Capacity = needed;
            for (int i = 0; i < shapeCount; i++) GetShape(i)?.FillUIVertices(this, vertices);
        }

        /// <summary>
        /// The rectangle the shapes fill. Our canvases have no pixel-perfect mode, so it is the rect itself: snapping
        /// a centred rect would swallow one-pixel resizes.
        /// </summary>
        public Rect GetPixelAdjustedRect() => rectTransform.rect;

        /// <summary>
        /// The shapes' cached vertices and the shared triangle list. Vertex colours carry the graphic's own alpha
        /// already; the canvas groups' alpha, which the tint adds, is multiplied in on the way out.
        /// </summary>
        public override void PopulateMesh(CanvasMesh mesh, Color tint)
        {
            mesh.Clear();
            OnBeforeBuild();
            FillUIVertices(mesh.vertices);
            float own = color.a;
            float groups = own > 0f ? tint.a / own : 1f;
            if (groups != 1f)
            {
                List<CanvasVertex> list = mesh.vertices;
                for (int i = 0; i < list.Count; i++)
                {
                    CanvasVertex v = list[i];
                    v.color.a *= groups;
                    list[i] = v;
                }
            }
            List<int> triangles = indices;
            int count = mesh.vertices.Count;
            // A shape still missing leaves the shared list pointing past the vertices: such triangles are dropped.
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                if (a < count && b < count && c < count) mesh.AddTriangle(a, b, c);
            }
        }

        /// <summary>
        /// Whether a mesh built now for <paramref name="rect"/> (the graphic's rectangle) would hold the vertices its
        /// shapes hold: none of them would recompute vertices or colours. A renderer that kept the last mesh of the
        /// same shapes, tint and <see cref="Graphic.meshVersion"/> may draw it again.
        /// </summary>
        public bool ShapesUpToDate(Rect rect)
        {
            float alpha = color.a;
            for (int i = 0; i < shapeCount; i++)
            {
                Shape? shape = GetShape(i);
                if (shape != null && !shape.IsUpToDate(rect, alpha)) return false;
            }
            return true;
        }

        /// <summary>Runs before each mesh build.</summary>
        protected virtual void OnBeforeBuild()
        {
        }

        public UIColor? GetColor(int idx) => GetShape(idx)?.color;

        public void SetColor(UIColor color, int idx)
        {
            Shape? shape = GetShape(idx);
            if (shape != null) shape.color = color;
        }

        public Color GetColorValue(int idx) => GetShape(idx)?.color?.value ?? default;

        /// <summary>The shape's colour becomes this fixed colour (no palette binding); an unchanged colour tells nobody.</summary>
        public void SetColorValue(Color value, int idx)
        {
            Shape? shape = GetShape(idx);
            if (shape == null) return;
            shape._color ??= new UIColor();
            shape._color.value = value;
        }

        public StringKey? GetColorKey(int idx) => GetShape(idx)?.colorKey;

        public void SetColorKey(StringKey? key, int idx)
        {
            Shape? shape = GetShape(idx);
            if (shape != null) shape.colorKey = key;
        }

        public float GetOpacity(int idx) => GetShape(idx)?.opacity ?? 0f;

        public void SetOpacity(float opacity, int idx)
        {
            Shape? shape = GetShape(idx);
            if (shape != null) shape.opacity = opacity;
        }

        protected void OnShapeColorChanged(Shape shape)
        {
            shape.isColorDirty = true;
            SetVerticesDirty();
        }

        /// <summary>Every shape recomputes vertices and colours at the next build.</summary>
        protected void MarkAllShapesDirty()
        {
            for (int i = 0; i < shapeCount; i++)
            {
                Shape? shape = GetShape(i);
                if (shape == null) continue;
                shape.isVerticesDirty = true;
                shape.isColorDirty = true;
            }
            SetVerticesDirty();
        }

        protected void TeardownShapes()
        {
            for (int i = 0; i < shapeCount; i++) GetShape(i)?.Teardown();
        }
    }
}
