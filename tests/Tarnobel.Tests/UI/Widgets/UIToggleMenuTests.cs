/*
 * Drives a UIToggleMenu together with the menu element it shows and hides. Make wires the two,
 * prepares the toggle and runs a frame; tests then flip the toggle and watch the menu, the
 * context's picked object and the event system's selected object.
 */
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    [Collection(AssetRegistryCollection.Name)]
    public sealed class UIToggleMenuTests : MenuTestBase
    {
        private (UIToggleMenu toggle, RecordingElement menu) Make(bool autoHide)
        {
            UIToggleMenu toggle = Shown<UIToggleMenu>("toggle");
            RecordingElement menu = UITest.Make<RecordingElement>(world, "menu", canvas);
            toggle.menu = menu;
            toggle.Prepare(context, null);
            // Auto hide is set after Prepare and before the first flip, so it is in force when the
            // toggle turns on.
            toggle.enableAutoHide = autoHide;
            driver.RunFrames(1);
            return (toggle, menu);
        }

        [Fact]
        public void Preparing_shows_the_menu_only_while_on_and_turning_on_clears_another_pick()
        {
            (UIToggleMenu toggle, RecordingElement menu) = Make(autoHide: false);
            Assert.False(menu.isActive);
            var other = UITest.Make<FakeHolder>(world, "holder");
            // Something else is picked first, so that turning the toggle on has a pick to clear;
            // the holder must also learn that it is no longer selected.
            context.pickedObject = other;

            toggle.Toggle(false);
            Assert.True(menu.isActive);
            Assert.Null(context.pickedObject);
            Assert.False(other.isSelected);
            toggle.Toggle(false);
            Assert.False(menu.isActive);
        }

        [Fact]
        public void With_auto_hide_the_toggle_holds_the_selection_and_turns_off_one_frame_after_losing_it()
        {
            (UIToggleMenu toggle, RecordingElement menu) = Make(autoHide: true);
            // This local hides the inherited events member, hence base.events below.
            int events = 0;
            toggle.OnValueChanged.AddListener(_ => events++);
            toggle.Toggle(false);
            Assert.Same(toggle.sceneObject, base.events.selectedObject);

            base.events.SetSelectedObject(null);
            // Losing the selection does not turn the toggle off at once; that happens in the next
            // frame, and the whole on and off cycle raises one event.
            Assert.True(toggle.isOn);
            driver.RunFrames(1);
            Assert.False(toggle.isOn);
            Assert.False(menu.isActive);
            Assert.Equal(1, events);
        }

        [Fact]
        public void Releasing_the_toggle_turns_it_off_and_resets_a_menu_that_came_from_no_pool()
        {
            (UIToggleMenu toggle, RecordingElement menu) = Make(autoHide: false);
            toggle.Toggle(false);
            toggle.Release();
            Assert.False(toggle.isOn);
            Assert.False(menu.isActive);
            // A cleared context shows that the menu was reset and not merely hidden.
            Assert.Null(menu.context);
        }
    }
}
