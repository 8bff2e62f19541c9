/*
 * Checks the size limits of ContentSizeFilterMinMaxSized and TextLabelCustomLayout. The arithmetic
 * is tested through their static methods with plain numbers, and the components are then built in
 * a small world to check that the limits reach the rect and that repeated writes do not mark the
 * layout again.
 */
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Layout
{
    public sealed class LayoutLimitTests
    {
        /// <summary>
        /// A negative max and a null parent mean no limit. Min wins over a smaller max: with min
        /// 250 and max 200, both 10 and 400 give 250. The parent's limit is its size less the
        /// margin, 320 - 40 = 280, and the smaller of that and max applies.
        /// </summary>
        [Theory]
        [InlineData(60f, 100f, -1f, null, 0f, 100f)]
        [InlineData(300f, 100f, -1f, null, 0f, 300f)]
        [InlineData(10f, 250f, 200f, null, 0f, 250f)]
        [InlineData(400f, 250f, 200f, null, 0f, 250f)]
        [InlineData(500f, 0f, -1f, 320f, 40f, 280f)]
        [InlineData(500f, 0f, 260f, 320f, 40f, 260f)]
        [InlineData(150f, 0f, 200f, 320f, 40f, 150f)]
        public void The_fitter_clamps_by_min_max_and_the_parent_less_its_margin(float content, float min, float max, float? parent, float margin, float expected)
        {
            Assert.Equal(expected, ContentSizeFilterMinMaxSized.Clamp(content, min, max, parent, margin));
        }

        [Fact]
        public void The_fitter_sizes_a_rect_over_its_content_and_ignores_a_write_of_the_same_limit()
        {
            var world = new Engine.Scene.World();
            var parent = new Engine.Scene.SceneObject("parent", world);
            parent.AddComponent<Engine.Canvas.RectTransform>().sizeDelta = new System.Numerics.Vector2(320f, 100f);
            var fitted = new Engine.Scene.SceneObject("fitted", world);
            fitted.transform.SetParent(parent.transform, false);
            fitted.AddComponent<Engine.Canvas.RectTransform>();
            fitted.AddComponent<Engine.Canvas.LayoutElement>().preferredWidth = 500f;
            var fitter = fitted.AddComponent<ContentSizeFilterMinMaxSized>();
            fitter.horizontalFit = Engine.Canvas.FitMode.PreferredSize;
            fitter.enableParentSizeLimitH = true;
            fitter.parentSizeMargin = new System.Numerics.Vector2(40f, 0f);
            // Called directly, as no frames run here. The preferred width of 500 is cut to 320 -
            // 40 = 280.
            fitter.SetLayoutHorizontal();
            Assert.Equal(280f, fitter.rectTransform.rect.width);

            fitter.minSize = new System.Numerics.Vector2(10f, 0f);
            fitter.minSize = new System.Numerics.Vector2(10f, 0f);
            // A count of 1 leaves no room for both writes of minSize to have marked the layout.
            Assert.Equal(1, fitter.layoutDirtyCount);
        }

        /// <summary>
        /// 70 over lines of 20 is 3.5, rounded up to 4 lines or 80, and a cap of 2 cuts it to 40. A
        /// cap of 0 means none, and a line height of 0 returns the text's own height.
        /// </summary>
        [Theory]
        [InlineData(70f, 20f, 2, 40f)]
        [InlineData(70f, 20f, 0, 80f)]
        [InlineData(30f, 20f, 5, 40f)]
        [InlineData(70f, 0f, 2, 70f)]
        public void Text_height_is_whole_lines_up_to_the_cap(float own, float lineHeight, int maxLines, float expected)
        {
            Assert.Equal(expected, TextLabelCustomLayout.LineCappedHeight(own, 0f, lineHeight, maxLines));
        }

        [Fact]
        public void Writing_the_same_line_cap_again_does_not_mark_the_layout_and_a_cap_drops_the_preferred_width()
        {
            var text = new Engine.Scene.SceneObject("text", new Engine.Scene.World()).AddComponent<TextLabelCustomLayout>();
            text.preferredLineHeight = 20f;
            text.maxLineCount = 2;
            text.maxLineCount = 2;
            // The line height and the first cap mark the layout once each; the repeated cap adds
            // nothing.
            Assert.Equal(2, text.layoutDirtyCount);
            Assert.Equal(-1f, text.preferredWidth);
        }
    }
}
