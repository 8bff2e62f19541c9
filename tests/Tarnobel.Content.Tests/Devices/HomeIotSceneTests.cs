/*
 * Checks the home-IoT panel from the record that feeds it to what the host is told when it is
 * tapped. StartMain waits for a filled panel and returns it; the tests then click it, send sync
 * messages or move the camera, and poll with RunUntil for the result. Host output is observed
 * through the log: KeepHost is attached to the static log event for a test's lifetime and gathers
 * the host's lines in hostSaid. Panel looks the handler up afresh, which the test that starts
 * without data relies on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Tests.Scenes;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Devices
{
    /// <summary>The sample complex's home-IoT panel in "Main": the host's name and shortcuts, a tap on each, and a sync that changes it.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class HomeIotSceneTests : AppSceneTestBase
    {
        /// <summary>
        /// Holds the host's log lines in order of arrival. xUnit creates a new instance of the
        /// class for each test, so it starts empty every time.
        /// </summary>
        private readonly List<string> hostSaid = new List<string>();

        /// <summary>
        /// Subscribing in the constructor means that lines logged during start-up are caught as
        /// well. The event is static, so Dispose has to detach the handler or it would keep this
        /// instance reachable.
        /// </summary>
        public HomeIotSceneTests() => Log.MessageReceived += KeepHost;

        private void KeepHost(LogType type, string text, string stackTrace)
        {
            if (text.StartsWith("Host: ", StringComparison.Ordinal)) hostSaid.Add(text);
        }

        /// <summary>
        /// Detaches before the base class tears down, so lines logged during teardown no longer
        /// reach hostSaid.
        /// </summary>
        public override void Dispose()
        {
            Log.MessageReceived -= KeepHost;
            base.Dispose();
        }

        /// <summary>
        /// Gives null while no live panel is bound. An inactive panel can still be returned, so
        /// callers test isActive themselves.
        /// </summary>
        private HomeIotHandler? Panel() =>
            driver.world.FindAll<HomeIotHandler>(true).FirstOrDefault(p => !p.isReleased && p.target != null);

        /// <summary>
        /// Keeps the group's order, which the tests compare; an element that is not a UIButton
        /// makes the cast throw.
        /// </summary>
        private static string[] Titles(HomeIotHandler panel) => panel.group!.elements.Select(b => ((UIButton)b).text).ToArray();

        private HomeIotHandler StartMain()
        {
            StartToMain();
            // An active panel may still be empty, so at least one shortcut is required before the
            // tests index into the group.
            Assert.True(RunUntil(() => Panel() is { isActive: true } p && p.group!.elementCount > 0, 120),
                "no home-IoT panel; errors: " + string.Join(" | ", errors));
            return Panel()!;
        }

        [Fact]
        public void The_wall_pad_carries_the_complex_s_record_and_its_panel_shows_the_host_s_name_and_shortcuts()
        {
            HomeIotHandler panel = StartMain();
            OvrinHomeIoT record = Assert.IsType<OvrinHomeIoT>(controller.homeGroup!.tag);
            // Identity, not equality: the panel's element must carry the same record object as the
            // home group.
            Assert.Same(record, panel.target!.element!.tag);
            Assert.Equal(SampleHostData.ComplexName, panel.text!.text);
            Assert.Equal(new[] { "승강기", "주차", "방문객", "공지" }, Titles(panel));
            Assert.All(panel.group!.elements, b => Assert.NotNull(((UIButton)b).iconSprite));
            var ownerRect = (panel.owner as UIElement)?.rectTransform;
            // The width must be exactly 335; the message adds the owner and parent, whose layout
            // could explain another value.
            Assert.True(335f == panel.rectTransform!.sizeDelta.X, $"width {panel.rectTransform.sizeDelta.X} under {(panel.owner as UIElement)?.name} {panel.owner?.GetType().Name} of {ownerRect?.rect.width} parent {panel.transform.parent?.sceneObject.name}");
            Assert.False(panel.scrollRect!.horizontal);
            RectTransform rect = panel.rectTransform;
            Assert.True(rect.rect.width > 300f && panel.transform.position.X > 100f, $"panel at {panel.transform.position} size {rect.rect.width}x{rect.rect.height} under {(panel.owner as UIElement)?.name}");

            ((UIButton)panel.group.elements[1]).Click();
            // Two different sources of a page request: element 1 is the parking shortcut, while
            // the bubble itself leads to the complex's own page.
            panel.OnBubbleClicked();
            // Waits for exactly two page requests. The checks below do not depend on which was
            // logged first.
            Assert.True(RunUntil(() => hostSaid.Count(t => t.StartsWith("Host: MSG_OVRIN_SHOW_DETAIL_PAGE", StringComparison.Ordinal)) == 2, 30),
                "the host showed no pages: " + string.Join(" | ", hostSaid));
            Assert.Contains("Host: MSG_OVRIN_SHOW_DETAIL_PAGE : homeiot://parking", hostSaid);
            Assert.Contains("Host: MSG_OVRIN_SHOW_DETAIL_PAGE : " + SampleHostData.ComplexDeeplink, hostSaid);
        }

        [Fact]
        public void A_home_iot_sync_changes_the_panel_and_one_without_shortcuts_takes_it_away()
        {
            HomeIotHandler panel = StartMain();
            // The new list differs from the starting one in its titles and its order, so a panel
            // that merely kept or re-sorted its buttons would be caught.
            Send(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA, new MessageRequestSyncHomeIOT
            {
                aptName = "새 단지", siteId = "site-9", deeplink = "homeiot://new",
                shortcutList = new List<OvrinHomeIotShortcut>
                {
                    new OvrinHomeIotShortcut { title = "택배", type = "parcel" },
                    new OvrinHomeIotShortcut { title = "주차", type = "parking" },
                    new OvrinHomeIotShortcut { title = "공지", type = "notice" },
                    new OvrinHomeIotShortcut { title = "승강기", type = "elevator" },
                },
            });
            // Both the reply to the message and the new text are awaited, since the reply alone
            // does not show that the panel was refreshed.
            Assert.True(RunUntil(() => Codes(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA).Count == 1 && panel.text!.text == "새 단지", 60),
                "the panel kept " + panel.text!.text);
            Assert.Equal(new[] { "택배", "주차", "공지", "승강기" }, Titles(panel));
            // The first button comes from the type "parcel" and has no icon, whereas the starting
            // shortcuts all had one; no earlier sprite may remain on it.
            Assert.Null(((UIButton)panel.group!.elements[0]).iconSprite);
            Assert.Equal("site-9", ((OvrinHomeIoT)panel.target!.element!.tag!).siteId);

            Send(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA, new MessageRequestSyncHomeIOT { aptName = "새 단지" });
            // Codes counts over the whole test, so the second sync is answered when the count
            // reaches 2.
            Assert.True(RunUntil(() => Codes(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA).Count == 2 && !panel.isActive, 60), "the panel stayed without shortcuts");
            Assert.Equal(0, panel.group.elementCount);
        }

        [Fact]
        public void A_home_without_home_iot_data_gets_its_panel_from_the_first_sync()
        {
            MessageRequestDataSetUserData data = SampleHostData.CreateUserData();
            // Must be cleared before the start, because the panel's first content comes from this
            // user data.
            data.homeIotData = null;
            StartToMain(data);
            // The condition never holds, so this simply lets the app run for the whole limit.
            // Without it, the next check could pass just because a panel had not had time to
            // appear.
            RunUntil(() => false, 30);
            Assert.False(Panel() is { isActive: true }, "a panel showed without home-IoT data");
            Send(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA, new MessageRequestSyncHomeIOT
            {
                aptName = "새 단지", shortcutList = new List<OvrinHomeIotShortcut> { new OvrinHomeIotShortcut { title = "주차", type = "parking" } },
            });
            // The panel is looked up on each poll because no instance was at hand before the sync.
            Assert.True(RunUntil(() => Panel() is { isActive: true } p && p.text!.text == "새 단지" && p.group!.elementCount == 1, 120),
                "no panel after the sync; errors: " + string.Join(" | ", errors));
            Assert.Same(controller.homeGroup!.tag, Panel()!.target!.element!.tag);
        }

        [Fact]
        public void The_panel_hides_when_the_camera_zooms_in_and_returns_when_it_zooms_out()
        {
            HomeIotHandler panel = StartMain();
            UICameraController cc = scene.cameraController;
            float far = cc.radPos.r;
            // Only the distance changes, to half the start value; both angles are kept, so hiding
            // can be put down to the zoom alone.
            cc.MoveTo(cc.targetPivotPosition, new SphericalVector3(far * 0.5f, cc.radPos.theta, cc.radPos.pi), cc.targetObliqueFrustrum, true);
            Assert.True(RunUntil(() => !panel.isActive, 30), $"shown zoomed in: r {cc.radPos.r}, zoom {cc.zoomReciproral}");
            // Returns to the remembered distance rather than doubling the present one, so the
            // result does not depend on where the first move ended.
            cc.MoveTo(cc.targetPivotPosition, new SphericalVector3(far, cc.radPos.theta, cc.radPos.pi), cc.targetObliqueFrustrum, true);
            Assert.True(RunUntil(() => panel.isActive, 30), $"hidden zoomed out: r {cc.radPos.r}, zoom {cc.zoomReciproral}");
        }
    }
}
