namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// What the drawing device can do. Headless the answers are those of a plain device (8-bit render textures,
    /// no compute shaders); the window sets them from its own device.
    /// </summary>
    public static class GraphicsCapabilities
    {
        private static bool hdr;
        private static bool halfFloat;
        private static bool packedFloat;

        public static bool supportsComputeShaders { get; set; }

        public static bool SupportsRenderTextureFormat(RenderTextureFormat format) => format switch
        {
            RenderTextureFormat.Default => true,
            RenderTextureFormat.DefaultHDR => hdr,
            RenderTextureFormat.HalfFloat4 => halfFloat,
            RenderTextureFormat.PackedFloat111110 => packedFloat,
            _ => false,
        };

        /// <summary>Says whether a format is supported; the 8-bit default always is.</summary>
        public static void SetRenderTextureFormatSupport(RenderTextureFormat format, bool supported)
        {
            switch (format)
            {
                case RenderTextureFormat.DefaultHDR: hdr = supported; break;
                case RenderTextureFormat.HalfFloat4: halfFloat = supported; break;
                case RenderTextureFormat.PackedFloat111110: packedFloat = supported; break;
            }
        }

        /// <summary>Back to the plain device.</summary>
        public static void Reset()
        {
            hdr = halfFloat = packedFloat = false;
            supportsComputeShaders = false;
        }
    }
}
