using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Just enough of a PNG reader for checking saved frames: 8-bit greyscale, RGB, grey-alpha or RGBA,
    /// not interlaced. Pixels come out as RGBA bytes, top row first.
    /// </summary>
    internal sealed class PngImage
    {
        private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

        private PngImage(int width, int height, byte[] rgba)
        {
            this.width = width;
            this.height = height;
            this.rgba = rgba;
        }

        public int width { get; }

        public int height { get; }

        private readonly byte[] rgba;

        /// <summary>The pixel at (x, y), y counted from the top row.</summary>
        public (byte r, byte g, byte b, byte a) GetPixel(int x, int y)
        {
            int i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        /// <summary>Share of the pixels in the rectangle (top row <paramref name="y0"/>) farther than <paramref name="tolerance"/> from <paramref name="colour"/> in some channel.</summary>
        public double FractionUnlike((byte r, byte g, byte b) colour, int tolerance, int x0, int y0, int w, int h)
        {
            int unlike = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    (byte r, byte g, byte b, byte _) = GetPixel(x, y);
                    if (Math.Abs(r - colour.r) > tolerance || Math.Abs(g - colour.g) > tolerance || Math.Abs(b - colour.b) > tolerance) unlike++;
                }
            }
            return unlike / (double)(w * h);
        }

        /// <summary>Width and height from the header alone.</summary>
        public static (int width, int height) ReadSize(byte[] file)
        {
            CheckSignature(file);
            string type = Encoding.ASCII.GetString(file, 12, 4);
            if (type != "IHDR") throw new InvalidDataException("The first PNG chunk is not IHDR.");
            return (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
        }

        public static PngImage Decode(byte[] file)
        {
            CheckSignature(file);
            int width = 0, height = 0, channels = 0;
            var compressed = new MemoryStream();
            int at = 8;
            while (at + 8 <= file.Length)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
                string type = Encoding.ASCII.GetString(file, at + 4, 4);
                ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(4));
                    byte bitDepth = data[8];
                    byte colorType = data[9];
                    byte interlace = data[12];
                    if (bitDepth != 8 || interlace != 0) throw new InvalidDataException($"Unsupported PNG: bit depth {bitDepth}, interlace {interlace}.");
                    channels = colorType switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"Unsupported PNG colour type {colorType}."),
                    };
                }
                else if (type == "IDAT")
                {
                    compressed.Write(data);
                }
                else if (type == "IEND")
                {
                    break;
                }
                at += 12 + length;
            }
            if (channels == 0) throw new InvalidDataException("The PNG has no header.");

            compressed.Position = 0;
            var raw = new MemoryStream();
            using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress)) inflater.CopyTo(raw);
            byte[] scanlines = raw.ToArray();
            int stride = width * channels;
            if (scanlines.Length < (stride + 1) * height) throw new InvalidDataException("The PNG image data is too short.");

            var pixels = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                byte filter = scanlines[y * (stride + 1)];
                int src = y * (stride + 1) + 1;
                int row = y * stride;
                for (int i = 0; i < stride; i++)
                {
                    int left = i >= channels ? pixels[row + i - channels] : 0;
                    int up = y > 0 ? pixels[row - stride + i] : 0;
                    int upLeft = y > 0 && i >= channels ? pixels[row - stride + i - channels] : 0;
                    int predictor = filter switch
                    {
                        0 => 0,
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => throw new InvalidDataException($"Unknown PNG filter {filter} on row {y}."),
                    };
                    pixels[row + i] = (byte)(scanlines[src + i] + predictor);
                }
            }

            var rgba = new byte[width * height * 4];
            for (int p = 0; p < width * height; p++)
            {
                int s = p * channels;
                int d = p * 4;
                switch (channels)
                {
                    case 1:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                        rgba[d + 3] = 255;
                        break;
                    case 2:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                        rgba[d + 3] = pixels[s + 1];
                        break;
                    case 3:
                        rgba[d] = pixels[s];
                        rgba[d + 1] = pixels[s + 1];
                        rgba[d + 2] = pixels[s + 2];
                        rgba[d + 3] = 255;
                        break;
                    default:
                        Array.Copy(pixels, s, rgba, d, 4);
                        break;
                }
            }
            return new PngImage(width, height, rgba);
        }

        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            if (pa <= pb && pa <= pc) return a;
            return pb <= pc ? b : c;
        }

        private static void CheckSignature(byte[] file)
        {
            if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        }
    }
}
