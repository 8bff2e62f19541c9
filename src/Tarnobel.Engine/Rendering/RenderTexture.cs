using System;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// An off-screen target a camera or pass can draw into. Data only: the desktop renderer owns the GPU side
    /// and reads <see cref="version"/> to know when to remake it.
    /// </summary>
    public sealed class RenderTexture : Texture
    {
        public RenderTexture(int width, int height, int depthBits = 24) : base(width, height)
        {
            if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
            this.depthBits = depthBits;
        }

        /// <summary>Bits of the depth buffer; 0 for none.</summary>
        public int depthBits { get; }

        /// <summary>Linear (not sRGB) colour.</summary>
        public bool linear { get; set; } = true;

        /// <summary>Raised on every resize or release.</summary>
        public int version { get; private set; }

        public bool isReleased { get; private set; }

        public void Resize(int newWidth, int newHeight)
        {
            if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A render texture needs a positive size.");
            if (newWidth == width && newHeight == height) return;
            width = newWidth;
            height = newHeight;
            isReleased = false;
            version++;
        }

        /// <summary>Frees the GPU side; the next draw into it makes it again.</summary>
        public void Release()
        {
            isReleased = true;
            version++;
        }

        /// <summary>The texture that is the current draw target of blits and passes, or none for the screen.</summary>
        public static RenderTexture? active { get; set; }
    }
}
