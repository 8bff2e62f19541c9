/*
 * Builds the sample pass list and offers two ways to put it on a camera. Attach sets it at once in
 * place of the setting the stack had, while Keep leaves the work to a SamplePassesKeeper, which
 * appends the passes after the content's own in its late frame. Both get their passes from
 * CreateSetting.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Rendering;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>Sample passes for the demo view: a warm grade, depth fog towards the background, a vignette and dithering.</summary>
    public static class DemoPostProcessing
    {
        public static readonly Vector4 WarmTint = new Vector4(1.6f, 1.05f, 0.6f, 1f);

        /// <summary>
        /// A new setting with new pass objects on every call, so changing one camera's values
        /// leaves another's alone. The depth pass takes DemoScene.Background, the demo camera's own
        /// clear colour, so fogged objects and empty background match.
        /// </summary>
        public static PostProcessingSetting CreateSetting() => new PostProcessingSetting
        {
            stack = new PostProcessingEffect?[]
            {
                Pass(new PostProcessingEffectDefault(), "PostProcess/ColorGrading", ("_Tint", WarmTint), ("_Saturation", new Vector4(1.15f, 0f, 0f, 0f))),
                Pass(new PostProcessingEffectDepthColorBlending { clearColor = new Tarnobel.UI.UIColor(DemoScene.Background) }, "PostProcess/DepthColorBlending",
                    ("_DepthStart", new Vector4(12f, 0f, 0f, 0f)), ("_DepthEnd", new Vector4(22f, 0f, 0f, 0f))),
                Pass(new PostProcessingEffectDefault(), "PostProcess/Vignette", ("_Intensity", new Vector4(0.5f, 0f, 0f, 0f))),
                Pass(new PostProcessingEffectDither(), "PostProcess/Dither"),
            },
        };

        public static PostProcessingStack Attach(Camera camera)
        {
            PostProcessingStack stack = camera.sceneObject.GetComponentOrAdd<PostProcessingStack>();
            stack.setting = CreateSetting();
            return stack;
        }

        /// <summary>The sample passes after the camera's own, whatever setting its content gives it later.</summary>
        public static void Keep(Camera camera) => camera.sceneObject.GetComponentOrAdd<SamplePassesKeeper>();

        /// <summary>
        /// Fills in the given pass and returns that same object, so a derived pass keeps its type
        /// and extra fields. With no values, as for the dither, only the shader is set.
        /// </summary>
        private static PostProcessingEffect Pass(PostProcessingEffectDefault pass, string shader, params (string name, Vector4 value)[] values)
        {
            pass.shader = shader;
            foreach ((string name, Vector4 value) in values) pass.values.Add(new PostProcessingMaterialValue(name, value));
            return pass;
        }
    }
}
