using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The glyph quads that the upright texts and icons of the last frames were drawn with. A graphic drawn again from
    /// the same place, layout or icon, colour, target and glyph set draws the quads it drew then, without laying its
    /// characters out through the font service again (most of the overlay stands still while the view turns). Graphics
    /// no longer drawn are forgotten.
    /// </summary>
    internal sealed class GlyphQuadCache
    {
        /// <summary>All that the quads of one graphic follow from.</summary>
        internal readonly record struct Key(object? what, Matrix4x4 localToScreen, Engine.Rendering.Color color, float alpha, Rect rect, int targetHeight, int glyphSet);

        private sealed class Quads
        {
            public Key key;
            public bool whole;
            public int seen;
            public readonly List<(RlTexture2D page, Rectangle source, Rectangle to, RlColor tint)> list = new List<(RlTexture2D, Rectangle, Rectangle, RlColor)>();
        }

        private readonly Dictionary<Graphic, Quads> entries = new Dictionary<Graphic, Quads>(ReferenceEqualityComparer.Instance);
        private int frame;
        private Quads? capturing;
        private Action<RlTexture2D, Rectangle, Rectangle, RlColor>? sink;

        /// <summary>Quads drawn again rather than laid out since the cache was made, for tests and figures.</summary>
        public int replayCount { get; private set; }

        /// <summary>Draws the graphic's quads when they were drawn for the same key; false when it must be drawn through the font service.</summary>
        public bool TryDraw(Graphic graphic, in Key key)
        {
            if (!entries.TryGetValue(graphic, out Quads? quads)) return false;
            quads.seen = frame;
            if (!quads.whole || quads.key != key) return false;
            foreach ((RlTexture2D page, Rectangle source, Rectangle to, RlColor tint) in quads.list) Raylib.DrawTexturePro(page, source, to, Vector2.Zero, 0f, tint);
            replayCount++;
            return true;
        }

        /// <summary>Whether <see cref="TryDraw"/> would draw the graphic's kept quads for the key.</summary>
        public bool Holds(Graphic graphic, in Key key) => entries.TryGetValue(graphic, out Quads? quads) && quads.whole && quads.key == key;

        /// <summary>Until <see cref="EndCapture"/>, the font service's quads are kept for the graphic, and drawn there.</summary>
        public void BeginCapture(Graphic graphic, in Key key, DesktopFontService fonts)
        {
            if (!entries.TryGetValue(graphic, out Quads? quads)) entries.Add(graphic, quads = new Quads());
            quads.seen = frame;
            quads.key = key;
            quads.whole = false;
            quads.list.Clear();
            capturing = quads;
            fonts.quadSink = sink ??= (page, source, to, tint) => capturing!.list.Add((page, source, to, tint));
        }

        /// <summary>
        /// Draws what was captured, in the order the font service handed it over; kept for later frames only when
        /// <paramref name="whole"/> (the font service did not stop half way).
        /// </summary>
        public void EndCapture(DesktopFontService fonts, bool whole)
        {
            fonts.quadSink = null;
            Quads? quads = capturing;
            capturing = null;
            if (quads == null) return;
            foreach ((RlTexture2D page, Rectangle source, Rectangle to, RlColor tint) in quads.list) Raylib.DrawTexturePro(page, source, to, Vector2.Zero, 0f, tint);
            quads.whole = whole;
        }

        /// <summary>Forgets the graphics not drawn since the last call.</summary>
        public void EndFrame()
        {
            foreach (KeyValuePair<Graphic, Quads> pair in entries)
            {
                if (pair.Value.seen != frame) entries.Remove(pair.Key);
            }
            frame++;
        }
    }
}
