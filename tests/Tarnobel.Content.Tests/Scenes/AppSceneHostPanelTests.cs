/*
 * Sends module requests over the message bridge and checks that the simulated host shows the
 * matching panel and answers with the button pressed. Ask sends the request and runs some frames;
 * the typed reply lands in the caller's list only after the test has pressed something on the
 * panel.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Scenes;
using Tarnobel.UI;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The simulated host's dialogs and menu, made of the UI templates, answering the module's requests.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneHostPanelTests : AppSceneTestBase
    {
        // A module request to the host, as the module's features send it; the frames after it let the host show its panel.
        private void Ask<TRequest, T>(string channel, TRequest request, List<T> into) where TRequest : MessageRequestData, new() where T : MessageResponseData, new()
        {
            // The list's Add is the callback, so the list stays empty while the panel is waiting
            // for a choice.
            MessageBridge.GetInstance().Request<TRequest, T>(channel, request, into.Add, true);
            RunUntil(() => false, 20);
        }

        [Fact]
        public void The_two_button_dialog_shows_over_the_curtain_and_answers_its_button()
        {
            StartToMain();
            // The host's panels are not taken to exist on reaching the main view, so frames run
            // until all those used below are there.
            Assert.True(RunUntil(() => host.dialog != null && host.screen != null && host.dummyRoomManageMenu != null));
            // Hides the inherited list of the same name: this one holds only the typed replies to
            // this request.
            var answers = new List<MessageResponseDataShowDialog>();
            Ask(nameof(OvrinMessageType.MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG),
                new MessageRequestDataShowDialog { title = "방 삭제", message = "삭제할까요?", confirm = "삭제", cancel = "취소" }, answers);
            UIDialog dialog = host.dialog!;
            Assert.True(dialog.isActive && host.screen!.isActive);
            // The request's title arrives as the dialog's text.
            Assert.Equal(("방 삭제", "삭제할까요?", "삭제"), (dialog.text, dialog.message, dialog.confirmText));
            Assert.Equal(HostPanels.LayerName, dialog.transform.parent!.sceneObject.name);

            dialog.Confirm();
            // The result is not checked here; if no answer came in 20 frames, the next assert
            // fails on the empty list.
            RunUntil(() => answers.Count > 0, 20);
            Assert.Equal(1, Assert.Single(answers).code);
            // The dialog and the curtain get some frames to close before both are checked as
            // hidden.
            RunUntil(() => false, 20);
            Assert.False(dialog.isActive || host.screen.isActive);
        }

        [Fact]
        public void The_room_menu_lists_merge_and_switch_and_answers_the_chosen_one()
        {
            StartToMain();
            Assert.True(RunUntil(() => host.dummyRoomManageMenu != null));
            UIBottomSheet menu = host.dummyRoomManageMenu!;
            // Compares texts and order, so the index used for the click below surely means the
            // second choice.
            Assert.Equal(HostPanels.RoomManageChoices, menu.elements.ConvertAll(e => ((UIButton)e).text));
            var answers = new List<MessageResponseDataOvrinRoomManage>();
            Ask(nameof(OvrinMessageType.MSG_OVRIN_ROOM_MANAGE), new MessageRequestDataOvrinRoomManage(), answers);
            Assert.True(menu.isActive);
            ((UIButton)menu.elements[1]).Click();
            RunUntil(() => answers.Count > 0, 20);
            // The button at index 1 answers with action 2, alongside the same code 1 that
            // confirming the dialog gives.
            Assert.Equal((1, 2), (answers[0].code, answers[0].action));
        }
    }
}
