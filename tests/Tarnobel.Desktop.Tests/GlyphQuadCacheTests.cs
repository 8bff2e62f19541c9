/*
 * Checks when the cache may replay a graphic's captured quads and when the graphic must be laid
 * out again. Captured runs one full cycle: a lookup that misses, BeginCapture, which puts a sink
 * on the font service, and EndCapture, which removes it. The tests then look up the same graphic
 * with equal or altered keys, or let frames end between lookups.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests
{
    public class GlyphQuadCacheTests
    {
        /// <summary>
        /// The baseline key; each theory case changes one part of it through a with expression, so
        /// a miss can only come from that part.
        /// </summary>
        private static readonly GlyphQuadCache.Key Drawn = new GlyphQuadCache.Key(
            "layout", Matrix4x4.CreateTranslation(10f, 20f, 0f), Color.white, 1f, new Rect(0f, 0f, 24f, 24f), 960, 3);

        // Nothing is rasterized here: no glyph is handed over, so nothing reaches raylib.
        private static (GlyphQuadCache cache, Graphic graphic, DesktopFontService fonts) Captured()
        {
            // The capture holds no quads, yet it still counts as a hit later, so TryDraw's result
            // reflects the key and the capture's state, not the quad count.
            var cache = new GlyphQuadCache();
            var graphic = new SceneObject("label", new World()).AddComponent<Image>();
            var fonts = new DesktopFontService();
            Assert.False(cache.TryDraw(graphic, Drawn));
            cache.BeginCapture(graphic, Drawn, fonts);
            Assert.NotNull(fonts.quadSink);
            cache.EndCapture(fonts, whole: true);
            Assert.Null(fonts.quadSink);
            return (cache, graphic, fonts);
        }

        public static TheoryData<string> Changes => new TheoryData<string>
        {
            "layout", "moved", "colour", "alpha", "rectangle", "target height", "glyph set",
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void Quads_are_drawn_again_only_for_the_same_layout_place_colour_target_and_glyphs(string change)
        {
            var (cache, graphic, _) = Captured();
            GlyphQuadCache.Key other = change switch
            {
                "layout" => Drawn with { what = "another layout" },
                "moved" => Drawn with { localToScreen = Matrix4x4.CreateTranslation(11f, 20f, 0f) },
                "colour" => Drawn with { color = new Color(1f, 1f, 1f, 0.5f) },
                "alpha" => Drawn with { alpha = 0.5f },
                "rectangle" => Drawn with { rect = new Rect(0f, 0f, 24f, 25f) },
                "target height" => Drawn with { targetHeight = 961 },
                "glyph set" => Drawn with { glyphSet = 4 },
                _ => throw new ArgumentException(change),
            };
            // A lookup with another key misses without discarding the capture, so the baseline key
            // still hits next. Only that hit raises replayCount: the miss here and the one in
            // Captured leave it at 1.
            Assert.False(cache.TryDraw(graphic, other));
            Assert.True(cache.TryDraw(graphic, Drawn));
            Assert.Equal(1, cache.replayCount);
        }

        [Fact]
        public void A_capture_cut_short_or_a_graphic_not_drawn_for_a_frame_is_laid_out_again()
        {
            var (cache, graphic, fonts) = Captured();
            // This ends the frame of the capture, which the entry survives. The hit below counts
            // as use in the next frame; of the two EndFrame calls after it, the first closes that
            // frame and the second one without a draw, which drops the entry.
            cache.EndFrame();
            Assert.True(cache.TryDraw(graphic, Drawn));
            cache.EndFrame();
            cache.EndFrame();
            Assert.False(cache.TryDraw(graphic, Drawn));

            // The font service threw before the capture ended: what was kept is not whole.
            cache.BeginCapture(graphic, Drawn, fonts);
            cache.EndCapture(fonts, whole: false);
            Assert.Null(fonts.quadSink);
            Assert.False(cache.TryDraw(graphic, Drawn));
        }
    }
}
