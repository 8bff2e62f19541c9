/*
 * Checks when TextLayoutCache hands back the same TextLayout and when it makes a new one. Layouts
 * are compared by reference across Get calls, with EndFrame marking the frame boundaries. Since a
 * layout is dropped after a frame in which its text was not asked for, the tests depend on where
 * each EndFrame falls.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop.Tests
{
    public class TextLayoutCacheTests
    {
        private static Text NewText()
        {
            var world = new World();
            var o = new SceneObject("t", world);
            var rt = o.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(100f, 40f);
            var text = o.AddComponent<Text>();
            text.measurer = MonospaceTextMeasurer.Instance;
            text.text = "ab cd";
            return text;
        }

        [Fact]
        public void A_text_keeps_its_layout_until_its_words_style_colour_rectangle_or_glyphs_change()
        {
            var cache = new TextLayoutCache();
            Text text = NewText();
            TextLayout first = cache.Get(text, 0);
            cache.EndFrame();
            Assert.Same(first, cache.Get(text, 0));

            TextLayout Changed(System.Action change, int glyphs = 0)
            {
                // The text is asked for in each of two neighbouring frames, so a different object
                // afterwards comes from the change and not from a skipped frame.
                cache.EndFrame();
                TextLayout before = cache.Get(text, glyphs);
                change();
                cache.EndFrame();
                TextLayout after = cache.Get(text, glyphs);
                Assert.NotSame(before, after);
                return after;
            }

            Assert.Equal("xy", Changed(() => text.text = "xy").lines[0].runs[0].text);
            Changed(() => text.fontSize = 20f);
            Changed(() => text.alignment = Alignment.MiddleCenter);
            Assert.Equal(Color.red, Changed(() => text.color = Color.red).lines[0].runs[0].color);
            Changed(() => text.rectTransform.sizeDelta = new Vector2(10f, 40f));
            cache.EndFrame();
            TextLayout kept = cache.Get(text, 0);
            cache.EndFrame();
            // The text itself is untouched here; the glyph number going from 0 to 1 is enough for
            // a new layout.
            Assert.NotSame(kept, cache.Get(text, 1));
        }

        [Fact]
        public void A_text_not_drawn_for_a_frame_is_forgotten()
        {
            var cache = new TextLayoutCache();
            Text text = NewText();
            TextLayout first = cache.Get(text, 0);
            cache.EndFrame();
            // The first call ends the frame that used the layout, the second a frame that did not,
            // which drops it.
            cache.EndFrame();
            Assert.NotSame(first, cache.Get(text, 0));
        }
    }
}
