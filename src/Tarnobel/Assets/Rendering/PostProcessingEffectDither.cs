using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Rendering
{
    /// <summary>A dithering pass: each refresh moves the dither pattern by a new random offset.</summary>
    public class PostProcessingEffectDither : PostProcessingEffectDefault
    {
        public static readonly int DitheringTexOffsetId = ShaderProperty.ToId("_DitheringTex_Offset");

        private readonly Random random = new Random(1234);

        /// <summary>Leaves <see cref="PostProcessingEffect.needUpdate"/> as it is.</summary>
        public override void SetMaterialParams(Material? material)
        {
            float a = (float)random.NextDouble();
            float b = (float)random.NextDouble();
            material?.SetVector(DitheringTexOffsetId, new Vector4(1f, 1f, a, b));
        }
    }
}
