namespace Tarnobel.Engine.Rendering
{
    /// <summary>What a temporary render texture is made of; the default (zero size) describes none.</summary>
    public struct RenderTextureDescription
    {
        public int width;
        public int height;
        public RenderTextureFormat format;
        public int depthBits;

        /// <summary>Linear (not sRGB) colour.</summary>
        public bool linear;

        public RenderTextureDescription(int width, int height, RenderTextureFormat format, int depthBits = 0, bool linear = true)
        {
            this.width = width;
            this.height = height;
            this.format = format;
            this.depthBits = depthBits;
            this.linear = linear;
        }

        public readonly bool isEmpty => width <= 0 || height <= 0;
    }
}
