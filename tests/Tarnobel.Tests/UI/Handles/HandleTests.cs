/*
 * Feeds hand-made pointer events to three kinds of drag handle and checks the size, position or
 * pivot that results. One resizes a target by its border, one moves a target with the finger and
 * one slides a panel by changing its pivot. The events bypass the input system, so each test calls
 * the drag methods itself, in the order a real gesture would. A frame is run after the widgets are
 * made and before positions are read or pivots dragged.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Handles
{
    public sealed class HandleTests
    {
        private readonly WidgetFixture screen = new WidgetFixture();

        /// <summary>
        /// Builds a left-button event, the button the handles react to. Position and press point
        /// default to the screen origin, so a test gives only the values its handle reads.
        /// </summary>
        private PointerEvent Moved(Vector2 delta, Vector2 position = default, Vector2 press = default) =>
            new PointerEvent(null) { delta = delta, position = position, pressPosition = press, button = PointerButton.Left };

        [Theory]
        [InlineData(BorderHandleMode.TopLeft, 10f, -10f, 90f, 40f, 5f, -5f)]
        [InlineData(BorderHandleMode.TopRight, 10f, -10f, 110f, 40f, 5f, -5f)]
        [InlineData(BorderHandleMode.BottomLeft, 10f, -10f, 90f, 60f, 5f, -5f)]
        [InlineData(BorderHandleMode.BottomRight, 10f, -10f, 110f, 60f, 5f, -5f)]
        [InlineData(BorderHandleMode.TopLeft, 30f, -30f, 80f, 30f, 10f, -10f)]
        [InlineData(BorderHandleMode.Left | BorderHandleMode.Right, -10f, 0f, 110f, 50f, -5f, 0f)]
        [InlineData(BorderHandleMode.None, 7f, 3f, 100f, 50f, 7f, 3f)]
        public void A_border_handle_resizes_keeping_the_opposite_edges_down_to_its_minimum(
            BorderHandleMode mode, float dx, float dy, float width, float height, float moveX, float moveY)
        {
            Graphic target = screen.Widget<Graphic>("target", Vector2.Zero);
            BorderHandle handle = screen.Widget<BorderHandle>("handle", Vector2.Zero, target.sceneObject);
            handle.target = target.rectTransform;
            handle.handleMode = mode;
            // The row dragged by (30, -30) would give 70 x 20. The minimum stops it at 80 x 30, so
            // only 20 counts on each axis and the centre moves by 10. Left together with Right
            // acts as Left, and None moves the target by the full drag without resizing it.
            handle.minSize = new Vector2(80f, 30f);
            screen.driver.RunFrames(1);
            Vector3 before = target.transform.position;
            handle.OnDrag(Moved(new Vector2(dx, dy)));
            Assert.Equal(new Vector2(width, height), target.rectTransform.size);
            Vector3 moved = target.transform.position - before;
            Assert.Equal(new Vector2(moveX, moveY), new Vector2(moved.X, moved.Y));
        }

        [Fact]
        public void A_border_handle_ignores_other_buttons()
        {
            Graphic target = screen.Widget<Graphic>("target", Vector2.Zero);
            BorderHandle handle = target.sceneObject.AddComponent<BorderHandle>();
            handle.target = target.rectTransform;
            handle.handleMode = BorderHandleMode.Right;
            PointerEvent e = Moved(new Vector2(10f, 0f));
            // The same drag with the left button would widen the target, so the unchanged size is
            // due to the button.
            e.button = PointerButton.Right;
            handle.OnDrag(e);
            Assert.Equal(new Vector2(100f, 50f), target.rectTransform.size);
        }

        [Theory]
        [InlineData(300f, 500f, 300f, 500f)]
        [InlineData(-40f, 500f, 0f, 500f)]
        [InlineData(600f, 1200f, 540f, 960f)]
        public void A_drag_move_keeps_the_grab_offset_with_the_finger_clamped_to_the_screen(float x, float y, float fingerX, float fingerY)
        {
            DragMove move = screen.Widget<DragMove>("moved", Vector2.Zero);
            screen.driver.RunFrames(1);
            Vector3 start = move.transform.position;
            // The offset is taken from the press point, not the current position: the finger grabs
            // 10 to the right of and 5 below the target's position.
            move.OnBeginDrag(Moved(Vector2.Zero, press: new Vector2(start.X + 10f, start.Y - 5f)));
            move.OnDrag(Moved(Vector2.Zero, position: new Vector2(x, y)));
            Assert.Same(move.transform, move.target);
            // The finger is clamped, not the target. At (600, 1200) it counts as (540, 960), which
            // puts the target at (530, 965), partly past the screen edge. No target was assigned,
            // so the handle moved its own transform.
            Assert.Equal(new Vector3(fingerX - 10f, fingerY + 5f, 0f), move.transform.position);
        }

        [Fact]
        public void A_vertical_handle_moves_its_owner_only_vertically_and_settles_towards_hidden_past_half_way()
        {
            UIElement sheet = screen.Widget<UIElement>("sheet", Vector2.Zero);
            // The height of 200 turns drag distance into pivot change: 200 pixels take the pivot
            // from pivot0 to pivot1.
            sheet.rectTransform!.sizeDelta = new Vector2(100f, 200f);
            sheet.rectTransform.pivot = new Vector2(0.5f, 0f);
            UIHandle handle = screen.Widget<UIHandle>("handle", Vector2.Zero, sheet.sceneObject);
            handle.owner = sheet;
            handle.pivot0 = new Vector2(0.5f, 0f);
            handle.pivot1 = new Vector2(0.5f, 1f);
            var settled = UITest.AddFade(handle.sceneObject, shown: true, seconds: 0f);
            handle.transitionHandle = settled;
            screen.driver.RunFrames(1);

            // The delta of the opening event counts too: 50 down over 200 gives 0.25, and the
            // sideways 30 is dropped.
            handle.OnBeginDrag(Moved(new Vector2(30f, -50f)));
            Assert.Equal(new Vector2(0.5f, 0.25f), sheet.rectTransform.pivot);
            handle.OnDrag(Moved(new Vector2(0f, -70f)));
            handle.OnEndDrag(Moved(Vector2.Zero));
            // Another 70 down makes 120 / 200 = 0.6. That is past one half, so the end of the drag
            // turns the transition off, while the pivot itself stays where the finger left it.
            Assert.Equal(new Vector2(0.5f, 0.6f), sheet.rectTransform.pivot);
            Assert.False(settled.isActive);
            // 500 more would bring the pivot to 3.1, which is held at the end value of 1.
            handle.OnDrag(Moved(new Vector2(0f, -500f)));
            Assert.Equal(1f, sheet.rectTransform.pivot.Y);
        }
    }
}
