using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// The screen-space ambient-occlusion effect of a camera: its three shaders (by name) and its parameters.
    /// It is meant to be given its values while disabled and to start when enabled; the enumerated values
    /// (apply method, sample count, per-pixel normals) are the effect's own codes.
    /// </summary>
    public sealed class AmbientOcclusionEffect : Component
    {
        public string occlusionShader = "";
        public string blurShader = "";
        public string applyShader = "";

        public int ApplyMethod;
        public int SampleCount = 1;
        public int PerPixelNormals = 1;
        public float Intensity = 1f;
        public Color Tint = Color.black;
        public float Radius = 2f;
        public float PowerExponent = 1.8f;
        public float Bias = 0.05f;
        public float Thickness = 1f;
        public bool Downsample = true;
        public bool CacheAware = true;
        public bool FadeEnabled;
        public float FadeStart = 100f;
        public float FadeLength = 50f;
        public float FadeToIntensity;
        public Color FadeToTint = Color.black;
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

        /// <summary>Raised each time the effect is enabled, so a renderer knows to take its values again.</summary>
        public int startCount { get; private set; }

        protected override void OnEnabled() => startCount++;
    }
}
