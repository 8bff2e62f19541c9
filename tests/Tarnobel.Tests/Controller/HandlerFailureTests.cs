/*
 * Sends home messages to a controller that cannot carry them out: without its root setting,
 * without a home, with an unreadable recognition file, or with a build step that throws. Each test
 * brings the controller into that state, drops the answers from start-up, sends one request and
 * runs a few frames. AssertOneAnswer then compares the full list of answers of that type, so the
 * clearing must come after the start-up frames and before the request.
 */
using System.Collections.Generic;
using System.IO;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Controller
{
    /// <summary>Every refusal and failure of the home handlers: exactly one answer with its code, and the bridge let go.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class HandlerFailureTests : ControllerTestBase
    {
        /// <summary>
        /// A type added here also needs a case in SendOf. Without one nothing is sent, and the test
        /// fails on an empty list of answers.
        /// </summary>
        public static IEnumerable<object[]> NotReady() => new[]
        {
            new object[] { OvrinMessageType.MSG_SYNC_DATA_INITIAL }, new object[] { OvrinMessageType.SetUserData },
            new object[] { OvrinMessageType.GetUserData }, new object[] { OvrinMessageType.MSG_ONBOARDING_COMPLETE },
            new object[] { OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA }, new object[] { OvrinMessageType.RequestApplyFloorData },
            new object[] { OvrinMessageType.MSG_SYNC_OVRIN_DATA }, new object[] { OvrinMessageType.MSG_SYNC_HOME_IOT_DATA },
            new object[] { OvrinMessageType.MSG_SCENE_CHANGE }, new object[] { OvrinMessageType.CallSceneChange },
        };

        [Theory]
        [MemberData(nameof(NotReady))]
        public void Before_readiness_each_handler_answers_0_once_and_unlocks(OvrinMessageType type)
        {
            // No content is registered under "missing", so the root setting does not load and ten
            // frames still leave the controller not ready.
            Build(settingKey: "missing");
            driver.RunFrames(10);
            Assert.False(controller.isReady);
            // The simulated host may have sent requests of its own during those frames, and their
            // answers would be counted with the one under test.
            host.answers.Clear();
            SendOf(type);
            driver.RunFrames(5);
            AssertOneAnswer(type, 0);
        }

        /// <summary>
        /// The second value is the error text that must be logged. Null stands for a type where
        /// only the answer and the lock are checked.
        /// </summary>
        public static IEnumerable<object[]> WithoutHome() => new[]
        {
            new object[] { OvrinMessageType.GetUserData, TarnobelManager.EmptyHomeGroupError },
            new object[] { OvrinMessageType.MSG_ONBOARDING_COMPLETE, TarnobelManager.EmptyHomeGroupError },
            new object[] { OvrinMessageType.MSG_SYNC_OVRIN_DATA, TarnobelManager.InitialNotReadyError },
            new object[] { OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA, null! },
        };

        [Theory]
        [MemberData(nameof(WithoutHome))]
        public void Ready_without_a_home_each_handler_answers_0_once_and_unlocks(OvrinMessageType type, string? error)
        {
            StartReady();
            SendOf(type);
            driver.RunFrames(5);
            AssertOneAnswer(type, 0);
            if (error != null) Assert.Contains(error, log.Texts(LogType.Error));
        }

        /// <summary>
        /// The four kinds fail at different points: a path outside the allowed folder, a file that
        /// does not exist, a device instead of a regular file, and a readable file with no content.
        /// </summary>
        [Theory]
        [InlineData("outside")]
        [InlineData("missing")]
        [InlineData("device")]
        [InlineData("empty")]
        public void A_recognition_file_the_module_may_not_or_can_not_read_is_answered_0(string kind)
        {
            // The Guid keeps runs that share the temp folder from using each other's directory.
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-dorvex-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                // The last arm catches any other text, so a new kind needs an arm of its own or it
                // would be given the path of the empty file without that file being written.
                string path = kind switch
                {
                    "outside" => "/etc/hostname",
                    "missing" => Path.Combine(folder, "none.txt"),
                    "device" => "/dev/zero",
                    _ => Path.Combine(folder, "empty.txt"),
                };
                if (kind == "empty") File.WriteAllText(path, "");
                // Allowed before the request is sent, so that "empty" gets past the check of its
                // path and fails on its content alone.
                Engine.Platform.LocalFolders.Allow(folder);
                StartReady();
                host.Send(OvrinMessageType.MSG_SYNC_DATA_INITIAL, new MessageRequestDataSyncDataInitial
                {
                    homeInfo = new OvrinHomeEntry { homeId = "h" },
                    dorvexPath = path,
                });
                driver.RunFrames(10);
                AssertOneAnswer(OvrinMessageType.MSG_SYNC_DATA_INITIAL, 0);
                Assert.Contains(log.Texts(LogType.Error), t => t.StartsWith(TarnobelManager.DorvexUnreadableError));
                // Three kinds are refused because of their path and log this error in addition to
                // the unreadable one. The empty file has an acceptable path, so it is left out
                // here.
                if (kind != "empty") Assert.Contains(log.Texts(LogType.Error), t => t.StartsWith(TarnobelManager.DorvexPathRefusedError));
                // The request named a home, yet a failed sync must not leave one behind, and the
                // user interface must accept actions again.
                Assert.Null(controller.homeGroup);
                Assert.False(context.isActionLocked);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void A_build_step_that_throws_is_answered_0_once_and_frees_every_lock()
        {
            StartReady();
            controller.enableDemoMode = true;
            // The text is not valid JSON, so the exception comes from reading the demo data while
            // the request is being handled. The request itself names a home, which keeps the demo
            // text as the broken part.
            controller.demoInitialData = TextAsset.FromText("demo", "{ not json");
            host.Send(OvrinMessageType.MSG_SYNC_DATA_INITIAL, new MessageRequestDataSyncDataInitial { homeInfo = new OvrinHomeEntry { homeId = "h" } });
            driver.RunFrames(5);
            AssertOneAnswer(OvrinMessageType.MSG_SYNC_DATA_INITIAL, 0);
            // Together with the bus lock checked in AssertOneAnswer these are three separate
            // locks. One left set after the exception would hold up later work.
            Assert.False(controller.initialLock);
            Assert.False(context.isActionLocked);
        }

        // The simulated host's own start-up sends empty user data, which the module refuses; its answers are dropped here.
        private void StartReady()
        {
            // Start already runs ten frames. The ten after the readiness check give the host's
            // start-up requests time to be answered, so that clearing the list removes those
            // answers too.
            Start();
            Assert.True(controller.isReady);
            driver.RunFrames(10);
            host.answers.Clear();

        }

        private void SendOf(OvrinMessageType type)
        {
            // Each type is sent with its own record class, mostly left empty, since the refusal
            // should come from the controller's state. Floor data gets an empty list and not null,
            // so a missing list is not what causes the answer. A type without a case sends
            // nothing.
            switch (type)
            {
                case OvrinMessageType.MSG_SYNC_DATA_INITIAL: host.Send(type, new MessageRequestDataSyncDataInitial()); break;
                case OvrinMessageType.SetUserData: host.Send(type, new MessageRequestDataSetUserData()); break;
                case OvrinMessageType.GetUserData: host.Send(type, new MessageRequestDataGetUserData()); break;
                case OvrinMessageType.MSG_ONBOARDING_COMPLETE: host.Send(type, new MessageRequestDataOnboardingComplete()); break;
                case OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA:
                case OvrinMessageType.RequestApplyFloorData:
                    host.Send(type, new MessageRequestDataApplyFloorData { data = new List<TarnobelFloorData>() });
                    break;
                case OvrinMessageType.MSG_SYNC_OVRIN_DATA: host.Send(type, new MessageRequestOvrinSyncData()); break;
                case OvrinMessageType.MSG_SYNC_HOME_IOT_DATA: host.Send(type, new MessageRequestSyncHomeIOT()); break;
                case OvrinMessageType.MSG_SCENE_CHANGE: host.Send(type, new MessageRequestDataSceneChange { scene = SceneName.Main }); break;
                case OvrinMessageType.CallSceneChange: host.Send(type, new MessageRequestDataCallSceneChange { name = "Main" }); break;
            }
        }

        private void AssertOneAnswer(OvrinMessageType type, int code)
        {
            // Comparing whole lists checks code and count at once: no answer gives an empty list
            // and a double answer gives 0, 0, and both differ from the single 0 expected.
            Assert.Equal(new[] { code }, host.Answers<MessageResponseData>(type).ConvertAll(a => a.code));
            Assert.False(bus.isLocked);
        }
    }
}
