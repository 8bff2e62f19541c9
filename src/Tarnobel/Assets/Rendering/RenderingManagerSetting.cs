/*
 * Carries one complete look from its stored record to the scene. A batch load first fetches the
 * two referenced settings, then RenderingManager calls Apply when the setting becomes its current
 * one. Apply writes the world's frame rate, the shared SceneLighting and GlobalSetting values and
 * whichever of the light, probe and camera the manager holds. The camera comes last, since
 * post-processing and occlusion are components on its scene object. Later edits to the fields do
 * not reach the scene until Apply runs again, and the manager skips a setting that is already
 * current.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Rendering
{
    /// <summary>
    /// The look of the 3D view: frame rate, camera background, light, ambient colours, reflections, shadow
    /// colour, renderer defaults, post-processing passes and ambient occlusion. Its post-processing and
    /// occlusion settings load along with it.
    /// </summary>
    public class RenderingManagerSetting : AppliableDataAsset<RenderingManager>, IBatchLoadable
    {
        /// <summary>
        /// Applied just when above zero; the default of -1 leaves the world's frame rate as it is.
        /// </summary>
        public int targetFps = -1;
        public CameraClearMode cameraClearFlags = CameraClearMode.SolidColor;
        public Color cameraBackgroundColor = new Color(0.8962f, 0.8962f, 0.8962f, 0f);

        /// <summary>Made by the content's C# builders; not stored.</summary>
        public Material? skybox;

        public bool enableLights = true;
        public Color directionalLightColor = new Color(1f, 1f, 1f, 1f);
        public float directionalLightIntensity = 0.5f;
        /// <summary>
        /// Strength of the manager's own probe, separate from reflectionIntensity, which goes to
        /// the scene-wide lighting.
        /// </summary>
        public float reflectionProbeIntensity = 1f;
        /// <summary>
        /// Taken over when it holds exactly six colours; with null or another count the probe
        /// component keeps the colours it has.
        /// </summary>
        public Color[]? simpleReflectionProbeColors;
        public Color realtimeShadowColor = new Color(0.8392158f, 0.8392158f, 0.8392158f, 1f);
        public AmbientMode ambientMode = AmbientMode.Trilight;
        public Color AmbinentColor = new Color(0.8387f, 0.8387f, 0.8387f, 1f);
        public Color AmbinentSkyColor = new Color(0.8387f, 0.8387f, 0.8387f, 1f);
        public Color AmbinentEquatorColor = new Color(0.8387f, 0.8387f, 0.8387f, 1f);
        public Color AmbinentGroundColor = new Color(0.8387f, 0.8387f, 0.8387f, 1f);
        public ReflectionMode environmentReflectionSource = ReflectionMode.Custom;
        /// <summary>
        /// Starts at zero, unlike the probe's intensity, so scene-wide reflections need a value set
        /// here.
        /// </summary>
        public float reflectionIntensity;
        public int reflectionBounces = 1;
        public GuidAssetReference<PostProcessingSetting> postProcessingSetting = new GuidAssetReference<PostProcessingSetting>();
        public GuidAssetReference<OmbrelEffectSetting> ombrelEffectSetting = new GuidAssetReference<OmbrelEffectSetting>();
        public RendererSetting globalRendererSetting = new RendererSetting();

        /// <summary>
        /// Lists the references that must be loaded before Apply, which reads them with Get and
        /// does not wait for them. Empty references are left out, so the sequence has zero to two
        /// entries.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            if (!postProcessingSetting.isEmpty) yield return postProcessingSetting;
            if (!ombrelEffectSetting.isEmpty) yield return ombrelEffectSetting;
        }

        public override void Apply(RenderingManager manager)
        {
            if (manager == null) return;
            if (targetFps > 0) manager.sceneObject.world.targetFrameRate = targetFps;

            // Written even when null, so a setting without a skybox clears the one set before it.
            SceneLighting.skybox = skybox;

            Light? light = manager.directionalLight;
            // Light, probe and camera are each optional; a missing light or probe skips just its
            // own block.
            if (light != null)
            {
                light.enabled = enableLights;
                light.color = directionalLightColor;
                light.intensity = directionalLightIntensity;
            }

            ReflectionProbe? probe = manager.mainReflectionProbe;
            if (probe != null)
            {
                probe.intensity = reflectionProbeIntensity;
                // The probe may lack this component, in which case just its intensity changes.
                SimpleReflectionProbe? simple = probe.sceneObject.GetComponent<SimpleReflectionProbe>();
                // The cube texture follows only when the scene triggers the probe's update.
                simple?.SetColors(simpleReflectionProbeColors);
            }

            SceneLighting.shadowColor = realtimeShadowColor;

            // Trilight whatever the setting holds: the flat and sky modes are not used by this view.
            SceneLighting.ambientMode = AmbientMode.Trilight;
            SceneLighting.ambientLight = AmbinentColor;
            SceneLighting.ambientSkyColor = AmbinentSkyColor;
            SceneLighting.ambientEquatorColor = AmbinentEquatorColor;
            SceneLighting.ambientGroundColor = AmbinentGroundColor;

            SceneLighting.reflectionMode = environmentReflectionSource;
            SceneLighting.reflectionIntensity = reflectionIntensity;
            SceneLighting.reflectionBounces = reflectionBounces;

            GlobalSetting.globalRendererSetting = globalRendererSetting;

            Camera? camera = manager.mainCamera;
            // The scene-wide values above are already in place by now, so a manager without a
            // camera still gets its lighting and renderer defaults.
            if (camera == null) return;
            camera.clearMode = cameraClearFlags;
            camera.backgroundColor = cameraBackgroundColor;

            // Null both for an empty reference and for one whose asset is not loaded; either way
            // no stack component is added.
            PostProcessingSetting? postProcessing = postProcessingSetting.isEmpty ? null : postProcessingSetting.Get();
            if (postProcessing != null)
            {
                // The assignment itself filters the passes and records the camera's command lists,
                // unless this same setting is already on the stack.
                camera.sceneObject.GetComponentOrAdd<PostProcessingStack>().setting = postProcessing;
            }

            OmbrelEffectSetting? ombrel = ombrelEffectSetting.isEmpty ? null : ombrelEffectSetting.Get();
            // Checked before GetComponentOrAdd, so a device without support does not get the
            // occlusion component at all.
            if (ombrel != null && SupportsOcclusion())
            {
                ombrel.Apply(camera.sceneObject.GetComponentOrAdd<AmbientOcclusionEffect>());
            }
        }

        /// <summary>
        /// Any one of the three colour formats is enough, but compute shaders are required: a
        /// device with HalfFloat4 and no compute shaders gives false.
        /// </summary>
        private static bool SupportsOcclusion() =>
            (GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.DefaultHDR)
             || GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.HalfFloat4)
             || GraphicsCapabilities.SupportsRenderTextureFormat(RenderTextureFormat.PackedFloat111110))
            && GraphicsCapabilities.supportsComputeShaders;

        /// <summary>
        /// The name strings are the keys of the stored record, spelling included; changing one cuts
        /// the link to values already saved under it. The skybox is left out because code supplies
        /// it.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("targetFps", ref targetFps);
            fields.Field("cameraClearFlags", ref cameraClearFlags);
            fields.Field("cameraBackgroundColor", ref cameraBackgroundColor);
            fields.Field("enableLights", ref enableLights);
            fields.Field("directionalLightColor", ref directionalLightColor);
            fields.Field("directionalLightIntensity", ref directionalLightIntensity);
            fields.Field("reflectionProbeIntensity", ref reflectionProbeIntensity);
            // Field takes a reference to a non-nullable array, so a local carries the value there
            // and back. The ! just quiets the compiler: null can still be passed.
            Color[] probeColors = simpleReflectionProbeColors!;
            fields.Field("simpleReflectionProbeColors", ref probeColors);
            simpleReflectionProbeColors = probeColors;
            fields.Field("realtimeShadowColor", ref realtimeShadowColor);
            fields.Field("ambientMode", ref ambientMode);
            fields.Field("AmbinentColor", ref AmbinentColor);
            fields.Field("AmbinentSkyColor", ref AmbinentSkyColor);
            fields.Field("AmbinentEquatorColor", ref AmbinentEquatorColor);
            fields.Field("AmbinentGroundColor", ref AmbinentGroundColor);
            fields.Field("environmentReflectionSource", ref environmentReflectionSource);
            fields.Field("reflectionIntensity", ref reflectionIntensity);
            fields.Field("reflectionBounces", ref reflectionBounces);
            fields.Field("postProcessingSetting", ref postProcessingSetting);
            fields.Field("ombrelEffectSetting", ref ombrelEffectSetting);
            fields.Field("globalRendererSetting", ref globalRendererSetting);
        }
    }
}
