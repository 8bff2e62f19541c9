namespace Tarnobel.Engine.Rendering
{
    /// <summary>Colour formats of render textures.</summary>
    public enum RenderTextureFormat
    {
        /// <summary>Eight bits per channel.</summary>
        Default = 0,

        /// <summary>The device's high-dynamic-range format.</summary>
        DefaultHDR = 1,

        /// <summary>Four half floats.</summary>
        HalfFloat4 = 2,

        /// <summary>Packed 11-11-10 bit floats, no alpha.</summary>
        PackedFloat111110 = 3,
    }
}
