/*
 * Tests the dialogs, menus and toasts with which DummyOvrinApp answers module requests, and its
 * own Next button and control-key chords. Most tests hide the UI elements, hand them to the app
 * before it starts, send a request over the bus and then act as the user. Answers arrive through
 * callbacks only once frames have run, so each user action is followed by RunUntilIdle. In the
 * Next button test the roles turn round: the test registers the module's channels and the app
 * sends the requests.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Bridge.Dummy
{
    [Collection(BridgeCollection.Name)]
    public sealed class DummyOvrinAppDialogTests : BridgeTestBase
    {
        private readonly FrameDriver driver = new FrameDriver();

        /// <summary>
        /// The element is hidden after it is created, so a later isActive of true shows that the
        /// app opened it.
        /// </summary>
        private T Hidden<T>(string name) where T : UIElement, new()
        {
            T element = new SceneObject(name, driver.world).AddComponent<T>();
            element.isActive = false;
            return element;
        }

        /// <summary>
        /// The object is inactive while configure runs, so the app finds its UI elements already
        /// assigned when it starts.
        /// </summary>
        private DummyOvrinApp MakeApp(System.Action<DummyOvrinApp> configure)
        {
            var obj = new SceneObject("DummyOvrinApp", driver.world);
            obj.SetActive(false);
            DummyOvrinApp app = obj.AddComponent<DummyOvrinApp>();
            configure(app);
            obj.SetActive(true);
            return app;
        }

        /// <summary>
        /// Sends the request, lets the world settle and returns the latest answer, or null if there
        /// is none yet. A dialog is still waiting for the user at that point, so those tests look
        /// in the answers list, which the callback fills later.
        /// </summary>
        private T? Send<TData, T>(OvrinMessageType type, TData data, List<T> answers) where TData : MessageRequestData, new() where T : MessageResponseData, new()
        {
            bus.Request<TData, T>(type.ToString(), data, answers.Add, false);
            driver.RunUntilIdle();
            return answers.Count > 0 ? answers[answers.Count - 1] : null;
        }

        /// <summary>
        /// The action is the button's position plus one: the first button gives 1, the second 2.
        /// The value -1 stands for closing the menu without a press, which gives 0.
        /// </summary>
        [Theory]
        [InlineData(0, 1)]
        [InlineData(1, 2)]
        [InlineData(-1, 0)]
        public void Room_menu_answers_the_button_pressed_when_it_closes(int button, int action)
        {
            UIBottomSheet menu = Hidden<UIBottomSheet>("menu");
            UIButton first = new SceneObject("first", driver.world).AddComponent<UIButton>();
            UIButton second = new SceneObject("second", driver.world).AddComponent<UIButton>();
            // The order of adding fixes the numbers the buttons answer with.
            menu.Add(first);
            menu.Add(second);
            UIElement screen = Hidden<UIElement>("screen");
            MakeApp(a =>
            {
                a.dummyRoomManageMenu = menu;
                a.screen = screen;
            });
            var answers = new List<MessageResponseDataOvrinRoomManage>();
            Send(OvrinMessageType.MSG_OVRIN_ROOM_MANAGE, new MessageRequestDataOvrinRoomManage(), answers);
            // The request stays open while the menu is shown; only closing it produces an answer.
            Assert.Empty(answers);
            Assert.True(menu.isActive && screen.isActive);

            if (button == 0) first.Click();
            else if (button == 1) second.Click();
            else menu.isActive = false;
            driver.RunUntilIdle();
            // The code is 1 even when no button was pressed, so only the action tells the cases
            // apart.
            Assert.Equal((1, action), (answers[0].code, answers[0].action));
            Assert.False(screen.isActive);
            // The menu's buttons no longer answer anything.
            first.Click();
            driver.RunUntilIdle();
            Assert.Single(answers);
        }

        [Fact]
        public void Two_button_and_selection_dialogs_answer_confirm_and_cancel()
        {
            UIDialog dialog = TestTemplates.WithLabels(Hidden<UIDialog>("dialog"));
            UISelectionDialog selection = TestTemplates.WithLabels(Hidden<UISelectionDialog>("selection"));
            selection.dropdown = new SceneObject("list", driver.world).AddComponent<Engine.Canvas.Dropdown>();
            MakeApp(a =>
            {
                a.dialog = dialog;
                a.selectionDialog = selection;
            });
            var twoButton = new List<MessageResponseDataShowDialog>();
            Send(OvrinMessageType.MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG, new MessageRequestDataShowDialog { title = "T", message = "M", confirm = "Yes", cancel = "No" }, twoButton);
            Assert.Equal(("T", "M", "Yes", "No"), (dialog.text, dialog.message, dialog.confirmText, dialog.cancelText));
            // Cancel must both answer with code 0 and close the dialog.
            dialog.Cancel();
            driver.RunUntilIdle();
            Assert.Equal(0, twoButton[0].code);
            Assert.False(dialog.isActive);

            var chosen = new List<MessageResponseDataShowSelectionDialog>();
            Send(OvrinMessageType.MSG_OVRIN_SHOW_SELECTION_DIALOG, new MessageRequestDataShowSelectionDialog { candidates = new List<string> { "a", "b" }, selected = 0 }, chosen);
            Assert.Equal(new[] { "a", "b" }, selection.dropdown.options);
            // Moves the choice away from the requested 0, so the 1 in the answer must come from
            // the dropdown and not from the request.
            selection.dropdown.value = 1;
            selection.Confirm();
            driver.RunUntilIdle();
            Assert.Equal((1, 1), (chosen[0].code, chosen[0].selected));
        }

        [Fact]
        public void Dining_onboarding_toasts_once_per_run_and_is_always_answered()
        {
            UIToast toast = Hidden<UIToast>("toast");
            DummyOvrinApp app = MakeApp(a => a.toast = toast);
            var answers = new List<MessageResponseShowDiningOnboarding>();
            Send(OvrinMessageType.MSG_OVRIN_SHOW_DINING_ONBOARDING, new MessageRequestShowDiningOnboarding(), answers);
            Assert.StartsWith("MSG_OVRIN_SHOW_DINING_ONBOARDING", toast.text);
            // Emptied so that a second toast would show up as new text. The second request must
            // leave it empty and still be answered.
            toast.text = "";
            Send(OvrinMessageType.MSG_OVRIN_SHOW_DINING_ONBOARDING, new MessageRequestShowDiningOnboarding(), answers);
            Assert.Equal("", toast.text);
            Assert.Equal(2, answers.Count);
            Assert.True(app.diningBottomsheet);
        }

        [Fact]
        public void Next_in_an_edit_scene_asks_before_reloading_a_home_with_rooms_that_cannot_be_made()
        {
            UIDialog dialog = TestTemplates.WithLabels(Hidden<UIDialog>("dialog"));
            var scenes = new List<string>();
            // Records the scenes asked for, in order, and answers with success so that the app can
            // carry on to its next step.
            bus.Register<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange>("CallSceneChange", (ch, id, d) =>
            {
                scenes.Add(d.name);
                ch.Response(id, new MessageResponseDataCallSceneChange { code = 1 });
            });
            // This flag makes the app ask before it leaves the edit scene; the dialog checks below
            // depend on it.
            bus.Register<MessageRequestDataGetUserData, MessageResponseDataGetUserData>("GetUserData", (ch, id, d) =>
                ch.Response(id, new MessageResponseDataGetUserData { code = 1, hasScratchCanNotCreateRoom = true }));
            bus.Register<MessageRequestDataSetUserData, MessageResponseDataSetUserData>("SetUserData", (ch, id, d) =>
                ch.Response(id, new MessageResponseDataSetUserData { code = 1 }));
            DummyOvrinApp app = MakeApp(a => a.dialog = dialog);
            // These are assigned after the app has started, unlike the dialog. Which of the three
            // is visible shows where the app believes it is.
            UIElement layout = Hidden<UIElement>("layout"), items = Hidden<UIElement>("items"), main = Hidden<UIElement>("main");
            app.dummyUIEditLayout = layout;
            app.dummyUIEditItems = items;
            app.dummyUIMain = main;

            // The first press goes to the layout scene without asking.
            app.PushNextButton();
            driver.RunUntilIdle();
            Assert.Equal(new[] { "EditLayout" }, scenes);
            Assert.Equal((true, false, false), (layout.isActive, items.isActive, main.isActive));

            app.PushNextButton();
            driver.RunUntilIdle();
            Assert.True(dialog.isActive);
            Assert.Equal(DummyOvrinApp.ScratchDialogMessageKey, dialog.message);
            // After a cancel no scene is requested and the app stays in the edit scene, so the
            // next press brings up the same question.
            dialog.Cancel();
            driver.RunUntilIdle();
            Assert.Single(scenes);

            app.PushNextButton();
            driver.RunUntilIdle();
            dialog.Confirm();
            driver.RunUntilIdle();
            // One confirmed press asks for two scenes: "Loading" first, then "Main".
            Assert.Equal(new[] { "EditLayout", "Loading", "Main" }, scenes);
            Assert.Equal((false, false, true), (layout.isActive, items.isActive, main.isActive));
        }

        [Fact]
        public void Control_chords_count_whichever_key_is_released_last()
        {
            InputState input = driver.world.input;
            driver.KeyDown(Key.LeftControl);
            driver.KeyDown(Key.Z);
            driver.RunFrames(1);
            // Both keys are held and none has been released, so the chord does not count yet.
            Assert.False(DummyOvrinApp.ChordReleased(input, Key.Z));
            driver.KeyUp(Key.Z);
            driver.RunFrames(1);
            Assert.True(DummyOvrinApp.ChordReleased(input, Key.Z));

            // Control is still down from the first part. This time it is released while Y is held,
            // which must count for Y.
            driver.KeyDown(Key.Y);
            driver.RunFrames(1);
            driver.KeyUp(Key.LeftControl);
            driver.RunFrames(1);
            Assert.True(DummyOvrinApp.ChordReleased(input, Key.Y));
            // Z was released in an earlier frame, so letting go of Control now must not report its
            // chord again.
            Assert.False(DummyOvrinApp.ChordReleased(input, Key.Z));
        }
    }
}
