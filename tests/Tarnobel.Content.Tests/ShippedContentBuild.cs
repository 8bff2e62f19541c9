/*
 * Points the process-wide content catalog and the current world at a fresh pair for the length of
 * one test, then puts the old catalog back. The constructor loads the creator manager's setting
 * before any build can ask for it, and BuildAll then drives a build frame by frame. Dispose
 * empties the creator before the asset manager it draws on.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests
{
    /// <summary>A headless world with the shipped content catalog and a creator manager on its shipped setting.</summary>
    public abstract class ShippedContentBuild : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the catalog that was
        /// current before the constructor replaces it.
        /// </summary>
        private readonly IContentCatalog previous = ContentCatalog.Current;

        protected ShippedContentBuild()
        {
            GuidAssetManager.Clean();
            ContentCatalog catalog = DefaultContent.CreateCatalog();
            catalog.pumpMode = ContentPumpMode.Manual;
            ContentCatalog.Current = catalog;
            driver = new FrameDriver(new World());
            World.Current = driver.world;
            creator = new SceneObject("Creator", driver.world).AddComponent<CreatorManager>();
            GuidAssetHolder setting = GuidAssetManager.GetInstance().Get(StringKey.Get("CreatorContextSetting")!);
            setting.Load(false);
            GuidAssetManager.WaitForCompletion();
            creator.defaultSetting = Assert.IsType<CreatorContextSetting>(setting.asset);
        }

        protected FrameDriver driver { get; }

        protected CreatorManager creator { get; }

        /// <summary>Builds the group's homes, loading content between frames, and asserts the build succeeded.</summary>
        protected void BuildAll(HomeGroup group, int maxFrames)
        {
            // The callback adds one entry per answer, and the loop stops at the first answer or
            // after maxFrames. An empty list therefore means the build never answered, and the
            // final comparison fails on that as it does on false.
            var results = new List<bool>();
            BuilderUtils.Create(creator.context, group, results.Add);
            for (int i = 0; i < maxFrames && results.Count == 0; i++)
            {
                GuidAssetManager.WaitForCompletion();
                driver.RunFrames(1);
            }
            Assert.Equal(new[] { true }, results);
        }

        public void Dispose()
        {
            creator.CleanAll(true);
            GuidAssetManager.Clean();
            ContentCatalog.Current = previous;
            GC.SuppressFinalize(this);
        }
    }
}
