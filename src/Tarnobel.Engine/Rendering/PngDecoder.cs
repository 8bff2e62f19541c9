/*
 * Turns the bytes of a PNG file into a texture in one pass over its chunks followed by three
 * conversions. Decode walks the chunks, taking size and colour type from the header, keeping the
 * palette bytes and gathering the compressed image data. Inflate then unpacks that data to
 * filtered scanlines, Unfilter rebuilds the raw samples, and ToColor maps each pixel's samples to
 * a colour while the rows are flipped. No state outlives a call, and input the reader rejects ends
 * in an InvalidDataException.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Reads PNG files of 8 bits per channel (greyscale, RGB, palette, grey-alpha, RGBA; not interlaced) into a
    /// texture, bottom row first as textures keep them.
    /// </summary>
    public static class PngDecoder
    {
        private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

        // Far above any thumbnail; keeps a hostile header from asking for gigabytes.
        private const int MaxPixels = 64 * 1024 * 1024;

        /// <summary>
        /// The length test comes before the slice, so a null or short array gives false instead of
        /// throwing.
        /// </summary>
        public static bool IsPng(byte[]? file) => file != null && file.Length >= 8 && file.AsSpan(0, 8).SequenceEqual(Signature);

        /// <summary>The image as a new texture; <see cref="InvalidDataException"/> for anything this reader cannot take.</summary>
        public static Texture2D Decode(byte[] file, string name = "")
        {
            // 33 bytes is the signature (8) plus a whole header chunk: length 4, type 4, data 13
            // and checksum 4.
            if (file == null || file.Length < 33 || !IsPng(file)) throw new InvalidDataException("Not a PNG file.");
            int width = 0, height = 0, channels = 0;
            byte colorType = 0;
            byte[]? palette = null;
            byte[]? paletteAlpha = null;
            var compressed = new MemoryStream();
            // Chunks start right after the 8 signature bytes.
            int at = 8;
            // 12 is what a chunk takes besides its data: length and type before it, checksum
            // after. An empty chunk still needs that many bytes.
            while (at + 12 <= file.Length)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
                // A length of 2^31 or more reads as negative. The sum is done in long, because a
                // length near the int limit would wrap and pass the test.
                if (length < 0 || at + 12 + (long)length > file.Length) throw new InvalidDataException("A PNG chunk runs past the end of the file.");
                string type = Encoding.ASCII.GetString(file, at + 4, 4);
                ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
                // Chunk types without a case here are stepped over.
                switch (type)
                {
                    case "IHDR":
                        if (length < 13) throw new InvalidDataException("The PNG header is too short.");
                        width = BinaryPrimitives.ReadInt32BigEndian(data);
                        height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(4));
                        colorType = data[9];
                        if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"Unsupported PNG: bit depth {data[8]}, interlace {data[12]}.");
                        // The cap is tested before anything is sized from the header. It also
                        // keeps later int arithmetic in range: 67,108,864 pixels of 4 channels are
                        // 268,435,456 samples.
                        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new InvalidDataException($"Unsupported PNG size {width}x{height}.");
                        // Samples per pixel. A palette pixel has one, its index. Each accepted
                        // type gives a non-zero count, so zero after the loop means no header was
                        // met.
                        channels = colorType switch
                        {
                            0 => 1,
                            2 => 3,
                            3 => 1,
                            4 => 2,
                            6 => 4,
                            _ => throw new InvalidDataException($"Unsupported PNG colour type {colorType}."),
                        };
                        break;
                    case "PLTE":
                        palette = data.ToArray();
                        break;
                    case "tRNS":
                        paletteAlpha = data.ToArray();
                        break;
                    case "IDAT":
                        // The image data may be split over several chunks at any byte. The pieces
                        // form a single zlib stream, so they are joined in file order before
                        // inflating.
                        compressed.Write(data);
                        break;
                }
                // Stands outside the switch because a break in there would leave only the switch,
                // not the loop.
                if (type == "IEND") break;
                at += 12 + length;
            }
            if (channels == 0) throw new InvalidDataException("The PNG has no header.");
            if (colorType == 3 && palette == null) throw new InvalidDataException("The PNG has no palette.");

            byte[] samples = Unfilter(Inflate(compressed), width, height, channels);
            var pixels = new Color[width * height];
            for (int row = 0; row < height; row++)
            {
                // PNG rows run top first; textures keep the bottom row first.
                int target = (height - 1 - row) * width;
                for (int column = 0; column < width; column++)
                {
                    int s = (row * width + column) * channels;
                    pixels[target + column] = ToColor(samples, s, colorType, palette, paletteAlpha);
                }
            }
            var texture = new Texture2D(width, height) { name = name ?? "" };
            texture.SetPixels(pixels);
            return texture;
        }

        private static byte[] Inflate(MemoryStream compressed)
        {
            // Writing left the position at the end; without the rewind the inflater would find
            // nothing to read.
            compressed.Position = 0;
            var raw = new MemoryStream();
            try
            {
                using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
                inflater.CopyTo(raw);
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException("The PNG image data is corrupt: " + e.Message, e);
            }
            return raw.ToArray();
        }

        /// <summary>
        /// Undoes the per-row prediction. Each scanline is one filter byte followed by stride
        /// sample bytes, so an RGB row 2 pixels wide takes 7 bytes and yields 6. Data beyond the
        /// last row is ignored.
        /// </summary>
        private static byte[] Unfilter(byte[] scanlines, int width, int height, int channels)
        {
            int stride = width * channels;
            if (scanlines.Length < (long)(stride + 1) * height) throw new InvalidDataException("The PNG image data is too short.");
            var samples = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                byte filter = scanlines[y * (stride + 1)];
                int source = y * (stride + 1) + 1;
                int row = y * stride;
                for (int i = 0; i < stride; i++)
                {
                    // Neighbours come from the rebuilt samples, not the scanlines, so rows must
                    // run top down and bytes left to right. Left means the same channel one pixel
                    // back; neighbours outside the image count as 0.
                    int left = i >= channels ? samples[row + i - channels] : 0;
                    int up = y > 0 ? samples[row - stride + i] : 0;
                    int upLeft = y > 0 && i >= channels ? samples[row - stride + i - channels] : 0;
                    int predictor = filter switch
                    {
                        0 => 0,
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => throw new InvalidDataException($"Unknown PNG filter {filter} on row {y}."),
                    };
                    // The sum wraps modulo 256, as the format requires: 200 + 100 is stored as 44.
                    samples[row + i] = (byte)(scanlines[source + i] + predictor);
                }
            }
            return samples;
        }

        /// <summary>
        /// Expects s at the pixel's first sample. The default case is RGBA, since Decode has
        /// already refused other colour types.
        /// </summary>
        private static Color ToColor(byte[] samples, int s, byte colorType, byte[]? palette, byte[]? paletteAlpha)
        {
            const float MaxSample = 255f;
            switch (colorType)
            {
                case 0:
                    return new Color(samples[s] / MaxSample, samples[s] / MaxSample, samples[s] / MaxSample, 1f);
                case 2:
                    return new Color(samples[s] / MaxSample, samples[s + 1] / MaxSample, samples[s + 2] / MaxSample, 1f);
                case 3:
                    int index = samples[s];
                    // Entries are 3 bytes each, so index 5 reads bytes 15 to 17 and needs a
                    // palette of at least 18.
                    if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"PNG palette index {index} is out of range.");
                    // The alpha table may be shorter than the palette; entries past its end are
                    // opaque.
                    float alpha = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] / MaxSample : 1f;
                    return new Color(palette[index * 3] / MaxSample, palette[index * 3 + 1] / MaxSample, palette[index * 3 + 2] / MaxSample, alpha);
                case 4:
                    return new Color(samples[s] / MaxSample, samples[s] / MaxSample, samples[s] / MaxSample, samples[s + 1] / MaxSample);
                default:
                    return new Color(samples[s] / MaxSample, samples[s + 1] / MaxSample, samples[s + 2] / MaxSample, samples[s + 3] / MaxSample);
            }
        }

        /// <summary>
        /// Picks whichever of left (a), up (b) and upper left (c) is nearest to a + b - c. For 50,
        /// 60 and 52 the estimate is 58, the distances 8, 2 and 6, so the result is 60. Ties must
        /// go to a, then b, or the samples would differ from those encoded.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            if (pa <= pb && pa <= pc) return a;
            return pb <= pc ? b : c;
        }
    }
}
