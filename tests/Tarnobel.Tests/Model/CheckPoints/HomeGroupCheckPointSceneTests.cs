/*
 * Undoes a home group edit against a live scene, where the rebuild spans frames and waits for
 * asset loads. The test records a base step and one device move, asks for the undo, then steps
 * frames and completes the catalog's loads until the callback counter rises. Until then the
 * manager reports that it is running and turns down another undo.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Asset;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Scene;

namespace Tarnobel.Tests.Model.CheckPoints
{
    [Collection(AssetRegistryCollection.Name)]
    public class HomeGroupCheckPointSceneTests : SceneTestBase
    {
        [Fact]
        public void Undo_calls_back_once_the_home_is_rebuilt_and_refuses_a_second_call_meanwhile()
        {
            Asset<HomeProfile>("HomeProfile");
            var example = new WorkedExample();
            var manager = new CheckPointManager();
            manager.Flush();
            manager.Add(new HomeGroupCheckPoint(example.group, creator), null);
            manager.AddBreak(0);
            example.device.SetTransform(new Vector3(5f, 0f, 2f), Quaternion.Identity, example.device.bounds);
            manager.Add<HomeGroupCheckPoint>();
            manager.AddBreak(27);

            int done = 0;
            Assert.True(manager.Undo(() => done++));
            Assert.Equal(0, done);
            Assert.True(manager.isRunning);
            Assert.False(manager.Undo(() => done++));
            Frames(3);
            Assert.Equal(0, done);
            // Loads are completed again on each pass, so those requested in a later frame also
            // finish; the limit of 30 turns a stuck rebuild into a failed assert instead of a
            // hang.
            for (int i = 0; i < 30 && done == 0; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.Equal(1, done);
            Assert.False(manager.isRunning);
            Assert.True(manager.isFirst);
            example.device.Refresh();
            Assert.Equal(3f, example.device.position.X, 3);
            Assert.NotNull(context.Find<Home>(example.home));
        }
    }
}
