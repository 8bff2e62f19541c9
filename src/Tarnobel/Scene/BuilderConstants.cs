/*
 * Resolves shader property names to integer ids once, when the type initialises, so that
 * BlockSurfaceEntry can write its property block by id; the default sizes are compile-time
 * constants.
 */
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>Default dimensions in metres and the shader properties that block surfaces write.</summary>
    public static class BuilderConstants
    {
        public const float DefaultFloorHeight = 2.3f;
        /// <summary>
        /// Measured from the centre line to one face, so the full default wall is 2 × 0.0625 =
        /// 0.125 thick, the same as the default ceiling.
        /// </summary>
        public const float DefaultWallHalfThickness = 0.0625f;
        public const float DefaultFloorThickness = 0.25f;
        public const float DefaultCeilingThickness = 0.125f;

        public static readonly int colorId = ShaderProperty.ToId("_Color");
        public static readonly int uvMapQuatId = ShaderProperty.ToId("_UVMapQuat");
        public static readonly int metallicId = ShaderProperty.ToId("_Metallic");
        public static readonly int smoothnessId = ShaderProperty.ToId("_Glossiness");
        public static readonly int sectionColorId = ShaderProperty.ToId("_SectionColor");
        public static readonly int tilingId = ShaderProperty.ToId("_TilingUV");
        public static readonly int sectionMaskId = ShaderProperty.ToId("_SectionMask");
        public static readonly int globalAlphaId = ShaderProperty.ToId("_GlobalAlpha");
    }
}
