/*
 * Checks a vertical ScrollView by feeding it touches, drags and wheel turns through the fixture's
 * driver, running frames, and reading where the content ended up. The shared List helper puts the
 * content at an anchored y of -400, its top end; a y of 0 is the bottom end, so the normalized
 * position is -y / 400. Movement type and inertia decide what happens at the ends and after
 * release, and the helper starts with inertia off so that positions can be compared exactly.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class ScrollViewTests
    {
        // A 200 x 200 view at (100, 100) over a 200 x 600 list whose top is at the view's top.
        private static (CanvasFixture f, ScrollView view, RectTransform content) List(ScrollMovement movement)
        {
            var f = new CanvasFixture();
            SceneObject viewObject = f.Box("view", 100, 100, 200, 200);
            viewObject.AddComponent<RectMask>();
            var view = viewObject.AddComponent<ScrollView>();
            // With sideways scrolling off, the x part of a slanted drag must not move the content.
            view.horizontal = false;
            view.movementType = movement;
            view.inertia = false;
            SceneObject content = f.Box("content", 0, -400, 200, 600, viewObject);
            view.content = content.GetComponent<RectTransform>();
            return (f, view, view.content!);
        }

        [Fact]
        public void Dragging_moves_the_content_with_the_finger_and_clamping_stops_it_at_the_ends()
        {
            var (f, view, content) = List(ScrollMovement.Clamped);
            Assert.Equal(1f, view.verticalNormalizedPosition);

            f.driver.Drag(0, new Vector2(150, 150), new Vector2(150, 300), steps: 5);
            f.driver.RunFrames(8);
            // The finger goes up by 150 and the content with it, from -400 to -250, which is 250 /
            // 400 = 0.625 of the range.
            Assert.Equal(-250f, content.anchoredPosition.Y);
            Assert.Equal(0.625f, view.verticalNormalizedPosition);

            f.driver.Drag(0, new Vector2(150, 110), new Vector2(160, 290), steps: 1);
            f.driver.Drag(0, new Vector2(150, 110), new Vector2(150, 290), steps: 1);
            f.driver.RunFrames(8);
            // Two drags of 180 would carry the content from -250 to 110, so it is stopped at 0.
            // The first also went 10 sideways, which the x check below covers.
            Assert.Equal(0f, view.verticalNormalizedPosition);
            Assert.Equal(0f, content.anchoredPosition.X);

            f.driver.Drag(0, new Vector2(150, 290), new Vector2(150, 110), steps: 3);
            f.driver.Drag(0, new Vector2(150, 290), new Vector2(150, 110), steps: 3);
            f.driver.Drag(0, new Vector2(150, 290), new Vector2(150, 110), steps: 3);
            f.driver.RunFrames(20);
            // Three drags of -180 add up to -540, more than the range of 400, so the content stops
            // at the top end again.
            Assert.Equal(1f, view.verticalNormalizedPosition);
        }

        [Fact]
        public void An_elastic_view_lets_the_content_overshoot_half_the_drag_and_springs_back()
        {
            var (f, view, content) = List(ScrollMovement.Elastic);
            f.driver.TouchDown(0, new Vector2(150, 250));
            f.driver.TouchMove(0, new Vector2(150, 150));
            f.driver.RunFrames(3);
            // The content already lies at its top end, so the whole drag of -100 is past it and
            // counts half. The finger is still down, which holds off the spring until the release
            // below.
            Assert.Equal(-450f, content.anchoredPosition.Y);

            f.driver.TouchUp(0, new Vector2(150, 150));
            f.driver.RunFrames(60);
            Assert.Equal(-400f, content.anchoredPosition.Y, 2);
        }

        [Fact]
        public void The_normalized_position_places_the_content_and_the_wheel_scrolls_towards_the_top()
        {
            var (f, view, content) = List(ScrollMovement.Clamped);
            Vector2? reported = null;
            view.onValueChanged += v => reported = v;
            view.verticalNormalizedPosition = 0.5f;
            Assert.Equal(-200f, content.anchoredPosition.Y);
            // Setting the position from code raises the event as well; had it not, the null value
            // would fail here.
            Assert.Equal(0.5f, reported!.Value.Y);

            // The pointer is brought inside the view before the wheel turns.
            f.driver.MovePointer(new Vector2(150, 150));
            f.driver.Wheel(1f);
            f.driver.RunFrames(3);
            // One wheel step moves the content 20 towards the top, from -200 to -220, and 220 /
            // 400 = 0.55.
            Assert.Equal(-220f, content.anchoredPosition.Y);
            Assert.Equal(0.55f, view.verticalNormalizedPosition, 4);
            // The scrollable size is content less view: 200 - 200 across and 600 - 200 down.
            Assert.Equal(new Vector2(0, 400), view.scrollableSize);
        }

        [Fact]
        public void With_inertia_the_content_coasts_after_release_and_comes_to_rest()
        {
            var (f, view, content) = List(ScrollMovement.Unrestricted);
            view.inertia = true;
            f.driver.Drag(0, new Vector2(150, 110), new Vector2(150, 210), steps: 5);
            f.driver.RunFrames(7);
            float atRelease = content.anchoredPosition.Y;
            // The drag alone ends at -400 + 100 = -300; the bound is open above because coasting
            // may already have begun in these frames.
            Assert.True(atRelease >= -300f);
            f.driver.RunFrames(300);
            Assert.True(content.anchoredPosition.Y > atRelease + 10f);
            // The velocity has to reach exactly zero, not merely become small.
            Assert.Equal(Vector2.Zero, view.velocity);
        }

        [Fact]
        public void A_finger_that_stops_before_it_lets_go_leaves_the_content_where_it_stopped()
        {
            var (f, view, content) = List(ScrollMovement.Unrestricted);
            view.inertia = true;
            f.driver.TouchDown(0, new Vector2(150, 110));
            for (int i = 1; i <= 5; i++) f.driver.TouchMove(0, new Vector2(150, 110 + 20 * i));
            // The finger rests at its last point for 30 frames, so the speed of the earlier moves
            // must have died away by the release; if it were kept, the content would coast on from
            // the held position.
            f.driver.RunFrames(30);
            float held = content.anchoredPosition.Y;
            f.driver.TouchUp(0, new Vector2(150, 210));
            f.driver.RunFrames(120);
            Assert.Equal(held, content.anchoredPosition.Y, 1);
        }
    }
}
