using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Rendering
{
    /// <summary>Feeds a reflection probe a 1 × 1 cube texture of six face colours instead of a rendered one.</summary>
    public class SimpleReflectionProbe : Component
    {
        public const int FaceCount = 6;

        public ReflectionProbe? probe;

        public Color[] colors = new Color[FaceCount];

        private Cubemap? cubeMap;

        public Cubemap? cubeTexture => cubeMap;

        /// <summary>Exactly six colours are taken; any other count is ignored. The cube texture waits for <see cref="TriggerUpdate"/>.</summary>
        public void SetColors(Color[]? newColors)
        {
            if (newColors == null || newColors.Length != FaceCount) return;
            Array.Copy(newColors, colors, FaceCount);
        }

        public void TriggerUpdate() => UpdateCubeMap();

        public void Setup()
        {
            probe ??= sceneObject.GetComponent<ReflectionProbe>();
        }

        /// <summary>One pixel a face: +Z, −Z, +Y, −Y, −X, +X from colours 0 to 5, in linear colour.</summary>
        public void UpdateCubeMap()
        {
            cubeMap ??= new Cubemap(1, mipmaps: false) { name = "SimpleReflectionProbe" };
            cubeMap.SetPixel(CubemapFace.PositiveZ, 0, 0, ToLinear(colors[0]));
            cubeMap.SetPixel(CubemapFace.NegativeZ, 0, 0, ToLinear(colors[1]));
            cubeMap.SetPixel(CubemapFace.PositiveY, 0, 0, ToLinear(colors[2]));
            cubeMap.SetPixel(CubemapFace.NegativeY, 0, 0, ToLinear(colors[3]));
            cubeMap.SetPixel(CubemapFace.NegativeX, 0, 0, ToLinear(colors[4]));
            cubeMap.SetPixel(CubemapFace.PositiveX, 0, 0, ToLinear(colors[5]));
            cubeMap.Apply();
        }

        protected override void OnCreate()
        {
            UpdateCubeMap();
            if (probe == null) return;
            probe.mode = ReflectionProbeMode.Custom;
            probe.renderDynamicObjects = false;
            probe.customTexture = cubeMap;
        }

        protected override void OnDestroyed()
        {
            cubeMap?.Destroy();
            cubeMap = null;
        }

        public static Color ToLinear(Color c) => new Color(ToLinear(c.r), ToLinear(c.g), ToLinear(c.b), c.a);

        // The standard sRGB transfer curve.
        private static float ToLinear(float v) =>
            v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
