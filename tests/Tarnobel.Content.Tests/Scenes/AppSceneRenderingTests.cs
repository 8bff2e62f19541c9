/*
 * Starts the program and follows one rendering setting from the asset manager through the scene's
 * rendering manager to the camera, the sun, the ambient light, the reflection probe and the
 * post-processing stack. Part of the result lands in static state, which Dispose puts back after
 * the scene is gone.
 */
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The controller applies the content's rendering setting to the program's camera, sun and probe.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneRenderingTests : AppSceneTestBase
    {
        [Fact]
        public void The_main_program_applies_the_shipped_rendering_setting_through_its_manager()
        {
            StartToMain();
            RenderingManager manager = scene.rendering;
            Assert.Same(manager, controller._renderingManager);
            RenderingManagerSetting setting = Assert.IsType<RenderingManagerSetting>(
                GuidAssetManager.GetInstance().Get(StringKey.Get("RenderingManagerSetting")!).asset);
            // Same instance, not equal values: the manager must use the shipped asset itself, so
            // the checks below can read their expected values from it.
            Assert.Same(setting, manager.currentSetting);

            Camera camera = scene.camera;
            Assert.Same(camera, manager.mainCamera);
            Assert.Equal(setting.cameraBackgroundColor, camera.backgroundColor);
            Light sun = Assert.IsType<Light>(manager.directionalLight);
            Assert.Equal(setting.directionalLightColor, sun.color);
            Assert.Equal(setting.directionalLightIntensity, sun.intensity);
            Assert.Equal(AmbientMode.Trilight, SceneLighting.ambientMode);
            Assert.Equal(setting.AmbinentColor, Light.ambientColor);
            Assert.Equal(setting.AmbinentGroundColor, SceneLighting.ambientGroundColor);

            ReflectionProbe probe = Assert.IsType<ReflectionProbe>(manager.mainReflectionProbe);
            Assert.Equal(ReflectionProbeMode.Custom, probe.mode);
            Assert.Equal(setting.reflectionProbeIntensity, probe.intensity);
            Cubemap cube = Assert.IsType<Cubemap>(probe.customTexture);
            // The probe's cube is built from the setting's simple colours. The one at index 2
            // fills the upward face, and it is converted to linear before it is stored, so the
            // expected value needs the same conversion.
            Assert.Equal(SimpleReflectionProbe.ToLinear(setting.simpleReflectionProbeColors![2]), cube.GetPixel(CubemapFace.PositiveY, 0, 0));

            PostProcessingStack stack = Assert.IsType<PostProcessingStack>(camera.sceneObject.GetComponent<PostProcessingStack>());
            Assert.Same(setting.postProcessingSetting.Get(), stack.setting);
        }

        /// <summary>
        /// The ambient light and the global renderer setting are static and would carry over into
        /// the next test. They are reset after the base has disposed, so nothing in its teardown
        /// can come after the reset.
        /// </summary>
        public override void Dispose()
        {
            base.Dispose();
            SceneLighting.Reset();
            GlobalSetting.globalRendererSetting = new RendererSetting();
        }
    }
}
