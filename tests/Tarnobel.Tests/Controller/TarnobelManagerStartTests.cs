/*
 * Covers the life of TarnobelManager from creation to readiness, together with its address
 * helpers. The start asks the host for the asset domain, requests consent if content must be
 * downloaded, loads the settings asset and then reports a status through MSG_MODULE_ON_READY. Runs
 * that end early leave isReady and isPreparing false, from where MSG_START_MODULE_IF_NOT_READY
 * begins again. Tests change the settings key, the download set-up or the host's reply before
 * running frames, since the start proceeds while frames run.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Utils;

namespace Tarnobel.Tests.Controller
{
    [Collection(AssetRegistryCollection.Name)]
    public class TarnobelManagerStartTests : ControllerTestBase
    {
        [Fact]
        public void Start_up_asks_the_asset_domain_loads_the_settings_and_reports_ready_with_status_0()
        {
            Start();

            Assert.Single(host.Sent(OvrinMessageType.MSG_OVRIN_GET_ASSET_DOMAIN));
            string ready = Assert.Single(host.Sent(OvrinMessageType.MSG_MODULE_ON_READY));
            Assert.Equal(0, JsonRecordSerializer.FromJson<MessageRequestDataModuleOnReady>(ready).status);
            Assert.True(controller.isReady);
            Assert.False(controller.isPreparing);
            Assert.Same(rootSetting, controller.managerSetting);
            // The second key is the locale; content labelled with it belongs to what the start has
            // to have in place.
            Assert.Equal(new[] { "label", "ko-KR" }, controller.preloadKeys);
            // Nothing to download: the host is never asked for consent.
            Assert.Empty(host.Sent(OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD));
            // The readiness answer names no theme: "light" is applied.
            Assert.True(light.applied >= 1);
            // The host's start-up sequence then switches to "Loading" through "CallSceneChange".
            Assert.Same(modes["Loading"], context.setting);
            Assert.Contains(host.Answers<MessageResponseDataCallSceneChange>(OvrinMessageType.CallSceneChange), a => a.code == 1);
            Assert.False(bus.isLocked);
        }

        [Fact]
        public void A_settings_asset_that_does_not_load_reports_status_1_and_a_restart_request_runs_the_whole_start_again()
        {
            // The key names no asset that can be loaded, so the start runs to its end and reports
            // the failure as status 1 instead of staying silent.
            Build(settingKey: "Missing");
            driver.RunFrames(10);
            string ready = Assert.Single(host.Sent(OvrinMessageType.MSG_MODULE_ON_READY));
            Assert.Equal(1, JsonRecordSerializer.FromJson<MessageRequestDataModuleOnReady>(ready).status);
            // Both flags are false after the failure: the controller is neither usable nor busy,
            // and this is the state in which a restart request is accepted.
            Assert.False(controller.isReady);
            Assert.False(controller.isPreparing);

            // The reference is replaced by one that loads before the restart is requested; with
            // the old key the second run would fail in the same way.
            controller._setting = new Tarnobel.Asset.GuidAssetReference<TarnobelManagerSetting>("TarnobelManagerSetting");
            host.Send(OvrinMessageType.MSG_START_MODULE_IF_NOT_READY, new MessageRequestStartModuleIfNotReady());
            driver.RunFrames(10);
            Assert.Equal(1, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.MSG_START_MODULE_IF_NOT_READY)).code);
            // Two domain requests in total prove that the restart went back to the first step and
            // did not just retry the settings asset.
            Assert.Equal(2, host.Sent(OvrinMessageType.MSG_OVRIN_GET_ASSET_DOMAIN).Count);
            Assert.True(controller.isReady);

            // Once the controller is ready, the same request is refused with 0, so a host may
            // repeat it without triggering a third start.
            host.Send(OvrinMessageType.MSG_START_MODULE_IF_NOT_READY, new MessageRequestStartModuleIfNotReady());
            driver.RunFrames(5);
            Assert.Equal(0, host.Answers<MessageResponseData>(OvrinMessageType.MSG_START_MODULE_IF_NOT_READY)[1].code);
        }

        [Fact]
        public void A_logged_exception_reaches_the_host_with_a_stack_trace_and_frees_both_locks_while_an_error_sends_nothing()
        {
            Start();
            // Both locks are taken by hand, so finding them free later can only be the effect of
            // the logged exception.
            bus.SetLock(true);
            context.SetActionLock(true);
            // The plain error serves as the counter-check: a frame passes and the host has
            // received no module message.
            Log.Error("plain error");
            driver.RunFrames(1);
            Assert.Empty(host.Sent(OvrinMessageType.MSG_SEND_MODULE_MESSAGE));

            Log.Exception(new System.InvalidOperationException("boom"));
            driver.RunFrames(1);
            var message = JsonRecordSerializer.FromJson<MessageRequestSendModuleMessage>(Assert.Single(host.Sent(OvrinMessageType.MSG_SEND_MODULE_MESSAGE)));
            Assert.Equal(4, message.type);
            Assert.StartsWith("Exception, ", message.message);
            Assert.Contains("boom", message.message);
            Assert.False(bus.isLocked);
            Assert.False(context.isActionLocked);
        }

        [Fact]
        public void A_controller_under_a_parent_becomes_a_root_object_and_the_parent_goes()
        {
            // Parent holds two children, Sibling and Controller. One frame after the component is
            // added, both children are roots and Parent is destroyed. Sibling has to be detached
            // as well, since destroying a parent would otherwise take its children along.
            var parent = new SceneObject("Parent", world);
            var sibling = new SceneObject("Sibling", world);
            sibling.transform.SetParent(parent.transform);
            var controllerObject = new SceneObject("Controller", world);
            controllerObject.transform.SetParent(parent.transform);
            controller = controllerObject.AddComponent<TarnobelManager>();
            driver.RunFrames(1);
            Assert.Null(controllerObject.transform.parent);
            Assert.Null(sibling.transform.parent);
            Assert.Equal(0, parent.transform.childCount);
            Assert.True(parent.IsDestroyed);
        }
    }

    /// <summary>
    /// Checks the static address helpers, which need neither a controller nor a running world.
    /// </summary>
    public class UrlRewriteTests
    {
        /// <summary>
        /// The folder is resolved as a relative address, so the trailing slash matters: "AST/"
        /// keeps its segment and gives "AST/Android", while "AST" without the slash counts as the
        /// last segment and is replaced by "Android".
        /// </summary>
        [Theory]
        [InlineData("https://cdn.example/AST/", "https://cdn.example/AST/Android")]
        [InlineData("https://cdn.example/AST", "https://cdn.example/Android")]
        public void The_platform_folder_is_resolved_against_the_domain(string domain, string expected) =>
            Assert.Equal(expected, TarnobelManager.CombineURL(domain, "Android"));

        [Theory]
        [InlineData("https://x/a/b/catalog.BUNDLE", "https://cdn.example/AST/Android/catalog.BUNDLE")]
        [InlineData("https://x/a/catalog.hash", "https://cdn.example/AST/Android/catalog.hash")]
        [InlineData("https://x/a/catalog.txt", "https://x/a/catalog.txt")]
        [InlineData("HTTPS://x/a/catalog.json", "HTTPS://x/a/catalog.json")]
        public void Only_web_hashes_catalogs_and_bundles_are_fetched_from_the_host_folder(string url, string expected)
        {
            // Both values are static and outlive this test, so they are saved here and put back in
            // the finally block even when an assertion fails.
            bool was = TarnobelManager.needToTransform;
            string previous = TarnobelManager.transformUrl;
            try
            {
                TarnobelManager.needToTransform = true;
                TarnobelManager.transformUrl = "https://cdn.example/AST/Android";
                Assert.Equal(expected, TarnobelManager.EditWebRequestURL(url));
                // With the switch off the address must come back untouched, even though
                // transformUrl is still set.
                TarnobelManager.needToTransform = false;
                Assert.Equal(url, TarnobelManager.EditWebRequestURL(url));
            }
            finally
            {
                TarnobelManager.needToTransform = was;
                TarnobelManager.transformUrl = previous;
            }
        }

        /// <summary>
        /// An address that ends in a slash gives an empty string, not null and not the folder name
        /// before the slash.
        /// </summary>
        [Fact]
        public void The_last_part_of_an_address_is_the_text_after_its_last_slash()
        {
            Assert.Equal("c.bundle", TarnobelManager.ExtractLastPartOfURL("https://a/b/c.bundle"));
            Assert.Equal("", TarnobelManager.ExtractLastPartOfURL("https://a/b/"));
        }
    }
}

namespace Tarnobel.Tests.Controller
{
    /// <summary>
    /// Runs the start with content that still has to be downloaded, once with the host agreeing and
    /// once with it declining.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public class ContentDownloadTests : ControllerTestBase
    {
        public ContentDownloadTests()
        {
            // The asset carries the locale label that is among the preload keys, so the start
            // finds 4,000,000 bytes to fetch. At 1,000,000 bytes per frame that takes about four
            // frames, leaving time for progress to be reported.
            memory.Add("Locale/ko-KR", new TestSetting { _assetKey = "Locale/ko-KR" }, new[] { "ko-KR" }, 4_000_000);
            content.simulateDownloads = true;
            content.downloadBytesPerFrame = 1_000_000;
        }

        [Fact]
        public void Content_to_download_is_fetched_with_the_hosts_consent_reporting_progress_before_readiness()
        {
            Build();
            // Progress is reported by the stopwatch, not by frames: each reading moves it past the report interval.
            var clock = new FakeStopwatchClock();
            // Installed after Build but before the first frame is run, so that the download is
            // timed by this clock from its beginning.
            controller.stopwatchClock = new SteppingStopwatchClock(clock, TarnobelManager.ProgressIntervalMilliseconds + 1);
            driver.RunFrames(20);
            var consent = JsonRecordSerializer.FromJson<MessageRequestReqAssetDownload>(Assert.Single(host.Sent(OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD)));
            // The host is asked to agree to the full size of the missing content, here the
            // 4,000,000 bytes of the single asset.
            Assert.Equal(4_000_000, consent.downloadsize);
            Assert.NotEmpty(host.Sent(OvrinMessageType.MSG_SYNC_ASSET_DOWNLOAD_PROGRESS));
            Assert.True(content.IsDownloaded("Locale/ko-KR"));
            Assert.Equal(0, JsonRecordSerializer.FromJson<MessageRequestDataModuleOnReady>(Assert.Single(host.Sent(OvrinMessageType.MSG_MODULE_ON_READY))).status);
            Assert.True(controller.isReady);
        }

        [Fact]
        public void A_declined_download_sends_nothing_and_leaves_the_module_idle_until_asked_again()
        {
            Build();
            // Set before any frame runs, because the consent request goes out during the frames
            // that follow.
            host.declineDownload = true;
            driver.RunFrames(10);
            Assert.Single(host.Sent(OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD));
            // A refusal differs from a failed load: no readiness message is sent at all, not even
            // one with status 1. Since isPreparing is false again, the later request can start
            // over.
            Assert.Empty(host.Sent(OvrinMessageType.MSG_MODULE_ON_READY));
            Assert.False(controller.isPreparing);
            Assert.False(controller.isReady);

            host.declineDownload = false;
            host.Send(OvrinMessageType.MSG_START_MODULE_IF_NOT_READY, new MessageRequestStartModuleIfNotReady());
            driver.RunFrames(20);
            Assert.Equal(1, Assert.Single(host.Answers<MessageResponseData>(OvrinMessageType.MSG_START_MODULE_IF_NOT_READY)).code);
            Assert.True(controller.isReady);
        }
    }
}
