using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// What a frame's canvases drew: every graphic with all that its pixels depend on (its place, colour, clip, how it
    /// is drawn, its triangles, its text layout), in drawing order, with the atlases and textures they read. A frame
    /// whose record equals the last drawn one draws the same pixels, so the frame already holding them need not be drawn
    /// again.
    /// </summary>
    internal sealed class CanvasFrameRecord
    {
        internal readonly record struct Entry(
            Graphic graphic, int kind, uint texture, int mode, uint shapeTexture, Rect? clip, Matrix4x4 localToScreen,
            Color color, float alpha, TextLayout? layout, string? sprite, Rect rect, object? mesh, int meshGeneration);

        private readonly List<Entry> entries = new List<Entry>();
        private readonly List<int> order = new List<int>();
        private (int width, int height, int glyphSet, int textureUploads) target;

        /// <summary>Starts a record of a frame of the given target size, glyph set and texture uploads so far.</summary>
        public void Begin(int width, int height, int glyphSet, int textureUploads)
        {
            entries.Clear();
            order.Clear();
            target = (width, height, glyphSet, textureUploads);
        }

        /// <summary>
        /// Adds one graphic; <paramref name="mesh"/> and <paramref name="meshGeneration"/> stand for the triangles of those
        /// drawn from their mesh: whoever keeps the mesh changes the generation whenever its triangles change.
        /// </summary>
        public void Add(in CanvasDrawItem item, int kind, uint texture, int mode, uint shapeTexture, object? mesh, int meshGeneration,
            TextLayout? layout, string? sprite, Rect rect)
        {
            entries.Add(new Entry(item.graphic, kind, texture, mode, shapeTexture, item.clip, item.localToScreen, item.color, item.alpha,
                layout, sprite, rect, mesh, meshGeneration));
        }

        /// <summary>The order the graphics are drawn in, by their index.</summary>
        public void SetOrder(List<int> drawOrder)
        {
            order.Clear();
            order.AddRange(drawOrder);
        }

        /// <summary>Whether both records draw the same: the same graphics drawn the same way in the same order.</summary>
        public bool SameAs(CanvasFrameRecord other)
        {
            if (target != other.target || entries.Count != other.entries.Count) return false;
            if (!CollectionsMarshal.AsSpan(order).SequenceEqual(CollectionsMarshal.AsSpan(other.order))) return false;
            for (int i = 0; i < entries.Count; i++)
            {
                Entry a = entries[i], b = other.entries[i];
                // Layouts and meshes are compared as objects: their caches hand out the same one while it stays as it was.
                if (!ReferenceEquals(a.graphic, b.graphic) || !ReferenceEquals(a.layout, b.layout) || !ReferenceEquals(a.mesh, b.mesh) || a != b) return false;
            }
            return true;
        }
    }
}
