/*
 * Checks how the pointer-driven transition groups turn presses, releases, clicks and drags into an
 * active or inactive look. Group places a widget in the middle of the canvas and writes its
 * completions into the journal, which some tests also use for pointer events, so the order can be
 * compared as one list. Time moves only through the fixture's driver, and the number of frames run
 * between two touches decides whether a transition has finished.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Transitions
{
    public class PointerTransitionGroupTests
    {
        /// <summary>
        /// The canvas centre in the coordinates the driver's touches take; f.Tap counts from the
        /// centre instead, so Vector2.Zero hits the same widget.
        /// </summary>
        private static readonly Vector2 Centre = new Vector2(270, 480);
        private readonly WidgetFixture f = new WidgetFixture();
        private readonly List<string> journal = new List<string>();

        /// <summary>
        /// Starts with an empty target list, so a test adds just the items it needs, and runs one
        /// frame before any touch.
        /// </summary>
        private T Group<T>() where T : UITransitionGroup, new()
        {
            T group = f.Widget<T>("chip", Vector2.Zero);
            group.targets = new List<ITransitionAppliable?>();
            group.OnComplete += (_, d) => journal.Add("complete " + d);
            f.driver.RunFrames(1);
            return group;
        }

        [Fact]
        public void Down_up_presses_in_and_sweeps_back_without_completing_the_cut_press()
        {
            var group = Group<UITransitionGroupDownUp>();
            group.OnPointerDown.AddListener(_ => journal.Add("down"));
            group.OnPointerUp.AddListener(_ => journal.Add("up"));
            // An item that keeps going for the full duration, so a quick release cuts the press.
            var holder = new Engine.Scene.SceneObject("n", f.world).AddComponent<NumberHolder>();
            group.targets!.Add(new NumberItem { target = holder, _value0 = 0f, _value1 = 1f });

            f.driver.TouchDown(0, Centre);
            f.driver.RunFrames(2);
            Assert.True(group.isActive);
            f.driver.TouchUp(0, Centre);
            f.driver.RunFrames(12);
            Assert.False(group.isActive);
            // No "complete True" appears: the release after two frames cut the press short, and
            // only the way back ran to its end.
            Assert.Equal(new[] { "down", "up", "complete False" }, journal);
        }

        /// <summary>
        /// The same release is a click or not depending on the hold: after 1 frame the transition
        /// is still running and the click is dropped, after 12 it has ended and the click counts.
        /// </summary>
        [Theory]
        [InlineData(1, 0)]
        [InlineData(12, 1)]
        public void A_click_counts_only_once_the_press_look_has_arrived(int heldFrames, int clicks)
        {
            var group = Group<UITransitionGroupDownUpClick>();
            group.isClickValidWhenTranitionIsOver = true;
            var holder = new Engine.Scene.SceneObject("n", f.world).AddComponent<NumberHolder>();
            group.targets!.Add(new NumberItem { target = holder, _value0 = 0f, _value1 = 1f });
            int count = 0;
            group.OnPointerClick.AddListener(_ => count++);

            f.driver.TouchDown(0, Centre);
            f.driver.RunFrames(heldFrames);
            f.driver.TouchUp(0, Centre);
            f.driver.RunFrames(2);
            Assert.Equal(clicks, count);
        }

        [Fact]
        public void A_toggle_group_flips_on_click_and_returns_to_its_state_when_released_elsewhere()
        {
            var group = Group<UITransitionGroupDownUpClick>();
            group._isToggle = true;

            f.Tap(Vector2.Zero);
            Assert.True(group.isOn);
            Assert.True(group.isActive);

            // The release lands 300 units away, so no click follows. The look must return to what
            // isOn says, here active, and not to inactive as it would without the toggle.
            f.driver.TouchDown(0, Centre);
            f.driver.RunFrames(1);
            f.driver.TouchUp(0, Centre + new Vector2(0, 300));
            f.driver.RunFrames(2);
            Assert.True(group.isOn);
            Assert.True(group.isActive);

            group.isOn = false;
            Assert.False(group.isActive);
            // No frame runs after isOn was cleared, so the closing entry has to come at once when
            // the group is disabled.
            group.enabled = false;
            Assert.Equal("complete False", journal[^1]);
        }

        [Fact]
        public void Starting_a_drag_releases_the_look_and_the_final_release_tells_again()
        {
            var group = Group<UITransitionGroupDownUpDragUp>();
            int ups = 0;
            group.OnPointerUp.AddListener(_ => ups++);

            f.driver.Drag(0, Centre, Centre + new Vector2(0, 100));
            f.driver.RunFrames(10);
            Assert.False(group.isActive);
            // One call comes when the drag begins and one when the finger lifts, so listeners must
            // cope with two releases for a single press.
            Assert.Equal(2, ups);
        }

        [Fact]
        public void Click_flips_and_enter_exit_snaps_to_inactive_when_disabled()
        {
            var click = Group<UITransitionGroupClick>();
            f.Tap(Vector2.Zero);
            Assert.True(click.isActive);
            f.Tap(Vector2.Zero);
            Assert.False(click.isActive);

            var hover = new Engine.Scene.SceneObject("hover", f.world).AddComponent<UITransitionGroupEnterExit>();
            // Made active before the listener is added, so the journal can only hold what
            // disabling causes.
            hover.isActive = true;
            journal.Clear();
            hover.OnComplete += (_, d) => journal.Add("complete " + d);
            // No frame runs from here on: the group must become inactive and report completion
            // within the disabling itself.
            hover.enabled = false;
            Assert.False(hover.isActive);
            Assert.Equal(new[] { "complete False" }, journal);
        }
    }
}
