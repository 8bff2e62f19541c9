/*
 * Loads the shipped rendering setting by key, assigns it to a RenderingManager in a small world
 * and checks what reaches the lighting, the probe and the camera. The constructor installs a fresh
 * content catalog and Dispose puts the previous one back. Catalog, lighting and renderer setting
 * are static state, so whatever the test changes there has to be undone for the tests after it.
 */
using System;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests
{
    /// <summary>The shipped rendering setting loads with its pass and gives a scene its look.</summary>
    [Collection(ContentCollection.Name)]
    public class RenderingContentTests : IDisposable
    {
        private readonly IContentCatalog previousCatalog;

        public RenderingContentTests()
        {
            previousCatalog = ContentCatalog.Current;
            // Asset holders are cleared before the catalog is swapped, so none loaded through the
            // previous one is met here.
            GuidAssetManager.Clean();
            ContentCatalog catalog = DefaultContent.CreateCatalog();
            catalog.pumpMode = ContentPumpMode.Manual;
            ContentCatalog.Current = catalog;
        }

        public void Dispose()
        {
            GuidAssetManager.Clean();
            ContentCatalog.Current = previousCatalog;
            // Assigning the setting writes to static lighting, which would otherwise outlive the
            // test's world.
            SceneLighting.Reset();
            GlobalSetting.globalRendererSetting = new RendererSetting();
        }

        [Fact]
        public void The_default_rendering_setting_keeps_the_frame_rate_and_sets_the_probe_and_the_clear_pass()
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get("RenderingManagerSetting")!);
            holder.Load(false);
            // With manual pumping the test finishes the load itself; the asset is read only after
            // this wait.
            GuidAssetManager.WaitForCompletion();
            var setting = Assert.IsType<RenderingManagerSetting>(holder.asset);

            var world = new World();
            RenderingManager manager = new SceneObject("Rendering", world).AddComponent<RenderingManager>();
            manager.mainCamera = new SceneObject("Camera", world).AddComponent<Camera>();
            manager.mainReflectionProbe = new SceneObject("Probe", world).AddComponent<ReflectionProbe>();
            SimpleReflectionProbe simple = manager.mainReflectionProbe.sceneObject.AddComponent<SimpleReflectionProbe>();
            // Camera and probe are attached before the setting is assigned, because no frame runs
            // between the assignment and the asserts.
            manager.currentSetting = setting;

            Assert.Equal(-1, world.targetFrameRate);
            Assert.Equal(AmbientMode.Trilight, SceneLighting.ambientMode);
            Assert.Equal(setting.simpleReflectionProbeColors![2].b, simple.colors[2].b);
            // The texture follows the colours once the scene triggers the probe, as the program's scene does.
            Assert.Equal(Color.clear, simple.cubeTexture!.GetPixel(CubemapFace.PositiveY, 0, 0));
            // The pixel is read on both sides of this call, so the colour is shown to come from
            // the trigger and not from the assignment.
            simple.TriggerUpdate();
            Assert.NotEqual(Color.clear, simple.cubeTexture!.GetPixel(CubemapFace.PositiveY, 0, 0));
            Camera camera = manager.mainCamera;
            // The test adds no such component, so finding one shows that the set-up attached it.
            Assert.NotNull(camera.sceneObject.GetComponent<PostProcessingStack>());
            // The clear pass clears to the background; no pass runs over the finished image.
            Assert.Single(camera.GetCommandLists(CameraStage.BeforeSurfaces));
            Assert.Empty(camera.GetCommandLists(CameraStage.BeforeImageEffects));
            Assert.Equal(setting.cameraBackgroundColor, camera.backgroundColor);
        }
    }
}
