/*
 * Covers when a device's status bubble is visible, what it reports on a click, and how wide the
 * home IoT panel becomes. The visibility tests pass hand-built statuses straight to the static
 * Translate and need no scene objects. The click and panel tests build objects in the inherited
 * world, and the click is checked through a recorder on the message channel.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Bridge;
using Tarnobel.UI;

namespace Tarnobel.Tests.Devices
{
    public class StatusBubbleTests : DeviceTestBase
    {
        /// <summary>
        /// Keeps the tuples in the order given, which matters because the first line's text decides
        /// visibility in the default case.
        /// </summary>
        private static OvrinDeviceStatus Lines(CaseType caseType, params (string text, StateIconType icon)[] lines)
        {
            var data = new List<DeviceStateData>();
            foreach ((string text, StateIconType icon) in lines) data.Add(new DeviceStateData { state = text, stateIconType = icon });
            return new OvrinDeviceStatus { caseType = caseType, stateData = data };
        }

        /// <summary>
        /// In the default case an empty first line hides the bubble even when the second says "On",
        /// while "22" followed by an empty line shows it. Powered off, neither one line nor two
        /// lines without icons are enough.
        /// </summary>
        [Theory]
        [InlineData(CaseType.DEFAULT, "", "On", false)]
        [InlineData(CaseType.DEFAULT, "22", "", true)]
        [InlineData(CaseType.POWER_OFF, "Off", null, false)]
        [InlineData(CaseType.POWER_OFF, "22", "40", false)]
        public void A_status_shows_by_its_lines_and_a_powered_off_one_needs_its_icons(CaseType caseType, string first, string? second, bool visible)
        {
            // A null second text means a status with one line, not a second line holding null.
            OvrinDeviceStatus status = second == null
                ? Lines(caseType, (first, StateIconType.NONE))
                : Lines(caseType, (first, StateIconType.NONE), (second, StateIconType.NONE));
            Assert.Equal(visible, ProductHandlerStatusBubble.Translate(status).isVisible);
        }

        [Fact]
        public void A_powered_off_status_with_both_icons_shows()
        {
            OvrinDeviceStatus status = Lines(CaseType.POWER_OFF, ("22", StateIconType.TEMP), ("40", StateIconType.HUMIDITY));
            Assert.True(ProductHandlerStatusBubble.Translate(status).isVisible);
            // Temperature alone is not enough when powered off: the second line has text but no
            // humidity icon, so the bubble stays hidden.
            Assert.False(ProductHandlerStatusBubble.Translate(Lines(CaseType.POWER_OFF, ("22", StateIconType.TEMP), ("40", StateIconType.NONE))).isVisible);
        }

        [Fact]
        public void The_status_bubble_reports_its_click_as_a_device_status_bubble()
        {
            // The recorder is set up before the click so that it is in place when the message goes
            // out.
            var host = new ChannelRecorder<MessageRequestOvrinMixpanel, MessageResponseOvrinMixpanel>(OvrinMessageType.MSG_OVRIN_MIXPANEL);
            new SceneObject("status", world).AddComponent<ProductHandlerStatusBubble>().SendMixPanelDataStatusBubble();

            MessageRequestOvrinMixpanel sent = Assert.Single(host.requests);
            Assert.Equal("Quimbo_Immersive_ClickBubble", sent.eventName);
            Assert.Contains(sent.@params, p => p.key == "bubble_type" && p.data == "device_status_bubble");
        }

        /// <summary>
        /// Three shortcuts fit, giving 335 without scrolling. Ten do not, so the width stops at 580
        /// for an owner 800 wide, and with orientation 3 at 492, which is 48 less than the owner's
        /// 540; the panel then scrolls sideways.
        /// </summary>
        [Theory]
        [InlineData(10, 1, 800f, 580f, true)]
        [InlineData(10, 3, 540f, 492f, true)]
        [InlineData(3, 1, 800f, 335f, false)]
        public void The_home_iot_panel_is_as_wide_as_its_shortcuts_within_the_owner(int shortcuts, int orientation, float ownerWidth, float width, bool scrolls)
        {
            var ownerObj = new SceneObject("owner", world);
            var ownerRect = ownerObj.AddComponent<RectTransform>();
            ownerRect.sizeDelta = new Vector2(ownerWidth, 960f);
            var ownerElement = ownerObj.AddComponent<UIContext>();
            ownerElement.screenOrientation = orientation;
            var obj = new SceneObject("panel", world);
            obj.AddComponent<RectTransform>();
            obj.transform.SetParent(ownerObj.transform, false);
            HomeIotHandler panel = obj.AddComponent<HomeIotHandler>();
            panel.owner = ownerElement;
            panel.group = new SceneObject("group", world).AddComponent<UIElementGroup>();
            panel.scrollRect = obj.AddComponent<ScrollView>();
            panel.Prepare(ownerElement, null);
            for (int i = 0; i < shortcuts; i++) panel.group.Add(new SceneObject("b" + i, world).AddComponent<UIButton>());
            // Called after the last shortcut is added, so the width is worked out from the full
            // count rather than from the empty group that Prepare saw.
            panel.UpdateShape();
            Assert.Equal(width, panel.rectTransform!.sizeDelta.X);
            Assert.Equal(scrolls, panel.scrollRect.horizontal);
        }
    }
}
