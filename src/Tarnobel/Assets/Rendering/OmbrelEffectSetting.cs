/*
 * Holds the tuning values and shader names of an ambient-occlusion effect as one data asset.
 * VisitFields passes the fields to a JSON visitor under fixed names, and Apply copies the same
 * fields onto a live AmbientOcclusionEffect. The two share nothing but those fields, so a change
 * to the asset, whether read or set in code, reaches an effect only through a later call of Apply.
 * A new parameter therefore needs a field, a line in Apply and a line in VisitFields.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Rendering
{
    /// <summary>The parameters and shaders handed to the screen-space ambient-occlusion effect.</summary>
    public class OmbrelEffectSetting : GuidDataAsset
    {
        /// <summary>
        /// No range is enforced on the numbers here: the effect receives each value just as it was
        /// set or read.
        /// </summary>
        public int ApplyMethod;
        public int SampleCount = 1;
        public int PerPixelNormals = 1;
        public float Intensity = 1f;
        public Color Tint = new Color(0f, 0f, 0f, 1f);
        public float Radius = 2f;
        public float PowerExponent = 1.8f;
        public float Bias = 0.05f;
        public float Thickness = 1f;
        public bool Downsample = true;
        public bool CacheAware = true;
        /// <summary>
        /// Apply copies the fade values even while this is false, so they are already in place when
        /// fading is turned on.
        /// </summary>
        public bool FadeEnabled;
        public float FadeStart = 100f;
        public float FadeLength = 50f;
        /// <summary>
        /// Starts at 0 for want of an initializer, while Intensity starts at 1. The power exponent
        /// also differs by default, 1.8 against 1 here; tint, radius and thickness start equal to
        /// their unfaded counterparts.
        /// </summary>
        public float FadeToIntensity;
        public Color FadeToTint = new Color(0f, 0f, 0f, 1f);
        public float FadeToRadius = 2f;
        public float FadeToPowerExponent = 1f;
        public float FadeToThickness = 1f;
        public bool BlurEnabled = true;
        public int BlurRadius = 3;
        public int BlurPasses = 1;
        public float BlurSharpness = 15f;
        public bool FilterEnabled = true;
        public bool FilterDownsample = true;
        public float FilterBlending = 0.8f;
        public float FilterResponse = 0.5f;

        /// <summary>Shader names.</summary>
        public string occlusionShader = "";
        /// <summary>
        /// Passed on as a string; no shader is looked up or loaded in this class.
        /// </summary>
        public string blurShader = "";
        public string applyShader = "";

        /// <summary>The effect takes its values while disabled and starts again when enabled.</summary>
        public void Apply(AmbientOcclusionEffect ombrelEffect)
        {
            if (ombrelEffect == null) return;
            // Switching off must come before the first assignment, or a running effect would see a
            // mix of old and new values. An effect that is already off is not written to here.
            if (ombrelEffect.enabled) ombrelEffect.enabled = false;
            ombrelEffect.occlusionShader = occlusionShader;
            ombrelEffect.blurShader = blurShader;
            ombrelEffect.applyShader = applyShader;
            ombrelEffect.ApplyMethod = ApplyMethod;
            ombrelEffect.SampleCount = SampleCount;
            ombrelEffect.PerPixelNormals = PerPixelNormals;
            ombrelEffect.Intensity = Intensity;
            ombrelEffect.Tint = Tint;
            ombrelEffect.Radius = Radius;
            ombrelEffect.PowerExponent = PowerExponent;
            ombrelEffect.Bias = Bias;
            ombrelEffect.Thickness = Thickness;
            ombrelEffect.Downsample = Downsample;
            ombrelEffect.CacheAware = CacheAware;
            ombrelEffect.FadeEnabled = FadeEnabled;
            ombrelEffect.FadeStart = FadeStart;
            ombrelEffect.FadeLength = FadeLength;
            ombrelEffect.FadeToIntensity = FadeToIntensity;
            ombrelEffect.FadeToTint = FadeToTint;
            ombrelEffect.FadeToRadius = FadeToRadius;
            ombrelEffect.FadeToPowerExponent = FadeToPowerExponent;
            ombrelEffect.FadeToThickness = FadeToThickness;
            ombrelEffect.BlurEnabled = BlurEnabled;
            ombrelEffect.BlurRadius = BlurRadius;
            ombrelEffect.BlurPasses = BlurPasses;
            ombrelEffect.BlurSharpness = BlurSharpness;
            ombrelEffect.FilterEnabled = FilterEnabled;
            ombrelEffect.FilterDownsample = FilterDownsample;
            ombrelEffect.FilterBlending = FilterBlending;
            ombrelEffect.FilterResponse = FilterResponse;
            // Runs whatever the state was before, so an effect that came in disabled leaves
            // enabled. One that came in enabled goes off and on once per call, even when no value
            // differs.
            ombrelEffect.enabled = true;
        }

        /// <summary>
        /// One list serves both directions: each field goes by ref, so the visitor can take its
        /// value when writing and replace it when reading.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // The quoted names are the stored keys and are separate from the C# names. Renaming a
            // field alone keeps stored data readable; changing the string does not.
            fields.Field("ApplyMethod", ref ApplyMethod);
            fields.Field("SampleCount", ref SampleCount);
            fields.Field("PerPixelNormals", ref PerPixelNormals);
            fields.Field("Intensity", ref Intensity);
            fields.Field("Tint", ref Tint);
            fields.Field("Radius", ref Radius);
            fields.Field("PowerExponent", ref PowerExponent);
            fields.Field("Bias", ref Bias);
            fields.Field("Thickness", ref Thickness);
            fields.Field("Downsample", ref Downsample);
            fields.Field("CacheAware", ref CacheAware);
            fields.Field("FadeEnabled", ref FadeEnabled);
            fields.Field("FadeStart", ref FadeStart);
            fields.Field("FadeLength", ref FadeLength);
            fields.Field("FadeToIntensity", ref FadeToIntensity);
            fields.Field("FadeToTint", ref FadeToTint);
            fields.Field("FadeToRadius", ref FadeToRadius);
            fields.Field("FadeToPowerExponent", ref FadeToPowerExponent);
            fields.Field("FadeToThickness", ref FadeToThickness);
            fields.Field("BlurEnabled", ref BlurEnabled);
            fields.Field("BlurRadius", ref BlurRadius);
            fields.Field("BlurPasses", ref BlurPasses);
            fields.Field("BlurSharpness", ref BlurSharpness);
            fields.Field("FilterEnabled", ref FilterEnabled);
            fields.Field("FilterDownsample", ref FilterDownsample);
            fields.Field("FilterBlending", ref FilterBlending);
            fields.Field("FilterResponse", ref FilterResponse);
            fields.Field("occlusionShader", ref occlusionShader);
            fields.Field("blurShader", ref blurShader);
            fields.Field("applyShader", ref applyShader);
        }
    }
}
