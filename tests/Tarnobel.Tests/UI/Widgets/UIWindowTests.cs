/*
 * Covers UIWindowGroup with its curtain, and the behaviour of single windows and dialogs on the
 * test canvas. The group tests add and release windows and read the child order, where a later
 * child is drawn above an earlier one. The others work on one window or dialog without a group,
 * checking its size, its answer events, its error look and its message label.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    [Collection(AssetRegistryCollection.Name)]
    public sealed class UIWindowTests : MenuTestBase
    {
        private UIWindowGroup Group()
        {
            UIWindowGroup group = UITest.Make<UIWindowGroup>(world, "windows", canvas);
            // The group spawns its curtain from this template only when a window that needs one is
            // added, so group.curtain is null until then.
            group.curtainAsset = TestTemplates.Ready<UIElement>("curtain");
            driver.RunFrames(1);
            return group;
        }

        private UIWindow Window(string name, bool needCurtain = true)
        {
            UIWindow window = UITest.Make<UIWindow>(world, name, canvas);
            window.needCurtain = needCurtain;
            return window;
        }

        // The group's children bottom to top, released windows left out.
        private static List<string> Children(UIWindowGroup group)
        {
            var names = new List<string>();
            for (int i = 0; i < group.transform.childCount; i++)
            {
                SceneObject child = group.transform.GetChild(i).sceneObject;
                // A released window may still be among the children, so it is skipped and the
                // order shows live windows only.
                if (child.GetComponent<UIWindow>() is { isReleased: true }) continue;
                // An object that is neither a window nor the curtain becomes "?", which makes the
                // order comparison fail instead of passing unnoticed.
                names.Add(child.GetComponent<UIWindow>() != null ? child.name : child == group.curtain?.sceneObject ? "curtain" : "?");
            }
            return names;
        }

        [Fact]
        public void The_curtain_sits_below_the_top_window_moves_down_when_it_goes_and_hides_with_the_last()
        {
            UIWindowGroup group = Group();
            UIWindow first = Window("first"), second = Window("second");
            group.Add(first);
            Assert.Equal(new[] { "curtain", "first" }, Children(group));
            group.Add(second);
            // The curtain moves up to sit right under the newest window, so it also covers the
            // first one.
            Assert.Equal(new[] { "first", "curtain", "second" }, Children(group));

            second.Release();
            Assert.Equal(new[] { "curtain", "first" }, Children(group));
            Assert.True(group.curtain!.isActive);
            first.Release();
            // The curtain object is kept when the last window goes; it is hidden, not dropped.
            Assert.False(group.curtain.isActive);
            Assert.True(group.isEmpty);
        }

        [Fact]
        public void A_window_without_the_curtain_neither_spawns_nor_moves_it()
        {
            UIWindowGroup group = Group();
            group.Add(Window("plain", needCurtain: false));
            Assert.Null(group.curtain);
        }

        [Fact]
        public void A_window_larger_than_the_screen_shrinks_when_enabled_and_gets_its_size_back_on_release()
        {
            UIWindow window = Window("big");
            // The screen is 540 wide and 960 high, so only the width of 800 is too large and the
            // height of 300 has to survive.
            window.rectTransform!.sizeDelta = new Vector2(800f, 300f);
            window.isActive = false;
            driver.RunFrames(1);
            // The clone is taken from the hidden window, put on the canvas and only then shown, so
            // it already has its full size and parent when it is enabled.
            UIWindow fresh = world.Instantiate(window.sceneObject).GetComponent<UIWindow>()!;
            fresh.transform.SetParent(canvas.transform, false);
            fresh.isActive = true;
            Assert.Equal(new Vector2(540f, 300f), fresh.rectTransform!.size);
            fresh.Release();
            // Release undoes the shrink, so the next use starts from 800 again and not from the
            // size fitted to this screen.
            Assert.Equal(new Vector2(800f, 300f), fresh.rectTransform!.size);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Auto_closing_hides_after_either_answer_and_release_drops_the_listeners(bool confirm)
        {
            UIWindow window = Window("w");
            // With auto closing on, either answer raises its event and then leaves the window
            // hidden, with no further call needed.
            window.enableAutoClosing = true;
            int answers = 0;
            window.OnConfirm += _ => answers++;
            window.OnCancel += _ => answers++;
            if (confirm) window.Confirm();
            else window.Cancel();
            Assert.Equal(1, answers);
            Assert.False(window.isActive);

            // Answering after the release must not reach the handlers, so the count stays at 1.
            window.Release();
            window.Confirm();
            window.Cancel();
            Assert.Equal(1, answers);
        }

        [Fact]
        public void The_error_look_applies_at_once_on_a_hidden_input_dialog_and_animates_on_a_shown_one()
        {
            UIDialogInputText dialog = Window("input").sceneObject.AddComponent<UIDialogInputText>();
            // The error look is a fade on an object of its own, starting at alpha 0, so the alpha
            // tells directly how much of the look is applied.
            dialog.transitionError = UITest.AddFade(new SceneObject("error", world), shown: false);
            var look = dialog.transitionError.sceneObject.GetComponent<CanvasGroup>()!;
            dialog.isActive = false;
            dialog.isError = true;
            // Full alpha without a frame having run: a hidden dialog skips the animation.
            Assert.Equal(1f, look.alpha);

            dialog.isActive = true;
            dialog.isError = false;
            // The same change on a shown dialog has to animate, and reaches alpha 0 within ten
            // frames.
            Assert.True(dialog.transitionError.isTransitionInProgress);
            driver.RunFrames(10);
            Assert.Equal(0f, look.alpha);
        }

        [Fact]
        public void A_dialog_shows_its_message_label_only_with_a_message()
        {
            UIDialog dialog = TestTemplates.WithLabels(UITest.Make<UIDialog>(world, "dialog", canvas));
            dialog.message = "Delete?";
            Assert.True(dialog._message!.sceneObject.activeSelf);
            // An empty message hides the whole label object instead of leaving a blank one in the
            // layout.
            dialog.message = "";
            Assert.False(dialog._message.sceneObject.activeSelf);
            dialog.confirmText = "OK";
            Assert.Equal("OK", dialog.confirmText);
        }
    }
}
