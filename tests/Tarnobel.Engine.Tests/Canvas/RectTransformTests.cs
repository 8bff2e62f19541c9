/*
 * Checks how a RectTransform turns anchors, pivot, size and position into a screen rectangle, and
 * how a canvas gets its scale from its scaler and the screen. Several tests read a value, then
 * change a parent, a component or a setting and read again, so that a result kept from the first
 * read would show up as a wrong number. Parents are placed by the fixture's Box, with children
 * either boxed the same way or given a bare RectTransform whose anchors the test sets. World
 * rectangles are in screen pixels, while a canvas's own rect is in units divided by its scale.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class RectTransformTests
    {
        // Parent: 400 x 200 with its lower-left corner at screen (100, 300).
        [Theory]
        [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 250f, 375f, 100f, 50f)]
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, 110f, 320f, 100f, 50f)]
        [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -10f, -20f, 390f, 430f, 100f, 50f)]
        [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 300f, 400f, 200f)]
        [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -40f, 0f, 0f, 110f, 320f, 380f, 160f)]
        [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -20f, -40f, 5f, 0f, 105f, 300f, 380f, 160f)]
        [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 30f, 0f, 0f, 100f, 470f, 400f, 30f)]
        [InlineData(0.25f, 0f, 0.75f, 0f, 0.5f, 0f, 10f, 40f, 0f, 5f, 195f, 305f, 210f, 40f)]
        public void Anchors_pivot_size_and_position_give_the_screen_rectangle(
            float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
            float posX, float posY, float x, float y, float w, float h)
        {
            var f = new CanvasFixture();
            SceneObject parent = f.Box("parent", 100, 300, 400, 200);
            var child = new SceneObject("child", f.world);
            child.transform.SetParent(parent.transform, false);
            var rt = child.AddComponent<RectTransform>();
            rt.anchorMin = new Vector2(minX, minY);
            rt.anchorMax = new Vector2(maxX, maxY);
            rt.pivot = new Vector2(pivotX, pivotY);
            rt.sizeDelta = new Vector2(sizeX, sizeY);
            rt.anchoredPosition = new Vector2(posX, posY);

            // The size is the parent's size times the anchor span, plus sizeDelta. The pivot sits
            // at that same fraction of the anchor span, moved by anchoredPosition, and the corner
            // lies pivot times size before it. In the last row the width is 400 * 0.5 + 10 = 210,
            // the pivot is at x = 100 + 200 = 300, and the left edge is 300 - 105 = 195.
            Assert.Equal(new Rect(x, y, w, h), rt.worldRect);
            Assert.Equal(new Vector2(w, h), rt.rect.Size());
        }

        [Fact]
        public void Corners_run_lower_left_upper_left_upper_right_lower_right_and_follow_the_parent()
        {
            var f = new CanvasFixture();
            SceneObject parent = f.Box("parent", 0, 0, 200, 100);
            SceneObject child = f.Box("child", 10, 10, 20, 30, parent);
            RectTransform rt = child.GetComponent<RectTransform>()!;

            // Local corners are measured from the pivot, which Box leaves at the lower left, so
            // the first is the origin. Its -0f compares equal to 0f.
            Assert.Equal(new[] { new Vector3(-0f, 0, 0), new Vector3(0, 30, 0), new Vector3(20, 30, 0), new Vector3(20, 0, 0) }, rt.GetLocalCorners());
            Assert.Equal(new[] { new Vector3(10, 10, 0), new Vector3(10, 40, 0), new Vector3(30, 40, 0), new Vector3(30, 10, 0) }, rt.GetWorldCorners());

            // Only the parent moves here; the child's world rectangle must pick up the shift of
            // (100, 200) without being touched itself.
            parent.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(100, 200);
            Assert.Equal(new Rect(110, 210, 20, 30), rt.worldRect);
        }

        [Fact]
        public void Rectangles_read_in_one_walk_match_their_world_rectangles_and_a_new_walk_sees_the_parent_moved_and_resized()
        {
            var f = new CanvasFixture();
            SceneObject parent = f.Box("parent", 0, 0, 200, 100);
            // Starts with no size, so that what it measures later comes from the anchors and
            // sizeDelta set below.
            RectTransform stretched = f.Box("stretched", 0, 0, 0, 0, parent).GetComponent<RectTransform>()!;
            stretched.anchorMin = new Vector2(0.25f, 0f);
            stretched.anchorMax = new Vector2(0.75f, 1f);
            stretched.sizeDelta = new Vector2(-10f, -20f);
            RectTransform corner = f.Box("corner", 10, 10, 20, 30, parent).GetComponent<RectTransform>()!;

            // One walk number is shared by the reads that follow, so both children are measured
            // against the same state of their common parent.
            int walk = RectTransform.NextWalk();
            Assert.Equal(stretched.worldRect, stretched.WorldRectIn(walk));
            Assert.Equal(corner.worldRect, corner.WorldRectIn(walk));
            // The anchors span half of 200, so the width is 100 - 10 = 90 and the left edge is
            // 0.25 * 200 = 50; the height is 100 - 20 = 80.
            Assert.Equal(new Rect(50, 0, 90, 80), stretched.WorldRectIn(walk));

            RectTransform p = parent.GetComponent<RectTransform>()!;
            p.anchoredPosition += new Vector2(100, 200);
            p.sizeDelta += new Vector2(200, 0);
            // A new number is taken after the parent has changed and before anything is read
            // again. What the old number would return now is not tested.
            walk = RectTransform.NextWalk();
            // The parent is now 400 wide at (100, 200): the left edge is 100 + 0.25 * 400 = 200
            // and the width 200 - 10 = 190. The corner box has fixed anchors, so it moves but
            // keeps its size.
            Assert.Equal(new Rect(200, 200, 190, 80), stretched.WorldRectIn(walk));
            Assert.Equal(new Rect(110, 210, 20, 30), corner.WorldRectIn(walk));
            Assert.Equal(stretched.worldRect, stretched.WorldRectIn(walk));
        }

        [Fact]
        public void A_rectangle_read_before_follows_a_new_parent_a_removed_parent_rectangle_and_a_canvas_of_its_own()
        {
            var f = new CanvasFixture();
            SceneObject left = f.Box("left", 0, 0, 200, 100);
            SceneObject right = f.Box("right", 300, 0, 100, 50);
            var child = new SceneObject("child", f.world);
            child.transform.SetParent(left.transform, false);
            var rt = child.AddComponent<RectTransform>();
            // Anchors over the whole parent with no sizeDelta make the rectangle equal to its
            // parent's, so the numbers below tell which parent was used.
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            // This read comes before the moves on purpose: without it, a parent or rectangle
            // remembered from an earlier read could not be caught.
            Assert.Equal(new Rect(0, 0, 200, 100), rt.worldRect);

            child.transform.SetParent(right.transform, false);
            Assert.Same(right.GetComponent<RectTransform>(), rt.parentRect);
            Assert.Equal(new Rect(300, 0, 100, 50), rt.worldRect);
            // A copy looks up its own parent, not the one of what it was copied from.
            SceneObject copy = f.world.Instantiate(child, left.transform);
            // The source stands under the right box at this point, so a parent carried over by the
            // copy would be that one.
            Assert.Same(left.GetComponent<RectTransform>(), copy.GetComponent<RectTransform>()!.parentRect);
            Assert.Equal(new Rect(0, 0, 200, 100), copy.GetComponent<RectTransform>()!.worldRect);

            // Under a plain object the rectangle has no parent rectangle and no size from one.
            var plain = new SceneObject("plain", f.world);
            child.transform.SetParent(plain.transform, false);
            Assert.Null(rt.parentRect);
            // With no parent rectangle the anchor span is a share of nothing, which leaves
            // sizeDelta alone, here zero.
            Assert.Equal(Vector2.Zero, rt.rect.Size());

            // A root canvas of its own gives it the canvas's size.
            child.transform.SetParent(null, false);
            child.AddComponent<Engine.Canvas.Canvas>();
            // The new canvas covers the same screen as the fixture's canvas, and neither has a
            // scaler, so the sizes match.
            Assert.Equal(f.canvas.rectTransform.rect.Size(), rt.rect.Size());
        }

        [Fact]
        public void Offsets_stretch_the_rectangle_and_size_with_current_anchors_sets_the_size()
        {
            var f = new CanvasFixture();
            SceneObject parent = f.Box("parent", 0, 0, 200, 100);
            var child = new SceneObject("child", f.world);
            child.transform.SetParent(parent.transform, false);
            var rt = child.AddComponent<RectTransform>();
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            // An offset is the distance of a corner from its own anchor, so a negative offsetMax
            // pulls the upper-right corner inwards. Setting one offset must leave the other corner
            // in place, which the read of both below confirms.
            rt.offsetMin = new Vector2(10, 5);
            rt.offsetMax = new Vector2(-20, -15);

            // The width is 200 - 10 - 20 = 170 and the height 100 - 5 - 15 = 80.
            Assert.Equal(new Rect(10, 5, 170, 80), rt.worldRect);
            Assert.Equal((new Vector2(10, 5), new Vector2(-20, -15)), (rt.offsetMin, rt.offsetMax));

            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 50);
            Assert.Equal(50f, rt.rect.width);
            // The anchors still span the parent's 200, so a width of 50 is stored as 50 - 200 =
            // -150.
            Assert.Equal(-150f, rt.sizeDelta.X);

            rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 10, 30);
            // The top inset gives y = 100 - 10 - 30 = 60. The x of 70 comes from the earlier
            // resize: the rectangle ran from 10 to 180, and shrinking to 50 about its centre at 95
            // leaves 70 to 120.
            Assert.Equal(new Rect(70, 60, 50, 30), rt.worldRect);
        }

        [Fact]
        public void A_move_through_the_transform_becomes_the_new_anchored_position()
        {
            var f = new CanvasFixture();
            SceneObject parent = f.Box("parent", 100, 100, 200, 200);
            SceneObject child = f.Box("child", 10, 10, 20, 20, parent);
            RectTransform rt = child.GetComponent<RectTransform>()!;
            Assert.Equal(new Vector3(110, 110, 0), rt.placedTransform.position);

            // The move is made on the transform and not on the rectangle, which has to work its
            // anchored position back from it: (150, 160) less the parent's corner at (100, 100).
            child.transform.position = new Vector3(150, 160, 0);
            Assert.Equal(new Vector2(50, 60), rt.anchoredPosition);

            // Re-parenting while keeping the world placement keeps the rectangle where it was on screen.
            child.transform.SetParent(f.canvas.transform, true);
            // The canvas's corner is at (0, 0) and the old parent's at (100, 100), so the anchored
            // position has to change for the screen place to stay.
            Assert.Equal(new Rect(150, 160, 20, 20), rt.worldRect);
        }

        [Fact]
        public void A_pivot_change_moves_the_rectangle_around_the_kept_anchored_position()
        {
            var f = new CanvasFixture();
            SceneObject box = f.Box("box", 100, 100, 100, 50);
            RectTransform rt = box.GetComponent<RectTransform>()!;
            rt.pivot = new Vector2(1, 1);
            // The anchored position stays at (100, 100), but now marks the upper-right corner
            // instead of the lower-left: 100 - 100 = 0 and 100 - 50 = 50.
            Assert.Equal(new Rect(0, 50, 100, 50), rt.worldRect);
        }

        [Theory]
        [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 540, 960, 2f)]
        [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 1080, 1920, 2f)]
        [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 1080, 960, 2f)]
        [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 1080, 960, 1f)]
        [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.5f, 2160, 960, 2f)]
        public void The_scaler_sets_the_canvas_scale_and_the_canvas_covers_the_screen(CanvasScaleMode mode, float match, int w, int h, float scale)
        {
            var f = new CanvasFixture();
            CanvasScreen.Of(f.world).SetSize(w, h);
            var scaler = f.canvas.sceneObject.AddComponent<CanvasScaler>();
            scaler.scaleMode = mode;
            // Set for all the rows, yet ScaleWithScreenSize does not use it: the fourth row
            // expects 1.
            scaler.scaleFactor = 2f;
            scaler.referenceResolution = new Vector2(540, 960);
            scaler.matchWidthOrHeight = match;
            SceneObject full = f.Box("full", 0, 0, 0, 0);
            RectTransform rt = full.GetComponent<RectTransform>()!;
            // The box starts with its anchors together at the lower left, so moving the upper one
            // alone stretches it over the canvas.
            rt.anchorMax = Vector2.One;

            Assert.Equal(new Rect(0, 0, w, h), rt.worldRect);
            // A match of 0 takes the width ratio and 1 the height ratio. Between them the blend is
            // not a plain average: at 0.5 the ratios 2160 / 540 = 4 and 960 / 960 = 1 give 2,
            // their geometric mean, not 2.5.
            Assert.Equal(scale, f.canvas.scaleFactor, 4);
            // The canvas measures itself in scaled units: in the first row a 540 x 960 screen at
            // scale 2 is 270 x 480.
            Assert.Equal(new Vector2(w, h) / scale, f.canvas.rectTransform.rect.Size());
        }
        [Fact]
        public void A_canvas_read_before_follows_its_scaler_and_the_canvas_it_comes_to_stand_under()
        {
            var f = new CanvasFixture();
            CanvasScreen.Of(f.world).SetSize(1080, 1920);
            Engine.Canvas.Canvas canvas = f.canvas;
            // Read once before there is a scaler, so that the changes below have to replace a
            // scale already worked out.
            Assert.Equal(1f, canvas.scaleFactor);
            var scaler = canvas.sceneObject.AddComponent<CanvasScaler>();
            scaler.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = new Vector2(540, 960);
            // Both ratios are 2 here, 1080 / 540 and 1920 / 960, so the result does not depend on
            // the match setting.
            Assert.Equal(2f, canvas.scaleFactor, 4);
            scaler.enabled = false;
            Assert.Equal(1f, canvas.scaleFactor);
            // Enabled again before it is destroyed, so that the scale of 1 afterwards comes from
            // the removal and not from the disabled state.
            scaler.enabled = true;
            f.world.DestroyImmediate(scaler);
            Assert.Equal(1f, canvas.scaleFactor);

            // Moved under another canvas it is no root, and its scaler no longer counts; back at the root it does again.
            var outer = new SceneObject("outer", f.world).AddComponent<Engine.Canvas.Canvas>();
            var second = canvas.sceneObject.AddComponent<CanvasScaler>();
            second.scaleMode = CanvasScaleMode.ConstantPixelSize;
            second.scaleFactor = 3f;
            Assert.Equal(3f, canvas.scaleFactor, 4);
            canvas.transform.SetParent(outer.transform, false);
            Assert.Same(outer, canvas.rootCanvas);
            Assert.False(canvas.isRootCanvas);
            // The scale is now that of the outer canvas, which has no scaler.
            Assert.Equal(1f, canvas.scaleFactor);
            canvas.transform.SetParent(null, false);
            Assert.Same(canvas, canvas.rootCanvas);
            Assert.Equal(3f, canvas.scaleFactor, 4);
            // A copy finds its own root, not the one of what it was copied from.
            Engine.Canvas.Canvas copy = f.world.Instantiate(canvas.sceneObject, outer.transform).GetComponent<Engine.Canvas.Canvas>()!;
            // The source was a root itself when copied, so a root carried over would be the source
            // canvas and not the outer one.
            Assert.Same(outer, copy.rootCanvas);
        }

        [Fact]
        public void Each_world_keeps_a_screen_of_its_own()
        {
            var one = new World();
            var two = new World();
            CanvasScreen.Of(one).SetSize(100, 200);
            CanvasScreen.Of(two).SetSize(300, 400);
            Assert.NotSame(CanvasScreen.Of(one), CanvasScreen.Of(two));
            // Both sizes were set before either is read, so a screen shared between the worlds
            // would report 300 here.
            Assert.Equal(100, CanvasScreen.Of(one).width);
            Assert.Equal(300, CanvasScreen.Of(two).width);
            Assert.Same(CanvasScreen.Of(one), CanvasScreen.Of(one));
        }
    }

    /// <summary>
    /// Joins width and height into one vector, so that a size can be compared in a single assert
    /// without its position; the grid test uses it too.
    /// </summary>
    internal static class RectTestExtensions
    {
        public static Vector2 Size(this Rect r) => new Vector2(r.width, r.height);
    }
}
