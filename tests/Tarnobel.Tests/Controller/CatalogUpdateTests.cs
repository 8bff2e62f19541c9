/*
 * Exercises two parts of the controller: how a waiting catalog update is carried from one start to
 * the next, and how a queued request is closed when its handler throws. The stored number under
 * CheckForUpdateKey links the starts: 1 makes a start update the catalogs, and a run that updated
 * nothing checks at its end and stores the result. Build leaves the start-up frames to the test,
 * so preferences and content can be prepared before the driver runs them.
 */
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Controller
{
    [Collection(AssetRegistryCollection.Name)]
    public class CatalogUpdateTests : ControllerTestBase
    {
        public CatalogUpdateTests()
        {
            content.canUpdateRemotely = true;
            content.hashLocation = "https://cdn.example/AST/Android/catalog.hash";
        }

        [Fact]
        public void A_stored_finding_makes_the_next_start_update_the_catalogs_and_store_0()
        {
            Build();
            // Has to be stored before the first frame runs, since it plays the finding of an
            // earlier run.
            controller.preferences.SetInt(TarnobelManager.CheckForUpdateKey, 1);
            content.MarkUpdateWaiting();
            driver.RunFrames(10);
            Assert.Equal(0, controller.preferences.GetInt(TarnobelManager.CheckForUpdateKey));
            Assert.True(controller.isReady);
        }

        [Fact]
        public void A_run_that_updated_nothing_checks_at_its_end_and_stores_what_it_found()
        {
            Build();
            // No finding is stored, so this start leaves the catalogs alone and writes 1 for the
            // next one.
            content.MarkUpdateWaiting();
            driver.RunFrames(10);
            Assert.True(controller.isReady);
            Assert.Equal(1, controller.preferences.GetInt(TarnobelManager.CheckForUpdateKey));
        }

        [Fact]
        public void A_queued_handler_that_throws_answers_0_reports_to_the_host_and_frees_both_locks()
        {
            Start();
            MessageChannel<MessageRequestSyncDataTheme, MessageResponseSyncDataTheme> channel =
                bus.Find<MessageRequestSyncDataTheme, MessageResponseSyncDataTheme>(OvrinMessageType.MSG_SYNC_DATA_THEME.ToString())!;
            MessageResponseSyncDataTheme? answer = null;
            channel.OnRegisterRequest = (ch, id, request) => controller.ContextSynchronizedRequest(ch, id, request,
                (_, _, _) => throw new System.InvalidOperationException("handler failed"), true);
            channel.Request(new MessageRequestSyncDataTheme(), a => answer = a);
            // The request is queued, so the bus stays locked and no answer exists until frames
            // have run.
            Assert.True(bus.isLocked);
            driver.RunFrames(3);
            Assert.NotNull(answer);
            Assert.Equal(0, answer!.code);
            Assert.Contains(host.Sent(OvrinMessageType.MSG_SEND_MODULE_MESSAGE),
                json => JsonRecordSerializer.FromJson<MessageRequestSendModuleMessage>(json).message.Contains("handler failed"));
            // A lock left behind by the exception would fail here, even though the request was
            // answered.
            Assert.False(bus.isLocked);
            Assert.False(context.isActionLocked);
            Assert.Contains(log.Texts(LogType.Exception), t => t.Contains("handler failed"));
        }
    }
}
