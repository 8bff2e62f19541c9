/*
 * Tests buttons and toggles through a shared widget fixture, which places a widget on a canvas and
 * sends taps to it. The button tests cover clicks, the visibility of the label and icon, and what
 * Release restores. The toggle test follows one widget through a tap, a change while disabled and
 * a release, so each stage starts from the state the previous one left.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    public class UIButtonToggleTests
    {
        private readonly WidgetFixture f = new WidgetFixture();

        [Fact]
        public void A_tap_clicks_an_enabled_button_and_a_disabled_one_stays_quiet()
        {
            var button = f.Widget<UIButton>("button", Vector2.Zero);
            int clicks = 0;
            button.OnClick += _ => clicks++;

            f.Tap(Vector2.Zero);
            Assert.Equal(1, clicks);

            // Lands beside the button, so the count must stay at 1.
            f.Tap(new Vector2(0, 200));
            Assert.Equal(1, clicks);

            button.enabled = false;
            f.Tap(Vector2.Zero);
            // A direct call is refused as well, so being disabled blocks the click itself and not
            // only the pointer input.
            button.Click();
            Assert.Equal(1, clicks);
        }

        [Fact]
        public void Text_and_icon_objects_show_only_with_a_value_and_release_restores_the_template_look()
        {
            var button = f.Widget<UIButton>("button", Vector2.Zero);
            var label = new SceneObject("label", f.world).AddComponent<OverrideTextLabel>();
            label.target = label.sceneObject.AddComponent<Text>();
            // Has to be set before OnSpawn, since this is the text that Release brings back at the
            // end.
            label.text = "Hello";
            var icon = new SceneObject("icon", f.world).AddComponent<Image>();
            button._text = label;
            button.icon = icon;
            button.OnSpawn(null);
            // The icon has no sprite yet, so spawning hides its object.
            Assert.False(icon.sceneObject.activeSelf);

            button.text = "";
            Assert.False(label.sceneObject.activeSelf);
            button.text = "Bye";
            Assert.True(label.sceneObject.activeSelf);
            Assert.Equal("Bye", label.target.text);
            var sprite = new Sprite("s", null, new Rect(0, 0, 4, 4));
            button.iconSprite = sprite;
            Assert.True(icon.sceneObject.activeSelf);
            // Adds a listener so that the zero count after Release proves it was removed.
            button.OnClick += _ => { };

            button.Release();
            // The text goes from "Bye" back to "Hello", and the icon loses its sprite and is
            // hidden again as it was after spawning.
            Assert.Equal("Hello", button.text);
            Assert.Null(button.iconSprite);
            Assert.False(icon.sceneObject.activeSelf);
            Assert.Equal(0, button._OnClick.runtimeListenerCount);
        }

        [Fact]
        public void A_tap_flips_a_toggle_and_its_state_transition_animates_while_shown_and_lands_at_once_while_hidden()
        {
            var toggle = f.Widget<UIToggle>("toggle", Vector2.Zero);
            var fade = UITest.AddFade(new SceneObject("look", f.world), false);
            toggle.transitionValueChanged = fade;
            var values = new List<bool>();
            toggle.OnValueChanged.AddListener(values.Add);
            int clicks = 0;
            toggle.OnClick += _ => clicks++;

            // Goes to the driver directly instead of through the fixture's Tap; the point (270,
            // 480) hits the toggle placed at Vector2.Zero.
            f.driver.Tap(0, new Vector2(270, 480));
            f.driver.RunFrames(2);
            Assert.True(toggle.isOn);
            Assert.Equal(new[] { true }, values);
            // A tap on a toggle raises the value event but not the click event.
            Assert.Equal(0, clicks);
            Assert.True(fade.isActive);
            Assert.True(fade.isTransitionInProgress);
            f.driver.RunFrames(10);
            Assert.Equal(1f, fade.GetComponent<CanvasGroup>()!.alpha);

            toggle.enabled = false;
            toggle.Toggle(false);
            Assert.False(toggle.isOn);
            // No frame runs after the change, so the fade must have jumped to its end inside
            // Toggle. The fade sits on a separate object that is still active, so it is the
            // disabled toggle that makes the difference.
            Assert.False(fade.isTransitionInProgress);
            Assert.Equal(0f, fade.GetComponent<CanvasGroup>()!.alpha);
            // Disabled, the value event stays quiet.
            Assert.Equal(new[] { true }, values);

            toggle.enabled = true;
            // Turns the toggle on again so that Release has a state to undo; the fade must then be
            // back at 0 without a frame in between.
            toggle.Toggle(true);
            toggle.Release();
            Assert.False(toggle.isOn);
            Assert.Equal(0, toggle.OnValueChanged.runtimeListenerCount);
            Assert.Equal(0f, fade.GetComponent<CanvasGroup>()!.alpha);
        }
    }
}
