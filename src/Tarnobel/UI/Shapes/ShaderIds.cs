namespace Tarnobel.UI.Shapes
{
    /// <summary>Shader property names of the shape shader.</summary>
    public static class ShaderIds
    {
        public const string Albedo = "_AlbedoTexture";

        /// <summary>The texture's scale (x, y) and offset (z, w).</summary>
        public const string AlbedoScaleOffset = "_AlbedoTexture_ST";
    }
}
