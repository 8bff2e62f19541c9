/*
 * Checks that asynchronous asset loads finish through the frame loop: requests are made first,
 * nothing arrives until a frame runs, and one frame settles both a good and a failing load.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Assets
{
    [Collection(AssetRegistryCollection.Name)]
    public class ContentCatalogDriverTests : AssetTestBase
    {
        [Fact]
        public void The_driver_steps_the_current_catalog_on_the_frame_loop()
        {
            var memory = new MemoryContentProvider();
            var asset = new TestSetting { _assetKey = "A" };
            memory.Add("A", asset);
            memory.AddFailing("F", typeof(TestSetting), "broken");
            var real = new ContentCatalog();
            real.AddProvider(memory);
            // Replaces the fake catalog set by the base constructor. The base Dispose puts the
            // earlier catalog back.
            ContentCatalog.Current = real;
            var driver = new FrameDriver();
            new SceneObject("Content", driver.world).AddComponent<ContentCatalogDriver>();
            var reference = new GuidAssetReference<TestSetting>("A");
            var failing = new GuidAssetReference<TestSetting>("F");
            TestSetting? got = null;
            bool failed = false;
            reference.GetAsync(a => got = a);
            // A failed load still calls back, with null, so the flag shows that the callback ran.
            failing.GetAsync(a => failed = a == null);
            Assert.Null(got);
            driver.RunFrames(1);
            Assert.Same(asset, got);
            Assert.True(failed);
            Assert.Equal(GuidAssetStatus.Error, failing.status);
            Assert.Contains(log.Texts(Tarnobel.Engine.Logging.LogType.Error), t => t.StartsWith("Load failed. key = F, info = "));
        }
    }
}
