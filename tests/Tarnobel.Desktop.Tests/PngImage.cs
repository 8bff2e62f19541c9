using System;
using System.IO;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>A saved frame read through the engine's image decoder, with pixels addressed top row first.</summary>
    internal sealed class PngImage
    {
        private readonly Texture2D texture;

        private PngImage(Texture2D texture)
        {
            this.texture = texture;
        }

        public int width => texture.width;

        public int height => texture.height;

        /// <summary>The pixel at (x, y), y counted from the top row.</summary>
        public (byte r, byte g, byte b, byte a) GetPixel(int x, int y)
        {
            Color c = texture.GetPixel(x, height - 1 - y);
            return (ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        }

        /// <summary>Share of the pixels in the rectangle (top row <paramref name="y0"/>) that pass <paramref name="test"/>.</summary>
        public double Fraction(int x0, int y0, int w, int h, Func<(byte r, byte g, byte b, byte a), bool> test)
        {
            int hits = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    if (test(GetPixel(x, y))) hits++;
                }
            }
            return hits / (double)(w * h);
        }

        /// <summary>
        /// Share of the pixels in the rectangle (every <paramref name="step"/>th in both directions) whose colour differs
        /// clearly from the same pixel of <paramref name="other"/>.
        /// </summary>
        public double FractionChanged(PngImage other, int x0, int y0, int w, int h, int step = 1)
        {
            int differing = 0, total = 0;
            for (int y = y0; y < y0 + h; y += step)
            {
                for (int x = x0; x < x0 + w; x += step)
                {
                    (byte r, byte g, byte b, byte _) p = GetPixel(x, y), q = other.GetPixel(x, y);
                    if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) differing++;
                    total++;
                }
            }
            return differing / (double)total;
        }

        /// <summary>Share of the pixels in the rectangle farther than <paramref name="tolerance"/> from <paramref name="colour"/> in some channel.</summary>
        public double FractionUnlike((byte r, byte g, byte b) colour, int tolerance, int x0, int y0, int w, int h) =>
            Fraction(x0, y0, w, h, p => Math.Abs(p.r - colour.r) > tolerance || Math.Abs(p.g - colour.g) > tolerance || Math.Abs(p.b - colour.b) > tolerance);

        /// <summary>Width and height from the header alone.</summary>
        public static (int width, int height) ReadSize(byte[] file)
        {
            if (!ImageDecoder.TryReadSize(file, out int width, out int height)) throw new InvalidDataException("Not an image file.");
            return (width, height);
        }

        public static PngImage Decode(byte[] file) => new PngImage(ImageDecoder.Decode(file));

        private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
    }
}
