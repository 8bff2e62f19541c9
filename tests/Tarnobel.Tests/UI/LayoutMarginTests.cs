/*
 * Checks LayoutMargin as a value (construction, offsets, arithmetic, masks and JSON) and then its
 * effect on a RectTransform. Most tests need only the value itself, while Apply gets a parent and
 * a child rect in a world. The order of sides differs between members, so the tests use different
 * numbers per side to make a swap visible.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class LayoutMarginTests
    {
        [Fact]
        public void The_constructor_takes_left_right_top_bottom_and_offsets_mirror_the_far_sides()
        {
            var m = new LayoutMargin(10, 20, 30, 40);
            Assert.Equal((10f, 20f, 30f, 40f), (m.left, m.right, m.top, m.bottom));
            // offsetMin holds left and bottom, offsetMax holds right and top negated, because the
            // far offsets point inward. The constructor taking two offsets undoes this, so the
            // round trip gives the same margin.
            Assert.Equal(new Vector2(10, 40), m.offsetMin);
            Assert.Equal(new Vector2(-20, -30), m.offsetMax);
            Assert.Equal(m, new LayoutMargin(m.offsetMin, m.offsetMax));
            // The text lists top before right, unlike the constructor's arguments.
            Assert.Equal("left:10, top:30, right:20, bottom:40,", m.ToString());
            Assert.Equal(new LayoutMargin(-10, -20, -30, -40), -m);
            Assert.Equal(new LayoutMargin(20, 40, 60, 80), m + m);
            Assert.Equal(default, m - m);
            Assert.Equal(m, JsonRecordSerializer.FromJson<LayoutMargin>(JsonRecordSerializer.ToJson(m)));
        }

        /// <summary>
        /// Sides outside the mask become 0, so an empty mask gives an empty margin.
        /// </summary>
        [Theory]
        [InlineData(LayoutMarginMask.LeftRight, 10, 20, 0, 0)]
        [InlineData(LayoutMarginMask.Top, 0, 0, 30, 0)]
        [InlineData(LayoutMarginMask.Bottom, 0, 0, 0, 40)]
        [InlineData(LayoutMarginMask.ALL, 10, 20, 30, 40)]
        [InlineData((LayoutMarginMask)0, 0, 0, 0, 0)]
        public void Multiplying_by_a_mask_keeps_only_its_sides(LayoutMarginMask mask, float left, float right, float top, float bottom)
        {
            Assert.Equal(new LayoutMargin(left, right, top, bottom), new LayoutMargin(10, 20, 30, 40) * mask);
        }

        [Fact]
        public void Encapsulate_takes_the_larger_value_of_each_side()
        {
            // Field order left, top, right, bottom: (1, 5, 3, 0) with (2, 4, 3, 1).
            var m = new LayoutMargin(1, 3, 5, 0);
            // The arguments here are left, top, right, bottom, while the constructor takes right
            // before top. The larger values are left 2, top 5, right 3 and bottom 1.
            m.Encapsulate(2, 4, 3, 1);
            Assert.Equal(new LayoutMargin(2, 3, 5, 1), m);
        }

        // Offsets start at min (1, 2) and max (-3, -4); the margin is left 10, right 20, top 5, bottom 7.
        [Theory]
        [InlineData(LayoutMarginMask.Top, 1, 7, -3, -4)]
        [InlineData(LayoutMarginMask.Bottom, 1, 2, -3, -5)]
        [InlineData(LayoutMarginMask.Left, 10, 2, -3, -4)]
        [InlineData(LayoutMarginMask.Right, 1, 2, -20, -4)]
        [InlineData(LayoutMarginMask.Top | LayoutMarginMask.Bottom, 1, 7, -3, -5)]
        [InlineData(LayoutMarginMask.ALL, 10, 7, -20, -5)]
        [InlineData((LayoutMarginMask)0, 1, 2, -3, -4)]
        public void Apply_with_a_mask_replaces_only_the_masked_offsets(LayoutMarginMask mask, float minX, float minY, float maxX, float maxY)
        {
            var world = new World();
            _ = new FrameDriver(world);
            var parent = new SceneObject("parent", world).AddComponent<RectTransform>();
            var rect = new SceneObject("rect", world).AddComponent<RectTransform>();
            rect.transform.SetParent(parent.transform, false);
            // Anchors stretched to the parent make the offsets insets from its edges.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.offsetMin = new Vector2(1, 2);
            rect.offsetMax = new Vector2(-3, -4);

            // Offsets outside the mask keep their starting values. With Left alone, offsetMin.X
            // goes from 1 to 10; with Right alone, offsetMax.X goes from -3 to -20, negated as in
            // offsetMax. An empty mask changes none of the four.
            new LayoutMargin(10, 20, 5, 7).Apply(rect, mask);
            Assert.Equal(new Vector2(minX, minY), rect.offsetMin);
            Assert.Equal(new Vector2(maxX, maxY), rect.offsetMax);
        }
    }
}
