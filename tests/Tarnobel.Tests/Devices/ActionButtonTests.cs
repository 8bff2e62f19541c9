/*
 * Tests a product bubble and its action button against DeviceStatusManager and the message bus. A
 * status update sets the button's face; a click sends a request to the host and blocks the button
 * until a failed answer, a new action type or the end of a waiting time frees it. The constructor
 * registers handlers that only record requests, so each test decides when and how the host
 * answers. Other tests check the static translations from a device status to what the bubble
 * shows.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Devices
{
    public class ActionButtonTests : DeviceTestBase
    {
        private const string Channel = nameof(OvrinMessageType.MSG_OVRIN_CLICK_ACTION_BUTTON);
        /// <summary>
        /// Keeps the id beside the data, because a response can only be matched to its request
        /// through that id.
        /// </summary>
        private readonly List<(string id, MessageRequestOvrinClickActionButton data)> sent = new List<(string, MessageRequestOvrinClickActionButton)>();
        private readonly ProductBubble bubble;
        private readonly ActionButton button;

        public ActionButtonTests()
        {
            // The handler records the request and gives no answer, which leaves the button in its
            // waiting state until Answer is called.
            bus.Register<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(Channel, (channel, id, data) => sent.Add((id, data)));
            new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            var obj = new SceneObject("ProductBubble?x", world);
            bubble = obj.AddComponent<ProductBubble>();
            var buttonObj = new SceneObject("action", world);
            buttonObj.transform.SetParent(obj.transform, false);
            button = buttonObj.AddComponent<ActionButton>();
            button.pressedAnimator = buttonObj.AddComponent<Animator>();
            bubble.actionButton = button;
            // The status is stored before the bubble gets its productId and is activated, so the
            // bubble has a device to show from the start.
            DeviceStatusManager.Instance.Update("dev-1", Status(ActionButtonType.POWER_OFF));
            bubble.productId = "dev-1";
            bubble.isActive = true;
        }

        private static OvrinDeviceStatus Status(ActionButtonType type) => new OvrinDeviceStatus
        {
            deviceId = "dev-1", name = "Lamp", actionButtonType = type, action = new OvrinActionData { action = "toggle" },
        };

        /// <summary>
        /// Replies to the latest recorded request, so a click must have been sent first; with an
        /// empty list the index would throw.
        /// </summary>
        private void Answer(bool success) =>
            bus.Find<MessageRequestOvrinClickActionButton, MessageResponseOvrinClickActionButton>(Channel)!
                .Response(sent[^1].id, new MessageResponseOvrinClickActionButton { code = success ? 1 : 0, deviceId = "dev-1" });

        private void Tap() => button.OnPointerClick(null!);

        [Fact]
        public void A_successful_answer_keeps_the_button_blocked_for_fifteen_seconds_and_a_second_tap_is_ignored()
        {
            Assert.Equal("btn_home_tab_power_off_pressed", button.pressedAnimatorTrigger);
            // The test connects the button to the bubble itself, so that a tap travels the whole
            // way to the bus. Tests that need only the blocking call OnActionButtonClicked
            // directly.
            button.OnClick += _ => bubble.OnActionButtonClicked();
            Tap();
            Assert.Single(sent);
            Assert.Equal("dev-1", sent[0].data.deviceId);
            Assert.Equal("toggle", sent[0].data.action!.action);
            Assert.False(button.isInteractable);

            // Success does not free the button: it stays blocked, and the second tap adds no
            // request to the list.
            Answer(true);
            Assert.False(button.isInteractable);
            Tap();
            Assert.Single(sent);

            // At 60 frames a second this is 840 frames or 14 seconds, just short of the limit of
            // fifteen. The next 120 frames bring the total to 16 seconds, past it.
            driver.RunFrames(60 * 14);
            Assert.False(button.isInteractable);
            driver.RunFrames(60 * 2);
            Assert.True(button.isInteractable);
        }

        [Fact]
        public void A_failed_answer_unblocks_at_once()
        {
            bubble.OnActionButtonClicked();
            // No frame runs after the failed answer, so the button must be released within the
            // response itself, ready for another try.
            Answer(false);
            Assert.True(button.isInteractable);
        }

        [Fact]
        public void A_new_action_type_unblocks_without_replaying_the_appear_animation()
        {
            bubble.OnActionButtonClicked();
            Assert.False(button.isInteractable);
            // The request is still unanswered here. The changed action type alone releases the
            // button and swaps its pressed trigger, with no frame in between.
            DeviceStatusManager.Instance.Update("dev-1", Status(ActionButtonType.STOP));
            Assert.True(button.isInteractable);
            Assert.Equal("btn_home_tab_stop_pressed", button.pressedAnimatorTrigger);
        }

        /// <summary>
        /// LOCK and CLOSE_WINDOW_COVER share the general "iot" face, while PAUSE has its own. NONE
        /// has no icon key at all and an empty trigger, so callers must allow for a null key.
        /// </summary>
        [Theory]
        [InlineData(ActionButtonType.NONE, null, "")]
        [InlineData(ActionButtonType.PAUSE, "btn_home_tab_pause_normal", "btn_home_tab_pause_pressed")]
        [InlineData(ActionButtonType.LOCK, "btn_home_tab_iot_normal", "btn_home_tab_iot_pressed")]
        [InlineData(ActionButtonType.CLOSE_WINDOW_COVER, "btn_home_tab_iot_normal", "btn_home_tab_iot_pressed")]
        public void Each_action_type_has_its_face(ActionButtonType type, string? icon, string trigger)
        {
            (Tarnobel.Utils.StringKey? key, string pressed) = ProductBubble.ActionButtonFace(type);
            Assert.Equal(icon, key?.value);
            Assert.Equal(trigger, pressed);
        }

        [Fact]
        public void Registering_shows_progress_two_with_empty_lines_and_an_empty_first_line_keeps_the_second()
        {
            // While registering, the reported line is dropped: "22" with its TEMP icon becomes an
            // empty text and NONE. The status still counts as valid, so the bubble can show the
            // progress.
            ProductBubble.ProductBubbleStatus registering = ProductBubble.Translate(new OvrinDeviceStatus
            {
                caseType = CaseType.REGISTERING,
                stateData = new List<DeviceStateData> { new DeviceStateData { state = "22", stateIconType = StateIconType.TEMP } },
            });
            Assert.True(registering.enableProgress);
            Assert.Equal(2, registering.progressIdx);
            Assert.Equal("", registering.state0Text);
            Assert.Equal(StateIconType.NONE, registering.state0Icon);
            Assert.True(registering.isStatusValid);

            // A download during CHECKING gives progress index 1, against 2 for registering. The
            // status is valid although the first entry is empty and only the second has text.
            ProductBubble.ProductBubbleStatus second = ProductBubble.Translate(new OvrinDeviceStatus
            {
                caseType = CaseType.CHECKING,
                fotaState = FotaState.DOWNLOAD,
                stateData = new List<DeviceStateData> { new DeviceStateData(), new DeviceStateData { state = "On" } },
            });
            Assert.Equal(1, second.progressIdx);
            Assert.Equal(1, second.deviceNameIcon);
            Assert.True(second.isStatusValid);
        }

        [Fact]
        public void The_body_opens_the_device_page_and_without_a_status_asks_for_nothing()
        {
            var pages = new List<MessageRequestShowDetailPage>();
            bus.Register<MessageRequestShowDetailPage, MessageResponseShowDetailPage>(nameof(OvrinMessageType.MSG_OVRIN_SHOW_DETAIL_PAGE), (c, id, data) => pages.Add(data));
            bubble.OnBubbleClicked();
            MessageRequestShowDetailPage page = Assert.Single(pages);
            Assert.Equal(DetailPageType.PRODUCT, page.type);
            Assert.Equal("dev-1", page.value);

            // A null update withdraws the status. The next click then finds no device to open, so
            // the list still holds just the one earlier page.
            DeviceStatusManager.Instance.Update("dev-1", null);
            bubble.OnBubbleClicked();
            Assert.Single(pages);
        }

        /// <summary>
        /// Ids without a translation are returned unchanged, as "Other" shows.
        /// </summary>
        [Theory]
        [InlineData("ThemeChipAll", "themechip_all")]
        [InlineData("ThemeChipEnergy", "themechip_energy")]
        [InlineData("Other", "Other")]
        public void Chip_ids_read_as_analytics_chip_types(string id, string type) => Assert.Equal(type, ProductBubble.ParseThemeChipType(id));

        [Fact]
        public void A_withdrawn_status_closes_the_bubble()
        {
            Assert.True(bubble.isActive);
            // The update closes the bubble directly, without waiting for a frame, and drops the
            // last status so that nothing outdated remains to be shown.
            DeviceStatusManager.Instance.Update("dev-1", null);
            Assert.False(bubble.isActive);
            Assert.Null(bubble.latestStatus);
        }
    }
}
