using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI.Shapes;
using EngineColor = Tarnobel.Engine.Rendering.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The meshes of the graphics drawn in the last frames. A shape graphic whose shapes, tint, triangle list and mesh
    /// version are as they were, and whose shapes would not recompute a vertex or a colour, is drawn from the mesh it had
    /// (markers move every turning frame, their shapes stay the same); every other graphic is built afresh each frame.
    /// The tint is the graphic's colour times its groups' alpha, so those two stand for it. A bare graphic (an input
    /// surface) keeps its quad while its rectangle and tint stay.
    /// Graphics no longer drawn are forgotten.
    /// </summary>
    internal sealed class CanvasMeshCache
    {
        internal sealed class Entry
        {
            /// <summary>The graphic's triangles, in its local space.</summary>
            public CanvasMesh mesh = new CanvasMesh();

            // The build before, to tell whether a build changed anything.
            public CanvasMesh spare = new CanvasMesh();

            /// <summary>
            /// Raised by each build that gives other vertices or triangles than the one before: the entry and its
            /// generation stand for the triangles it holds (a frame's record keeps those, not a copy).
            /// </summary>
            public int generation;

            /// <summary>Whether the mesh may be drawn again without a build in a later frame.</summary>
            public bool kept;

            /// <summary>Whether every vertex is fully transparent (as input surfaces are): drawing it would leave the target as it is.</summary>
            public bool invisible;

            /// <summary>The shape renderer's own answer for this mesh; none until asked after a build.</summary>
            public bool? drawableAsShape;

            /// <summary>What the shape renderer that draws it keeps of its vertices; none before it is drawn so.</summary>
            public ShapeVertexCopy? shapeVertices;

            /// <summary>The vertices' bounds in the graphic's local space.</summary>
            public float xMin, yMin, xMax, yMax;

            // What the kept mesh was built from.
            public int meshVersion;
            public EngineColor color;
            public float alpha;
            public List<int>? indices;
            public Shape?[] shapes = Array.Empty<Shape?>();
            public Rect rect;
            public EngineColor tint;

            // The last frame it was asked for.
            public int seen;

            public bool empty => mesh.triangles.Count < 3;
        }

        private readonly Dictionary<Graphic, Entry> entries = new Dictionary<Graphic, Entry>(ReferenceEqualityComparer.Instance);
        private int frame;

        /// <summary>Meshes built in frames since the cache was made, for tests and figures.</summary>
        public int buildCount { get; private set; }

        /// <summary>The item's mesh, built now unless the one kept for its graphic still holds.</summary>
        public Entry Get(in CanvasDrawItem item)
        {
            Graphic graphic = item.graphic;
            if (!entries.TryGetValue(graphic, out Entry? entry)) entries.Add(graphic, entry = new Entry());
            entry.seen = frame;
            if (entry.kept && Holds(entry, item)) return entry;
            Build(entry, item);
            return entry;
        }

        /// <summary>Forgets the graphics not asked for since the last call.</summary>
        public void EndFrame()
        {
            foreach (KeyValuePair<Graphic, Entry> pair in entries)
            {
                if (pair.Value.seen != frame) entries.Remove(pair.Key);
            }
            frame++;
        }

        private static bool Holds(Entry entry, in CanvasDrawItem item)
        {
            // A bare graphic is its rectangle in its tint.
            if (item.graphic is not ShapeGraphic shape) return item.rect == entry.rect && item.color == entry.tint;
            if (shape.meshVersion != entry.meshVersion || shape.color != entry.color || item.alpha != entry.alpha) return false;
            if (!ReferenceEquals(shape.indices, entry.indices) || shape.shapeCount != entry.shapes.Length) return false;
            for (int i = 0; i < entry.shapes.Length; i++)
            {
                if (!ReferenceEquals(shape.GetShape(i), entry.shapes[i])) return false;
            }
            return shape.ShapesUpToDate(item.rect);
        }

        private void Build(Entry entry, in CanvasDrawItem item)
        {
            Graphic graphic = item.graphic;
            graphic.PopulateMesh(entry.spare, item.color);
            buildCount++;
            if (entry.generation == 0 || !Same(entry.spare, entry.mesh))
            {
                (entry.mesh, entry.spare) = (entry.spare, entry.mesh);
                entry.generation++;
                entry.drawableAsShape = null;
                Measure(entry);
            }
            // A shape graphic with a material puts its texture there at each build; it is built each frame, as it always was,
            // and so is every other kind but the bare graphic.
            if (graphic is ShapeGraphic shape)
            {
                entry.kept = shape.material == null;
                if (entry.kept) Remember(entry, shape, item);
                return;
            }
            entry.kept = graphic.GetType() == typeof(Graphic);
            (entry.rect, entry.tint) = (item.rect, item.color);
        }

        // Bit for bit: equal bits draw equal pixels.
        private static bool Same(CanvasMesh a, CanvasMesh b) =>
            CollectionsMarshal.AsSpan(a.triangles).SequenceEqual(CollectionsMarshal.AsSpan(b.triangles))
            && MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(a.vertices)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(b.vertices)));

        private static void Remember(Entry entry, ShapeGraphic shape, in CanvasDrawItem item)
        {
            entry.meshVersion = shape.meshVersion;
            entry.color = shape.color;
            entry.alpha = item.alpha;
            entry.indices = shape.indices;
            if (entry.shapes.Length != shape.shapeCount) entry.shapes = new Shape?[shape.shapeCount];
            for (int i = 0; i < entry.shapes.Length; i++) entry.shapes[i] = shape.GetShape(i);
        }

        private static void Measure(Entry entry)
        {
            List<CanvasVertex> vertices = entry.mesh.vertices;
            bool invisible = true;
            float xMin = 0f, yMin = 0f, xMax = 0f, yMax = 0f;
            for (int i = 0; i < vertices.Count; i++)
            {
                CanvasVertex v = vertices[i];
                if (invisible && SceneRenderer.ToRaylib(v.color).A != 0) invisible = false;
                if (i == 0)
                {
                    (xMin, yMin, xMax, yMax) = (v.position.X, v.position.Y, v.position.X, v.position.Y);
                    continue;
                }
                xMin = MathF.Min(xMin, v.position.X);
                yMin = MathF.Min(yMin, v.position.Y);
                xMax = MathF.Max(xMax, v.position.X);
                yMax = MathF.Max(yMax, v.position.Y);
            }
            entry.invisible = invisible;
            (entry.xMin, entry.yMin, entry.xMax, entry.yMax) = (xMin, yMin, xMax, yMax);
        }
    }
}
