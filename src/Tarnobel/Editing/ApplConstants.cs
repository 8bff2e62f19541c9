/*
 * Looks up the ids of three shader properties once, when the type is first used, so that setting
 * them needs no name.
 */
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl
{
    /// <summary>Shader properties of the selection material.</summary>
    public static class ApplConstants
    {
        public static readonly int paramsId = ShaderProperty.ToId("_Params");
        public static readonly int outlineParamsId = ShaderProperty.ToId("_OutlineParams");
        public static readonly int outlineColorId = ShaderProperty.ToId("_OutlineColor");
    }
}
