/*
 * Builds a PNG file in memory, with 8 bits per sample and no interlacing. Encode filters the rows,
 * compresses them as one zlib stream and writes the signature and the chunks in the order the
 * format asks for. Chunk frames each piece with its length and a checksum from Crc32, and Paeth
 * supplies the predictor for filter type 4.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Tarnobel.Engine.Tests.Rendering
{
    /// <summary>Writes small PNG files for decoder tests: rows given top first, one filter type for all rows.</summary>
    public static class PngTestFile
    {
        /// <summary>
        /// The samples array must hold at least width * height * channels bytes, without padding
        /// between rows. For colour type 3 they are palette indices, and the caller has to pass the
        /// palette.
        /// </summary>
        public static byte[] Encode(int width, int height, byte colorType, byte[] samples, byte filter = 0, byte[]? palette = null, byte[]? alpha = null)
        {
            // At 8 bits a sample is one byte, so this is also the distance in bytes to the pixel
            // on the left that the filters need.
            int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
            int stride = width * channels;
            var raw = new MemoryStream();
            for (int y = 0; y < height; y++)
            {
                raw.WriteByte(filter);
                for (int i = 0; i < stride; i++)
                {
                    int value = samples[y * stride + i];
                    // Neighbours outside the image count as 0. Prediction uses the unfiltered
                    // samples, because a decoder has already restored those bytes when it reaches
                    // this one.
                    int left = i >= channels ? samples[y * stride + i - channels] : 0;
                    int up = y > 0 ? samples[(y - 1) * stride + i] : 0;
                    int upLeft = y > 0 && i >= channels ? samples[(y - 1) * stride + i - channels] : 0;
                    int predictor = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => Paeth(left, up, upLeft), _ => 0 };
                    // The cast wraps modulo 256: value 5 with predictor 10 is stored as 251, and a
                    // decoder gets 251 + 10 = 261, which wraps back to 5.
                    raw.WriteByte((byte)(value - predictor));
                }
            }
            var compressed = new MemoryStream();
            // Disposing the deflater writes the end of the stream, so it must happen before the
            // compressed bytes are read.
            using (var deflater = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(deflater);

            var file = new MemoryStream();
            file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
            // The three bytes after the colour type stay 0: standard compression, standard
            // filtering, no interlacing.
            header[8] = 8;
            header[9] = colorType;
            Chunk(file, "IHDR", header);
            if (palette != null) Chunk(file, "PLTE", palette);
            if (alpha != null) Chunk(file, "tRNS", alpha);
            Chunk(file, "IDAT", compressed.ToArray());
            Chunk(file, "IEND", Array.Empty<byte>());
            return file.ToArray();
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        /// 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            if (pa <= pb && pa <= pc) return a;
            return pb <= pc ? b : c;
        }

        private static void Chunk(Stream file, string type, byte[] data)
        {
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            file.Write(length);
            byte[] typeBytes = Encoding.ASCII.GetBytes(type);
            file.Write(typeBytes);
            file.Write(data);
            var crc = new byte[4];
            // The checksum covers the type and the data but not the length.
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typeBytes, data));
            file.Write(crc);
        }

        private static uint Crc32(byte[] type, byte[] data)
        {
            uint crc = 0xFFFFFFFF;
            // The register runs on from type to data without a restart, which gives the checksum
            // of the two joined together.
            foreach (byte[] part in new[] { type, data })
            {
                foreach (byte b in part)
                {
                    crc ^= b;
                    for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
                }
            }
            return ~crc;
        }
    }
}
