/*
 * Tests RenderingManager, which picks a RenderingManagerSetting by key, and the setting's Apply,
 * which writes its values to the camera, light, probe and static scene state. Manager wires a
 * component to the scene of the base class and fills its key table. Settings arrive either through
 * the manager, which waits for the asset load and skips a setting that is already current, or by
 * calling Apply directly. Effects referenced by a setting are looked up by asset key, so
 * LoadedElsewhere finishes their loads first.
 */
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Rendering;

namespace Tarnobel.Tests.Assets.Rendering
{
    [Collection(AssetRegistryCollection.Name)]
    public class RenderingManagerTests : RenderingTestBase
    {
        /// <summary>
        /// Counts the calls and still runs the real Apply, so the tests can tell a skipped
        /// assignment from a repeated one.
        /// </summary>
        private sealed class CountingSetting : RenderingManagerSetting
        {
            public int applied;

            public override void Apply(RenderingManager manager)
            {
                applied++;
                base.Apply(manager);
            }
        }

        /// <summary>
        /// Pairs each key with a reference to an asset key and writes the rows straight into the
        /// bundle's backing array. No asset is loaded here; that begins when a setting is
        /// requested. With no arguments the table is empty, which suits tests that call Apply
        /// themselves.
        /// </summary>
        private RenderingManager Manager(params (string key, string assetKey)[] settings)
        {
            RenderingManager manager = new SceneObject("Rendering", world).AddComponent<RenderingManager>();
            manager.mainCamera = camera;
            manager.directionalLight = light;
            manager.mainReflectionProbe = probe;
            var rows = new GuidAssetReferenceBundleEntry<RenderingManagerSettingKey, GuidAssetReference<RenderingManagerSetting>>[settings.Length];
            for (int i = 0; i < settings.Length; i++)
            {
                rows[i] = new GuidAssetReferenceBundleEntry<RenderingManagerSettingKey, GuidAssetReference<RenderingManagerSetting>>(
                    new RenderingManagerSettingKey(settings[i].key), new GuidAssetReference<RenderingManagerSetting>(settings[i].assetKey));
            }
            manager.settings._items = rows;
            return manager;
        }

        [Fact]
        public void Coming_alive_sets_the_global_texture_scale_and_offset()
        {
            // The shader global is static, so it is zeroed first; otherwise a value left by an
            // earlier manager could satisfy the assert. Adding the component is enough to write
            // scale 1 and offset 0.
            ShaderGlobals.SetVector("_MainTex_ST", System.Numerics.Vector4.Zero);
            Manager();
            Assert.Equal(new System.Numerics.Vector4(1f, 1f, 0f, 0f), ShaderGlobals.GetVector("_MainTex_ST"));
        }

        [Fact]
        public void The_default_setting_is_applied_once_after_its_load_and_only_once_per_distinct_setting()
        {
            CountingSetting day = Asset<CountingSetting>("Rendering/Day");
            CountingSetting night = Asset<CountingSetting>("Rendering/Night");
            RenderingManager manager = Manager(("day", "Rendering/Day"), ("night", "Rendering/Night"));
            manager.selectedTarget = "day";

            // The request only starts the load, so the current setting stays null until the
            // catalog completes it; the apply follows from that completion.
            manager.ApplyDefaultSetting();
            Assert.Null(manager.currentSetting);
            catalog.CompleteAll();
            Assert.Same(day, manager.currentSetting);
            Assert.Equal(1, day.applied);

            // Three assignments that must do nothing: the default that is already current, the
            // same object again, and null, which is ignored and does not clear the setting.
            manager.ApplyDefaultSetting();
            manager.currentSetting = day;
            manager.currentSetting = null;
            Assert.Equal(1, day.applied);
            Assert.Same(day, manager.currentSetting);

            // Only the direct predecessor is compared: going to night and back to day applies day
            // a second time, so its count reaches 2.
            manager.currentSetting = night;
            manager.currentSetting = day;
            Assert.Equal(1, night.applied);
            Assert.Equal(2, day.applied);
        }

        [Fact]
        public void An_unknown_key_or_a_failed_load_leaves_the_current_setting()
        {
            CountingSetting day = Asset<CountingSetting>("Rendering/Day");
            RenderingManager manager = Manager(("day", "Rendering/Day"), ("broken", "Rendering/Broken"));
            manager.currentSetting = day;

            // Two ways to end without a result: a key absent from the table, and a key whose load
            // is started and then fails. Neither replaces day or applies it again.
            manager.selectedTarget = "missing";
            manager.ApplyDefaultSetting();
            manager.selectedTarget = "broken";
            manager.ApplyDefaultSetting();
            catalog.Fail("Rendering/Broken");

            Assert.Same(day, manager.currentSetting);
            Assert.Equal(1, day.applied);
        }

        /// <summary>
        /// Zero and negative rates mean no change, so the world keeps its 60; 30 is taken over.
        /// </summary>
        [Theory]
        [InlineData(-1, 60)]
        [InlineData(0, 60)]
        [InlineData(30, 30)]
        public void A_positive_target_frame_rate_replaces_the_current_one(int targetFps, int expected)
        {
            world.targetFrameRate = 60;
            var setting = new RenderingManagerSetting { targetFps = targetFps };
            setting.Apply(Manager());
            Assert.Equal(expected, world.targetFrameRate);
        }

        [Fact]
        public void Applying_sets_camera_light_ambient_shadow_reflections_and_renderer_defaults()
        {
            // The values differ from one another so that a mix-up, such as sky and ground colour
            // swapped, fails an assert.
            var setting = new RenderingManagerSetting
            {
                cameraClearFlags = CameraClearMode.DepthOnly,
                cameraBackgroundColor = new Color(0.1f, 0.2f, 0.3f, 0f),
                enableLights = false,
                directionalLightColor = new Color(1f, 0.9f, 0.8f, 1f),
                directionalLightIntensity = 0.7f,
                reflectionProbeIntensity = 0.4f,
                realtimeShadowColor = new Color(0.5f, 0.5f, 0.6f, 1f),
                ambientMode = AmbientMode.Flat,
                AmbinentColor = new Color(0.1f, 0.1f, 0.1f, 1f),
                AmbinentSkyColor = new Color(0.2f, 0.2f, 0.2f, 1f),
                AmbinentEquatorColor = new Color(0.3f, 0.3f, 0.3f, 1f),
                AmbinentGroundColor = new Color(0.4f, 0.4f, 0.4f, 1f),
                reflectionIntensity = 0.25f,
                reflectionBounces = 2,
                globalRendererSetting = new RendererSetting { receiveShadows = false, reflectionProbeUsage = 3 },
            };
            // Kept from before the Apply to show below that the renderer defaults are copied into
            // this existing object, so code that already holds it sees the new values.
            RendererSetting global = GlobalSetting.globalRendererSetting;
            try
            {
                setting.Apply(Manager());

                Assert.Equal(CameraClearMode.DepthOnly, camera.clearMode);
                Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), camera.backgroundColor);
                Assert.False(light.enabled);
                Assert.Equal(new Color(1f, 0.9f, 0.8f, 1f), light.color);
                Assert.Equal(0.7f, light.intensity);
                Assert.Equal(0.4f, probe.intensity);
                Assert.Equal(new Color(0.5f, 0.5f, 0.6f, 1f), SceneLighting.shadowColor);
                // The setting carries Flat, yet applying it ends in Trilight, the mode that uses
                // the sky, equator and ground colours asserted below.
                Assert.Equal(AmbientMode.Trilight, SceneLighting.ambientMode);
                Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 1f), Light.ambientColor);
                Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), SceneLighting.ambientSkyColor);
                Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), SceneLighting.ambientEquatorColor);
                Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1f), SceneLighting.ambientGroundColor);
                Assert.Equal(ReflectionMode.Custom, SceneLighting.reflectionMode);
                Assert.Equal(0.25f, SceneLighting.reflectionIntensity);
                Assert.Equal(2, SceneLighting.reflectionBounces);
                Assert.Same(global, GlobalSetting.globalRendererSetting);
                Assert.False(global.receiveShadows);
                Assert.Equal(3, global.reflectionProbeUsage);
            }
            finally
            {
                // The renderer defaults are static and the base class does not reset them, so a
                // new object is put in place even when an assert fails.
                GlobalSetting.globalRendererSetting = new RendererSetting();
            }
        }

        [Fact]
        public void Missing_camera_light_and_probe_skip_their_steps()
        {
            // Built without the helper so that camera, light and probe stay null. Apply must still
            // reach the ambient colour, and the scene's own light, which the manager does not
            // know, is left alone.
            RenderingManager manager = new SceneObject("Rendering", world).AddComponent<RenderingManager>();
            var setting = new RenderingManagerSetting { AmbinentColor = Color.red };
            setting.Apply(manager);
            Assert.Equal(Color.red, Light.ambientColor);
            Assert.True(light.enabled);
        }

        [Fact]
        public void Probe_colours_reach_the_cube_texture_in_linear_colour_once_the_probe_is_triggered()
        {
            SimpleReflectionProbe simple = probe.sceneObject.AddComponent<SimpleReflectionProbe>();
            // The array order follows the faces asserted below: positive Z, negative Z, positive
            // Y, negative Y, negative X, positive X. The colours are distinct, so a wrong face
            // shows up.
            var colors = new[]
            {
                new Color(1f, 0f, 0f, 0.5f), Color.green, Color.blue, Color.white, Color.black, new Color(0.5f, 0.5f, 0.5f, 1f),
            };
            new RenderingManagerSetting { simpleReflectionProbeColors = colors }.Apply(Manager());

            // The setting hands the probe its colours; the texture keeps those it came alive with until triggered.
            Cubemap cube = simple.cubeTexture!;
            Assert.Equal(colors, simple.colors);
            Assert.Equal(new Color(0f, 0f, 0f, 0f), cube.GetPixel(CubemapFace.PositiveZ, 0, 0));
            simple.TriggerUpdate();
            // Components of 0 and 1 are the same in both colour spaces, and the alpha of 0.5 is
            // passed through without conversion.
            Assert.Equal(new Color(1f, 0f, 0f, 0.5f), cube.GetPixel(CubemapFace.PositiveZ, 0, 0));
            Assert.Equal(Color.green, cube.GetPixel(CubemapFace.NegativeZ, 0, 0));
            Assert.Equal(Color.blue, cube.GetPixel(CubemapFace.PositiveY, 0, 0));
            Assert.Equal(Color.white, cube.GetPixel(CubemapFace.NegativeY, 0, 0));
            Assert.Equal(Color.black, cube.GetPixel(CubemapFace.NegativeX, 0, 0));
            // Grey 0.5 in sRGB becomes ((0.5 + 0.055) / 1.055) ^ 2.4, about 0.21404, compared to
            // four decimals.
            Assert.Equal(0.21404f, cube.GetPixel(CubemapFace.PositiveX, 0, 0).r, 4);
        }

        [Fact]
        public void A_setting_without_post_processing_adds_no_stack_and_occlusion_needs_the_device()
        {
            OmbrelEffectSetting occlusion = Asset<OmbrelEffectSetting>("Rendering/Occlusion");
            occlusion.Radius = 3f;
            LoadedElsewhere("Rendering/Occlusion");
            var setting = new RenderingManagerSetting { ombrelEffectSetting = new GuidAssetReference<OmbrelEffectSetting>("Rendering/Occlusion") };
            RenderingManager manager = Manager();

            // The setting is applied three times while support grows: with neither feature, with
            // the HalfFloat4 format alone, and with compute shaders as well. The effect is added
            // to the camera's object only in the last case, although the occlusion asset was
            // loaded all along.
            setting.Apply(manager);
            Assert.Null(camera.sceneObject.GetComponent<PostProcessingStack>());
            Assert.Null(camera.sceneObject.GetComponent<AmbientOcclusionEffect>());

            GraphicsCapabilities.SetRenderTextureFormatSupport(RenderTextureFormat.HalfFloat4, true);
            setting.Apply(manager);
            Assert.Null(camera.sceneObject.GetComponent<AmbientOcclusionEffect>());

            GraphicsCapabilities.supportsComputeShaders = true;
            setting.Apply(manager);
            AmbientOcclusionEffect effect = camera.sceneObject.GetComponent<AmbientOcclusionEffect>()!;
            Assert.Equal(3f, effect.Radius);
            Assert.True(effect.enabled);
        }

        [Fact]
        public void Occlusion_values_are_taken_while_the_effect_is_disabled_and_it_starts_again()
        {
            AmbientOcclusionEffect effect = camera.sceneObject.AddComponent<AmbientOcclusionEffect>();
            // Adding the component may already have started it, so the count is taken here and the
            // assert looks for exactly one more start, which shows that the effect was restarted
            // around the new values.
            int starts = effect.startCount;
            var setting = new OmbrelEffectSetting { Intensity = 0.6f, BlurRadius = 5, FadeToTint = Color.red, applyShader = "Occlusion/Apply" };
            setting.Apply(effect);
            Assert.Equal(starts + 1, effect.startCount);
            Assert.Equal(0.6f, effect.Intensity);
            Assert.Equal(5, effect.BlurRadius);
            Assert.Equal(Color.red, effect.FadeToTint);
            Assert.Equal("Occlusion/Apply", effect.applyShader);
        }

        [Fact]
        public void The_post_processing_setting_goes_to_the_camera_stack()
        {
            PostProcessingSetting passes = Asset<PostProcessingSetting>("Rendering/Passes");
            passes.stack = new PostProcessingEffect?[] { new PostProcessingEffectDefault { material = new Material("PostProcess/Copy") } };
            // The camera has no stack yet. With the asset loaded under this key, Apply adds one,
            // hands it the same setting object, and the pass is recorded at once.
            LoadedElsewhere("Rendering/Passes");
            var setting = new RenderingManagerSetting { postProcessingSetting = new GuidAssetReference<PostProcessingSetting>("Rendering/Passes") };
            setting.Apply(Manager());
            Assert.Same(passes, camera.sceneObject.GetComponent<PostProcessingStack>()!.setting);
            Assert.Single(camera.GetCommandLists(CameraStage.BeforeImageEffects));
        }

        /// <summary>
        /// Loads an asset through the shared manager and completes it in the catalog, so that a
        /// reference with the same key inside a setting finds it loaded. Call it before Apply,
        /// which does not wait for these assets in the tests here.
        /// </summary>
        private void LoadedElsewhere(string key)
        {
            GuidAssetManager.GetInstance().Get(Tarnobel.Utils.StringKey.Get(key)!).Load(false);
            catalog.Complete(key);
        }
    }
}
