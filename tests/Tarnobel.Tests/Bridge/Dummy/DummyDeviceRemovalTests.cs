/*
 * Follows a delete-device request through the simulated host twice, first cancelled and then
 * confirmed. The request crosses the bus to DummyOvrinApp, which opens the dialog, and the button
 * pressed decides the response code. On yes the device leaves the product list, the sample
 * statuses and the status store, and the remaining products go out on the sync channel. The
 * cancelled round has to come first, since the confirmed one uses up the device.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Bridge.Dummy
{
    /// <summary>The simulated host's answer to the module's delete-device confirmation: yes takes the device out of its data, no keeps it.</summary>
    [Collection(BridgeCollection.Name)]
    public sealed class DummyDeviceRemovalTests : BridgeTestBase
    {
        private readonly FrameDriver driver = new FrameDriver();

        [Fact]
        public void A_confirmed_delete_drops_the_device_and_sends_the_rest_a_cancel_keeps_everything()
        {
            var dialogObject = new SceneObject("dialog", driver.world);
            UIDialog dialog = TestTemplates.WithLabels(dialogObject.AddComponent<UIDialog>());
            dialog.isActive = false;
            var hostObject = new SceneObject("DummyOvrinApp", driver.world);
            // Both components share this object and stay inactive until the dialog, products and
            // statuses are set, so they start with complete data.
            hostObject.SetActive(false);
            DummyOvrinApp app = hostObject.AddComponent<DummyOvrinApp>();
            DummyProductStatusManager statuses = hostObject.AddComponent<DummyProductStatusManager>();
            // Only "dev-a" gets a status, which is why the sample list must be empty after the
            // delete although "dev-b" remains a product.
            statuses._status.Add(new OvrinDeviceStatus { deviceId = "dev-a" });
            app.dialog = dialog;
            app.reqSetUserData.productCardList = new List<OvrinProductEntry>
            {
                new OvrinProductEntry { deviceId = "dev-a" }, new OvrinProductEntry { deviceId = "dev-b" },
            };
            hostObject.SetActive(true);
            var synced = new List<MessageRequestOvrinSyncData>();
            // The test plays the module's side here: it keeps each sync it receives and answers
            // with success.
            bus.Register<MessageRequestOvrinSyncData, MessageResponseOvrinSyncData>(nameof(OvrinMessageType.MSG_SYNC_OVRIN_DATA), (ch, id, d) =>
            {
                synced.Add(d);
                ch.Response(id, new MessageResponseOvrinSyncData { code = 1 });
            });
            var answers = new List<MessageResponseDataShowDialog>();
            // The use case tells the host what a yes means, and data names the device to remove.
            void Ask() => bus.Request<MessageRequestDataShowDialog, MessageResponseDataShowDialog>(nameof(OvrinMessageType.MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG),
                new MessageRequestDataShowDialog { message = "M", confirm = "Yes", cancel = "No", usecase = DummyOvrinApp.DeleteDeviceUsecase, data = "dev-a" }, answers.Add, false);

            Ask();
            driver.RunUntilIdle();
            dialog.Cancel();
            driver.RunUntilIdle();
            // Single also checks that the cancelled round was answered exactly once.
            Assert.Equal(0, answers.Single().code);
            Assert.Empty(synced);
            Assert.Equal(2, app.reqSetUserData.productCardList.Count);
            Assert.NotNull(DeviceStatusManager.Instance.GetData("dev-a"));

            Ask();
            driver.RunUntilIdle();
            dialog.Confirm();
            driver.RunUntilIdle();
            Assert.Equal(1, answers[1].code);
            Assert.Equal(new[] { "dev-b" }, app.reqSetUserData.productCardList.Select(p => p.deviceId));
            // Exactly one sync is expected over both rounds, carrying only the device that is
            // left.
            Assert.Equal(new[] { "dev-b" }, synced.Single().productCardList!.Select(p => p.deviceId));
            Assert.Null(DeviceStatusManager.Instance.GetData("dev-a"));
            Assert.Empty(statuses._status);
        }
    }
}
