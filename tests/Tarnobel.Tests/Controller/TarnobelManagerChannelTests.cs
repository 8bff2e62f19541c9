/*
 * Exercises the requests a host sends to TarnobelManager over the message bus. A test sends typed
 * requests through host, lets driver run frames so that waiting work can proceed, then reads the
 * answers, the bus lock and the active mode. Build alone leaves the controller before its
 * start-up, while Start brings it to the "Loading" mode. A request that holds the bus lock keeps
 * later ones waiting, so several tests finish by checking that the lock is free again.
 */
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Controller
{
    [Collection(AssetRegistryCollection.Name)]
    public class TarnobelManagerChannelTests : ControllerTestBase
    {
        [Fact]
        public void Before_readiness_SetColorTheme_answers_0_while_SetLocale_and_theme_chip_products_answer_1()
        {
            // No frame runs between Build and the first two assertions, so both requests meet a
            // controller that isn't ready and are answered within Send itself.
            Build();
            host.Send(OvrinMessageType.SetColorTheme, new MessageRequestDataSetColorTheme { name = "dark" });
            host.Send(OvrinMessageType.SetLocale, new MessageRequestDataSetLocale { name = "en-US" });
            Assert.Equal(0, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.SetColorTheme)).code);
            Assert.Equal(1, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.SetLocale)).code);

            driver.RunFrames(10);
            host.Send(OvrinMessageType.MSG_SYNC_THEME_CHIP_PRODUCTS, new MessageRequestSyncThemeChipProducts());
            driver.RunFrames(3);
            Assert.Equal(1, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.MSG_SYNC_THEME_CHIP_PRODUCTS)).code);
        }

        [Fact]
        public void A_queued_request_without_a_ui_context_answers_0_and_logs_its_id()
        {
            // Without a context the request can't be carried out, so it is answered with 0 during
            // Send instead of waiting for frames. The lock must be free afterwards, or the next
            // request would be held up. Only the start of the logged text is compared.
            Build(withContext: false);
            host.Send(OvrinMessageType.MSG_SYNC_THEME_CHIP_PRODUCTS, new MessageRequestSyncThemeChipProducts());
            Assert.Equal(0, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.MSG_SYNC_THEME_CHIP_PRODUCTS)).code);
            Assert.Contains(log.Texts(LogType.Error), t => t.StartsWith(TarnobelManager.ContextNotReadyError));
            Assert.False(bus.isLocked);
        }

        [Fact]
        public void A_locking_request_holds_the_next_one_until_it_has_answered()
        {
            Start();
            // Start leaves answers of its own behind; clearing them lets the empty check below
            // speak for the held request alone.
            host.answers.Clear();
            bus.SetLock(true);
            host.Send(OvrinMessageType.SetLocale, new MessageRequestDataSetLocale { name = "ko-KR" });
            driver.RunFrames(3);
            Assert.Empty(host.answers);
            // Releasing the lock delivers the waiting request at once: its answer is there with no
            // frame run in between.
            bus.SetLock(false);
            Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.SetLocale));

            // Not built yet: the user-data handler refuses, and frees the lock it took.
            host.Send(OvrinMessageType.SetUserData, new MessageRequestDataSetUserData());
            // SetUserData still holds the lock when Send returns, so SetColorTheme has to queue.
            // Within three frames the first is answered 0 and its lock freed, which lets the
            // second through to its answer of 1.
            Assert.True(bus.isLocked);
            host.Send(OvrinMessageType.SetColorTheme, new MessageRequestDataSetColorTheme { name = "light" });
            Assert.Empty(host.Answers<MessageResponseData>(OvrinMessageType.SetColorTheme));
            driver.RunFrames(3);
            Assert.Equal(0, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.SetUserData)).code);
            Assert.Equal(1, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.SetColorTheme)).code);
            Assert.False(bus.isLocked);
        }

        [Fact]
        public void A_scene_change_to_an_unknown_room_while_loading_falls_back_to_main_and_on_main_is_refused()
        {
            Start();
            Assert.Same(modes["Loading"], context.setting);
            // The room id matches no room. From "Loading" the request still succeeds, but the
            // answer names Main instead of the requested Immersive, and the host is told of a room
            // being entered.
            host.Send(OvrinMessageType.MSG_SCENE_CHANGE, new MessageRequestDataSceneChange { scene = SceneName.Immersive, roomId = "nowhere" });
            driver.RunFrames(6);
            MessageResponseSceneChange first = Assert.Single(host.Answers<MessageResponseSceneChange>(OvrinMessageType.MSG_SCENE_CHANGE));
            Assert.Equal(1, first.code);
            Assert.Equal((int)SceneName.Main, first.scene);
            Assert.Same(modes["Main"], context.setting);
            Assert.NotEmpty(host.Sent(OvrinMessageType.MSG_ENTER_ROOM));
            Assert.False(bus.isLocked);

            // The same request again, now with "Main" active: there is nothing left to fall back
            // to, so the code is 0, the mode stays and the lock is still released.
            host.Send(OvrinMessageType.MSG_SCENE_CHANGE, new MessageRequestDataSceneChange { scene = SceneName.Immersive, roomId = "nowhere" });
            driver.RunFrames(6);
            // Answers accumulate in the order they were given, so index 1 is the reply to the
            // second request.
            MessageResponseSceneChange second = host.Answers<MessageResponseSceneChange>(OvrinMessageType.MSG_SCENE_CHANGE)[1];
            Assert.Equal(0, second.code);
            Assert.Same(modes["Main"], context.setting);
            Assert.False(bus.isLocked);
        }

        [Fact]
        public void A_scene_change_answers_two_frames_after_the_mode_is_set_up()
        {
            Start();
            host.Send(OvrinMessageType.MSG_SCENE_CHANGE, new MessageRequestDataSceneChange { scene = SceneName.Main });
            // After two frames the mode is already switched and the lock already free, yet no
            // answer has gone out. A host must therefore wait for the answer and not infer it from
            // the lock; it has arrived by the sixth frame.
            driver.RunFrames(2);
            Assert.Same(modes["Main"], context.setting);
            Assert.Empty(host.Answers<MessageResponseSceneChange>(OvrinMessageType.MSG_SCENE_CHANGE));
            Assert.False(bus.isLocked);
            driver.RunFrames(4);
            Assert.Equal(1, Assert.Single(host.Answers<MessageResponseSceneChange>(OvrinMessageType.MSG_SCENE_CHANGE)).code);
        }

        [Fact]
        public void A_module_scene_change_to_a_mode_without_setting_is_refused_and_unlocks()
        {
            Start();
            host.Send(OvrinMessageType.CallSceneChange, new MessageRequestDataCallSceneChange { name = "EditLayout" });
            driver.RunFrames(3);
            // Start-up itself makes a CallSceneChange that is answered with 1, so this looks for a
            // refusal among the answers instead of expecting a single one.
            Assert.Contains(host.Answers<MessageResponseData>(OvrinMessageType.CallSceneChange), a => a.code == 0);
            Assert.Same(modes["Loading"], context.setting);
            Assert.False(bus.isLocked);
        }

        [Fact]
        public void The_unvisited_floor_check_without_a_home_answers_false_with_the_toast_text()
        {
            Start();
            host.Send(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR, new MessageRequestCheckUnvisitFloor());
            driver.RunFrames(3);
            MessageResponseCheckUnvisitFloor answer = Assert.Single(host.Answers<MessageResponseCheckUnvisitFloor>(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR));
            // Having no home is not treated as a failure: the code is 1, and the outcome lies in
            // hasUnvisitedFloor together with a filled toast text.
            Assert.Equal(1, answer.code);
            Assert.False(answer.hasUnvisitedFloor);
            Assert.False(string.IsNullOrEmpty(answer.toastText));
        }
    }
}
