using System;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// A cube texture: six square faces of pixels in memory. Pixels written with <see cref="SetPixel"/> reach
    /// the renderer after <see cref="Apply"/>, which raises <see cref="version"/>.
    /// </summary>
    public sealed class Cubemap : Texture
    {
        private readonly Color[][] faces = new Color[6][];

        public Cubemap(int size, bool mipmaps = false) : base(size, size)
        {
            if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "A cube texture needs a positive size.");
            this.mipmaps = mipmaps;
            for (int i = 0; i < faces.Length; i++) faces[i] = new Color[size * size];
        }

        public bool mipmaps { get; }

        /// <summary>Raised by each <see cref="Apply"/>.</summary>
        public int version { get; private set; }

        public bool isDestroyed { get; private set; }

        public Color GetPixel(CubemapFace face, int x, int y) => faces[FaceIndex(face)][IndexOf(x, y)];

        public void SetPixel(CubemapFace face, int x, int y, Color color) => faces[FaceIndex(face)][IndexOf(x, y)] = color;

        /// <summary>Uploads the written pixels.</summary>
        public void Apply() => version++;

        /// <summary>Frees the texture; the renderer drops its copy.</summary>
        public void Destroy()
        {
            isDestroyed = true;
            version++;
        }

        private static int FaceIndex(CubemapFace face)
        {
            int i = (int)face;
            if (i < 0 || i > 5) throw new ArgumentOutOfRangeException(nameof(face));
            return i;
        }

        private int IndexOf(int x, int y)
        {
            if (x < 0 || x >= width || y < 0 || y >= height)
            {
                throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside cube texture '{name}' of {width}x{height}.");
            }
            return y * width + x;
        }
    }
}
