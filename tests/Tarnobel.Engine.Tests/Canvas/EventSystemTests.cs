/*
 * Checks how the event system finds what lies under a point and which events it then sends to
 * whom. The first tests call the ray cast directly with overlapping boxes. The later ones queue
 * touches, pointer moves or wheel turns on the frame driver and then run frames, since the events
 * are delivered there. EventRecorder and the two small components at the end write to or disturb a
 * journal, whose order is the result under test.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class EventSystemTests
    {
        /// <summary>
        /// The point (120, 120) lies in back (0 to 300), in panel (50 to 250) and in button, which
        /// stands at 50 + 50 = 100 and ends at 200. The box at 400 is there to show that a miss is
        /// left out.
        /// </summary>
        [Fact]
        public void Raycast_lists_every_hit_topmost_first_and_a_group_that_lets_rays_through_drops_its_elements()
        {
            var f = new CanvasFixture();
            SceneObject back = f.Box("back", 0, 0, 300, 300);
            SceneObject panel = f.Box("panel", 50, 50, 200, 200);
            SceneObject button = f.Box("button", 50, 50, 100, 100, panel);
            f.Box("elsewhere", 400, 400, 50, 50);

            Assert.Equal(new[] { "button", "panel", "back" }, f.RaycastAt(new Vector2(120, 120)).Select(r => r.sceneObject!.name));
            Assert.Equal(new[] { 0, 1, 2 }, f.RaycastAt(new Vector2(120, 120)).Select(r => r.index));

            // A group covers its own element and those below it, so this takes both panel and
            // button out of the results.
            var group = panel.AddComponent<CanvasGroup>();
            group.blocksRaycasts = false;
            Assert.Equal(new[] { "back" }, f.RaycastAt(new Vector2(120, 120)).Select(r => r.sceneObject!.name));

            // A lower group that ignores its parents' groups takes rays again.
            var inner = button.AddComponent<CanvasGroup>();
            inner.ignoreParentGroups = true;
            Assert.Equal(new[] { "button", "back" }, f.RaycastAt(new Vector2(120, 120)).Select(r => r.sceneObject!.name));

            // With the outer group disabled, panel takes rays again. Button now drops out through
            // its own raycastTarget, which the inner group does not override.
            group.enabled = false;
            button.GetComponent<Graphic>()!.raycastTarget = false;
            Assert.Equal(new[] { "panel", "back" }, f.RaycastAt(new Vector2(120, 120)).Select(r => r.sceneObject!.name));
        }

        /// <summary>
        /// Sort orders are 10 for high, 5 for the fixture's canvas and 0 for low. Within high, d
        /// comes before c because the later sibling lies on top.
        /// </summary>
        [Fact]
        public void Canvases_of_higher_sort_order_come_first_whatever_their_depth_and_inactive_elements_are_skipped()
        {
            var f = new CanvasFixture(sortOrder: 5);
            Engine.Canvas.Canvas low = f.MakeCanvas("low", 0);
            Engine.Canvas.Canvas high = f.MakeCanvas("high", 10);
            f.Box("a", 0, 0, 100, 100);
            f.Box("b", 0, 0, 100, 100, low.sceneObject);
            f.Box("c", 0, 0, 100, 100, high.sceneObject);
            SceneObject d = f.Box("d", 0, 0, 100, 100, high.sceneObject);

            Assert.Equal(new[] { "d", "c", "a", "b" }, f.RaycastAt(new Vector2(10, 10)).Select(r => r.sceneObject!.name));

            // Two ways of leaving the results are used at once: d is inactive, and c goes because
            // the raycaster of its canvas is disabled.
            d.SetActive(false);
            high.sceneObject.GetComponent<GraphicRaycaster>()!.enabled = false;
            Assert.Equal(new[] { "a", "b" }, f.RaycastAt(new Vector2(10, 10)).Select(r => r.sceneObject!.name));
        }

        /// <summary>
        /// The viewport shows 100 to 200 while its content reaches from 50 to 450. So (60, 60) and
        /// (250, 150) both lie on the content but outside the mask.
        /// </summary>
        [Fact]
        public void A_rect_mask_clips_ray_casts_to_its_rectangle()
        {
            var f = new CanvasFixture();
            SceneObject viewport = f.Box("viewport", 100, 100, 100, 100);
            viewport.AddComponent<RectMask>();
            // The viewport is no ray target itself, which leaves content as the single possible
            // hit. Its mask clips all the same.
            viewport.GetComponent<Graphic>()!.raycastTarget = false;
            f.Box("content", -50, -50, 400, 400, viewport);

            Assert.Equal(new[] { "content" }, f.RaycastAt(new Vector2(150, 150)).Select(r => r.sceneObject!.name));
            Assert.Empty(f.RaycastAt(new Vector2(60, 60)));
            Assert.Empty(f.RaycastAt(new Vector2(250, 150)));

            viewport.GetComponent<RectMask>()!.enabled = false;
            Assert.Single(f.RaycastAt(new Vector2(250, 150)));
        }

        /// <summary>
        /// The point hits label, which covers 110 to 160 by 110 to 130 and has no handlers. The
        /// events therefore go up to button, while the ray cast in the event still names label.
        /// </summary>
        [Fact]
        public void A_tap_sends_enter_down_up_click_exit_to_the_handler_nearest_the_hit()
        {
            var f = new CanvasFixture();
            SceneObject button = f.Box("button", 100, 100, 100, 100);
            SceneObject label = f.Box("label", 10, 10, 50, 20, button);
            var journal = new List<string>();
            button.AddComponent<EventRecorder>().journal = journal;

            f.driver.Tap(0, new Vector2(120, 115));
            // The tap is only queued until frames run. The exit needs them too, as it follows the
            // release.
            f.driver.RunFrames(2);

            Assert.Equal(new[] { "button:enter", "button:down", "button:up", "button:click", "button:exit" }, journal);
            EventRecorder rec = button.GetComponent<EventRecorder>()!;
            Assert.Equal(label, rec.last!.currentRaycast.sceneObject);
            Assert.Equal(new Vector2(120, 115), rec.last.position);
        }

        /// <summary>
        /// The threshold counts as reached when it is met exactly: 9 is still a click and 10 is a
        /// drag. A drag gives up the click, and its up comes before its end.
        /// </summary>
        [Theory]
        [InlineData(9f, false)]
        [InlineData(10f, true)]
        [InlineData(30f, true)]
        public void A_press_that_moves_the_drag_threshold_drags_and_does_not_click(float move, bool drags)
        {
            var f = new CanvasFixture();
            SceneObject area = f.Box("area", 0, 0, 500, 500);
            var journal = new List<string>();
            area.AddComponent<EventRecorder>().journal = journal;

            f.driver.Drag(0, new Vector2(100, 100), new Vector2(100 + move, 100), steps: 1);
            f.driver.RunFrames(3);

            string[] expected = drags
                ? new[] { "area:enter", "area:down", "area:begin", "area:drag", "area:up", "area:end", "area:exit" }
                : new[] { "area:enter", "area:down", "area:up", "area:click", "area:exit" };
            Assert.Equal(expected, journal);
        }

        /// <summary>
        /// Press and drag can belong to different objects. Item handles the press but no drag, so
        /// the drag goes to list, the nearest handler above it. Item is then released as the drag
        /// begins, before the first drag event, and gets no click.
        /// </summary>
        [Fact]
        public void The_threshold_is_settable_and_a_drag_moves_the_press_off_a_different_object()
        {
            var f = new CanvasFixture();
            f.eventSystem.pixelDragThreshold = 40;
            SceneObject list = f.Box("list", 0, 0, 500, 500);
            SceneObject item = f.Box("item", 0, 0, 100, 100, list);
            var journal = new List<string>();
            var listRec = list.AddComponent<EventRecorder>();
            listRec.journal = journal;
            // The item takes presses only; the list takes the drag.
            item.AddComponent<PressOnly>().journal = journal;

            // A move of 80 - 50 = 30 stays below the threshold of 40.
            f.driver.Drag(0, new Vector2(50, 50), new Vector2(50, 80), steps: 1);
            f.driver.RunFrames(3);
            Assert.DoesNotContain("list:begin", journal);

            journal.Clear();
            // Three steps of 15 give distances of 15, 30 and 45, so the last one crosses the
            // threshold and there is a single drag event.
            f.driver.Drag(0, new Vector2(50, 50), new Vector2(50, 95), steps: 3);
            f.driver.RunFrames(5);
            Assert.Equal(new[] { "list:enter", "item:down", "list:begin", "item:up", "list:drag", "list:end", "list:exit" },
                journal.Where(j => !j.EndsWith("click")));
            Assert.DoesNotContain("item:click", journal);
            // The press position stays where the finger went down through to the end of the drag.
            Assert.Equal(new Vector2(50, 50), listRec.lastOf["end"].pressPosition);
            Assert.Equal(list, listRec.lastOf["end"].dragObject);
        }

        /// <summary>
        /// Panel is entered once and left once, because it is a shared parent of everything the
        /// touch passes over. The press stays with a, which gets the up at the end, but no click,
        /// as the release is over panel.
        /// </summary>
        [Fact]
        public void Moving_between_nested_elements_exits_and_enters_only_below_their_shared_parent()
        {
            var f = new CanvasFixture();
            // The moves cover 200 and 300, so this keeps them from turning into a drag.
            f.eventSystem.pixelDragThreshold = 1000;
            SceneObject panel = f.Box("panel", 0, 0, 400, 400);
            SceneObject a = f.Box("a", 0, 0, 100, 100, panel);
            SceneObject b = f.Box("b", 200, 0, 100, 100, panel);
            var journal = new List<string>();
            foreach (SceneObject o in new[] { panel, a, b }) o.AddComponent<EventRecorder>().journal = journal;

            f.driver.TouchDown(0, new Vector2(50, 50));
            f.driver.TouchMove(0, new Vector2(250, 50));
            f.driver.TouchMove(0, new Vector2(250, 350));
            f.driver.TouchUp(0, new Vector2(250, 350));
            f.driver.RunFrames(5);

            Assert.Equal(new[] { "a:enter", "panel:enter", "a:down", "a:exit", "b:enter", "b:exit", "a:up", "panel:exit" }, journal);
        }

        /// <summary>
        /// A pointer that is not pressed still enters and exits. The wheel needs no position of its
        /// own: it goes to what the pointer is over at that time, so the order of the queued inputs
        /// matters.
        /// </summary>
        [Fact]
        public void The_hover_pointer_enters_and_exits_and_the_wheel_scrolls_what_it_is_over()
        {
            var f = new CanvasFixture();
            SceneObject box = f.Box("box", 0, 0, 100, 100);
            var journal = new List<string>();
            box.AddComponent<EventRecorder>().journal = journal;

            f.driver.MovePointer(new Vector2(50, 50));
            f.driver.Wheel(2f);
            f.driver.MovePointer(new Vector2(150, 50));
            f.driver.RunFrames(3);

            Assert.Equal(new[] { "box:enter", "box:scroll", "box:exit" }, journal);
            // The wheel's amount arrives as the vertical part of the scroll delta.
            Assert.Equal(new Vector2(0, 2), box.GetComponent<EventRecorder>()!.lastOf["scroll"].scrollDelta);
        }

        /// <summary>
        /// A tap on the selected object leaves the selection alone, so select is journaled once. A
        /// tap on another element clears it, and that element does not become selected by being
        /// pressed.
        /// </summary>
        [Fact]
        public void Pressing_outside_the_selection_deselects_it_and_a_change_inside_a_change_is_refused()
        {
            var f = new CanvasFixture();
            SceneObject menu = f.Box("menu", 0, 0, 100, 100);
            f.Box("other", 200, 0, 100, 100);
            var journal = new List<string>();
            menu.AddComponent<EventRecorder>().journal = journal;

            f.eventSystem.SetSelectedObject(menu);
            Assert.Equal(menu, f.eventSystem.selectedObject);
            f.driver.Tap(0, new Vector2(50, 50));
            f.driver.RunFrames(2);
            Assert.Equal(menu, f.eventSystem.selectedObject);

            f.driver.Tap(0, new Vector2(250, 50));
            f.driver.RunFrames(2);
            Assert.Null(f.eventSystem.selectedObject);
            // The suffix matches both select and deselect and filters out the enter, down, up,
            // click and exit of the taps.
            Assert.Equal(new[] { "menu:select", "menu:deselect" }, journal.Where(j => j.EndsWith("select")));
        }

        /// <summary>
        /// Thrower sits on the same object as the recorder and fails on the press. The click must
        /// still arrive, and the exception must end up in the log instead of stopping the frame.
        /// </summary>
        [Fact]
        public void A_handler_that_throws_is_logged_and_the_press_goes_on()
        {
            var f = new CanvasFixture();
            SceneObject box = f.Box("box", 0, 0, 100, 100);
            box.AddComponent<Thrower>();
            var journal = new List<string>();
            box.AddComponent<EventRecorder>().journal = journal;
            using var log = new Support.LogCapture();

            f.driver.Tap(0, new Vector2(50, 50));
            f.driver.RunFrames(2);

            Assert.Contains("box:click", journal);
            Assert.True(log.Has(Engine.Logging.LogType.Exception, "thrown on down"));
        }

        /// <summary>
        /// The lookup follows World.Current and passes over a disabled event system. It gives null
        /// for a world without one, such as the new world set at the end.
        /// </summary>
        [Fact]
        public void The_current_event_system_is_the_one_of_the_running_world()
        {
            var f = new CanvasFixture();
            World.Current = f.world;
            Assert.Same(f.eventSystem, EventSystem.current);
            f.eventSystem.enabled = false;
            Assert.Null(EventSystem.current);
            World.Current = new World();
            Assert.Null(EventSystem.current);
        }

        /// <summary>
        /// Handles presses but neither hovering nor dragging, which is what lets a drag pass to its
        /// parent. The entries carry the fixed prefix item, whatever the object is called.
        /// </summary>
        private sealed class PressOnly : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
        {
            public List<string> journal { get; set; } = new List<string>();
            public void OnPointerDown(PointerEvent eventData) => journal.Add("item:down");
            public void OnPointerUp(PointerEvent eventData) => journal.Add("item:up");
            public void OnPointerClick(PointerEvent eventData) => journal.Add("item:click");
        }

        /// <summary>
        /// Fails with a known text, so that the test can find this very exception in the log.
        /// </summary>
        private sealed class Thrower : Component, IPointerDownHandler
        {
            public void OnPointerDown(PointerEvent eventData) => throw new System.InvalidOperationException("thrown on down");
        }
    }
}
