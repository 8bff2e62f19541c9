/*
 * Checks the helper methods that build bus requests for dialogs, toasts, room names and scene
 * changes and turn the answers into callbacks. A ChannelRecorder takes the host's place on one
 * message type: it keeps the requests that arrive and answers them by index when told to. It has
 * to be created before the helper is called, or the request finds no channel. Several tests lock
 * the bus first to tell apart the requests that bypass the lock from those that wait.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;

namespace Tarnobel.Tests.Bridge.Requests
{
    [Collection(BridgeCollection.Name)]
    public sealed class OvrinUtilsTests : BridgeTestBase
    {
        [Fact]
        public void Toasts_pass_the_lock_and_replace_the_whole_placeholder_run()
        {
            var toasts = new ChannelRecorder<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>(OvrinMessageType.MSG_OVRIN_TOAST_SHOW);
            bus.SetLock(true);

            OvrinUtils.RequestToastMessage("plain", true);
            // The replaced run goes from the first opening braces to the last closing ones, so the
            // text between the two placeholders disappears too and N appears once.
            OvrinUtils.RequestToastMessage("a {{x}} b {{y}} c", "N", true);
            // Without a locale table a key stands for its own text.
            OvrinUtils.RequestToastMessage("@key {{n}}", "@name", false);

            Assert.Equal(new[] { "plain", "a N c", "@key @name" }, toasts.requests.ConvertAll(r => r.text));
        }

        [Fact]
        public void Dialogs_wait_behind_the_lock_and_dining_dialogs_need_a_message()
        {
            var dialogs = new ChannelRecorder<MessageRequestOvrinShowDialog, MessageResponseOvrinShowDialog>(OvrinMessageType.MSG_OVRIN_SHOW_DIALOG);
            var dining = new ChannelRecorder<MessageRequestShowDiningDialog, MessageResponseShowDiningDialog>(OvrinMessageType.MSG_OVRIN_SHOW_DINING_DIALOG);
            bus.SetLock(true);
            OvrinUtils.RequestShowDialog("t", "m", true);
            // The cast picks the list overload, since a bare null would also fit the one that
            // takes a string.
            OvrinUtils.RequestShowDiningDialog("t", (IReadOnlyList<string>?)null, 1, true, "d");
            OvrinUtils.RequestShowDiningDialog("t", new List<string>(), 1, true, "d");
            OvrinUtils.RequestShowDiningDialog("t", "", 1, true, "d");
            OvrinUtils.RequestShowDiningDialog("t", "one", 2, false, "dev", true);
            // Nothing can arrive while the bus is locked, so this alone does not show that the
            // empty messages were refused; the single dining request after the unlock does.
            Assert.Empty(dialogs.requests);
            Assert.Empty(dining.requests);

            bus.SetLock(false);
            Assert.Equal("m", dialogs.last.message);
            MessageRequestShowDiningDialog sent = Assert.Single(dining.requests);
            // The overload for one string wraps it in a list, so the host gets the same shape from
            // both.
            Assert.Equal(new[] { "one" }, sent.messages);
            Assert.Equal((2, "dev", false), (sent.type, sent.deviceId, sent.isSuccess));
        }

        /// <summary>
        /// The current selection is 1 of three candidates. Answer 1 is no change, -1 and 3 lie
        /// outside 0 to 2, and code 0 fails even with the valid index 2.
        /// </summary>
        [Theory]
        [InlineData(1, 1, false)]
        [InlineData(1, -1, false)]
        [InlineData(1, 3, false)]
        [InlineData(1, 0, true)]
        [InlineData(1, 2, true)]
        [InlineData(0, 2, false)]
        public void Selection_succeeds_only_for_a_new_index_within_the_candidates(int code, int answered, bool succeeds)
        {
            var host = new ChannelRecorder<MessageRequestDataShowSelectionDialog, MessageResponseDataShowSelectionDialog>(OvrinMessageType.MSG_OVRIN_SHOW_SELECTION_DIALOG);
            var candidates = new List<string> { "a", "b", "c" };
            int? chosen = null;
            bool cancelled = false;
            OvrinUtils.RequestSelectionDialog("t", "m", candidates, 1, i => chosen = i, () => cancelled = true);
            // Emptying the caller's list after the request must not change what was sent, so the
            // request needs its own copy.
            candidates.Clear();

            Assert.Equal(new[] { "a", "b", "c" }, host.last.candidates);
            Assert.Equal(1, host.last.selected);
            host.Answer(0, new MessageResponseDataShowSelectionDialog { code = code, selected = answered });
            Assert.Equal(succeeds ? answered : null, chosen);
            // One callback or the other runs: every answer that does not select counts as a
            // cancel.
            Assert.Equal(!succeeds, cancelled);
        }

        [Fact]
        public void Product_text_needs_all_three_arguments_and_passes_the_lock()
        {
            var host = new ChannelRecorder<MessageRequestGetProductTokenString, MessageResponseGetProductTokenString>(OvrinMessageType.MSG_OVRIN_GET_PRODUCT_STRING);
            var answers = new List<string?>();
            // An empty argument is answered with null during the call and nothing is sent, so a
            // caller always hears back.
            OvrinUtils.RequestProductTokenString("tok", "type", "", answers.Add);
            Assert.Equal(new string?[] { null }, answers);
            Assert.Empty(host.requests);

            bus.SetLock(true);
            OvrinUtils.RequestProductTokenString("tok", "type", "model", answers.Add);
            OvrinUtils.RequestProductTokenString("tok2", "type", "model", answers.Add);
            host.Answer(0, new MessageResponseGetProductTokenString { code = 1, tokenString = "Text" });
            // The code decides: with code 0 the text is ignored and the caller gets null.
            host.Answer(1, new MessageResponseGetProductTokenString { code = 0, tokenString = "ignored" });
            Assert.Equal(new string?[] { null, "Text", null }, answers);
        }

        [Fact]
        public void Room_name_without_profile_or_name_asks_for_a_new_name_and_refuses_blank_answers()
        {
            var host = new ChannelRecorder<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME);
            var names = new List<string>();
            int cancels = 0;
            // A name of blanks only is treated as no name, so the popup asks for a new name and
            // not for a rename, and custom goes out empty.
            var room = new Room { displayName = "  " };
            OvrinUtils.RequestRoomName(room, new[] { "Kitchen" }, names.Add, () => cancels++);
            OvrinUtils.RequestRoomName(new Room { displayName = "Den" }, null, names.Add, () => cancels++);

            Assert.Equal(("", "", OvrinUtils.NewRoomNamePopupKey), (host.requests[0].hint, host.requests[0].custom, host.requests[0].popupText));
            Assert.Equal(new[] { "Kitchen" }, host.requests[0].roomList);
            Assert.Equal(("Den", OvrinUtils.RenameRoomPopupKey), (host.requests[1].custom, host.requests[1].popupText));

            // A successful code with a blank name still ends in the cancel callback, so an empty
            // name never reaches the caller.
            host.Answer(0, new MessageResponseDataOvrinRoomEditName { code = 1, name = " \t" });
            host.Answer(1, new MessageResponseDataOvrinRoomEditName { code = 1, name = "Study" });
            Assert.Equal(new[] { "Study" }, names);
            Assert.Equal(1, cancels);
        }

        /// <summary>
        /// In the first case Bedroom and Bedroom1 are both taken, so counting goes on to Bedroom2;
        /// a name that is free gets no number. The key for an unnamed room gives an empty hint, as
        /// an empty default does.
        /// </summary>
        [Theory]
        [InlineData("Bedroom", new[] { "Bedroom", "Bedroom1", "Kitchen" }, "Bedroom2")]
        [InlineData("Bedroom", new[] { "Kitchen" }, "Bedroom")]
        [InlineData(OvrinUtils.UnnamedRoomDisplayNameKey, new string[0], "")]
        [InlineData("", new string[0], "")]
        public void Room_name_hint_is_the_default_name_numbered_past_the_names_taken(string defaultName, string[] taken, string hint) =>
            Assert.Equal(hint, OvrinUtils.RoomNameHint(defaultName, taken));

        [Fact]
        public void Room_name_without_a_list_avoids_the_other_rooms_of_the_home_group()
        {
            var host = new ChannelRecorder<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME);
            var group = new HomeGroup();
            Home home = group.FindOrAdd("h")!;
            Room asked = group.FindOrAdd(home, "r0")!;
            asked.displayName = "Mine";
            // These rooms cover the filter: r2 has no name and is skipped, r3 repeats Den and is
            // listed once, and the asking room's own name is left out.
            foreach ((string key, string? name) in new[] { ("r1", "Den"), ("r2", ""), ("r3", "Den"), ("r4", "Bath") }) group.FindOrAdd(home, key)!.displayName = name;
            OvrinUtils.RequestRoomName(asked, null, null);
            Assert.Equal(new[] { "Den", "Bath" }, host.last.roomList);
        }

        [Fact]
        public void Scene_requests_name_their_scene()
        {
            var inside = new ChannelRecorder<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange>(OvrinMessageType.CallSceneChange);
            var native = new ChannelRecorder<MessageRequestGoToMainScene, MessageResponseGoToMainScene>(OvrinMessageType.MSG_OVRIN_GO_TO_MAIN_SCENE);
            var chips = new ChannelRecorder<MessageRequestSelectThemeChip, MessageResponseSelectThemeChip>(OvrinMessageType.MSG_SELECT_THEME_CHIP);

            // An empty scene name falls back to Main, and the null room in the next call goes out
            // as an empty string.
            OvrinUtils.RequestSceneChange("", "r1");
            OvrinUtils.RequestSceneChange("Immersive", null);
            OvrinUtils.RequestNativeSceneChange("HometabMain");
            // The native request carries an enumeration value, so a name without a member throws
            // and nothing is sent; only HometabMain is recorded below.
            Assert.ThrowsAny<ArgumentException>(() => OvrinUtils.RequestNativeSceneChange("Nowhere"));
            OvrinUtils.RequestSelectThemeChip("chip");

            Assert.Equal(new[] { ("Main", "r1"), ("Immersive", "") }, inside.requests.ConvertAll(r => (r.name, r.roomId)));
            Assert.Equal(SceneName.HometabMain, Assert.Single(native.requests).scene);
            Assert.Equal("chip", chips.last.chipId);
        }

        [Fact]
        public void Delete_product_names_the_device_of_the_item()
        {
            var host = new ChannelRecorder<MessageRequestDataShowDialog, MessageResponseDataShowDialog>(OvrinMessageType.MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG);
            // The helper finds the device through the item's tag, so the tag must hold the product
            // entry.
            var item = new Item { tag = new OvrinProductEntry { deviceId = "dev-1", productInfo = new OvrinProductInfo { alias = "Fan" } } };
            OvrinUtils.RequestDeleteProduct(item);

            MessageRequestDataShowDialog sent = host.last;
            // The data member carries the device id and not the alias, and the title stays empty
            // because the message key holds the question.
            Assert.Equal((1, "dev-1", ""), (sent.usecase, sent.data, sent.title));
            Assert.Equal((OvrinUtils.DeleteProductCancelKey, OvrinUtils.DeleteProductConfirmKey), (sent.cancel, sent.confirm));
            Assert.Equal(OvrinUtils.DeleteProductMessageKey, sent.message);
        }
    }
}
