using System;
using System.IO;
using StbImageSharp;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Reads image files (PNG, JPEG, BMP, GIF, TGA and the other formats StbImageSharp knows) into a texture, bottom
    /// row first as textures keep them.
    /// </summary>
    public static class ImageDecoder
    {
        /// <summary>The largest image decoded when the caller names no cap: far above any thumbnail or screenshot.</summary>
        public const long DefaultMaxPixels = 64L * 1024 * 1024;

        private const float MaxSample = 255f;

        /// <summary>Width and height read from the file's header alone; false when it is no image this reader knows.</summary>
        public static bool TryReadSize(byte[]? file, out int width, out int height)
        {
            width = 0;
            height = 0;
            if (file == null || file.Length == 0) return false;
            ImageInfo? info;
            try
            {
                using var stream = new MemoryStream(file, false);
                info = ImageInfo.FromStream(stream);
            }
            catch (Exception e) when (IsDecoderFailure(e))
            {
                return false;
            }
            if (info is not ImageInfo found || found.Width <= 0 || found.Height <= 0) return false;
            width = found.Width;
            height = found.Height;
            return true;
        }

        /// <summary>
        /// The image as a new texture; <see cref="InvalidDataException"/> for anything that cannot be read, and for an
        /// image of more than <paramref name="maxPixels"/> pixels, which is refused from its header before decoding.
        /// </summary>
        public static Texture2D Decode(byte[] file, string name = "", long maxPixels = DefaultMaxPixels)
        {
            if (!TryReadSize(file, out int width, out int height)) throw new InvalidDataException("The data is no image that can be read.");
            if ((long)width * height > maxPixels)
            {
                throw new InvalidDataException($"The image is {width}x{height} pixels, more than the {maxPixels} allowed.");
            }
            ImageResult image;
            try
            {
                image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
            }
            catch (Exception e) when (IsDecoderFailure(e))
            {
                // The decoder's words may carry bytes of the file itself.
                throw new InvalidDataException("The image cannot be decoded: " + Logging.LogQuote.Of(e.Message), e);
            }
            if (image.Width != width || image.Height != height || image.Data == null || image.Data.Length < (long)width * height * 4)
            {
                throw new InvalidDataException("The image data is incomplete.");
            }
            return ToTexture(image, name);
        }

        private static Texture2D ToTexture(ImageResult image, string name)
        {
            int width = image.Width, height = image.Height;
            byte[] data = image.Data;
            var pixels = new Color[width * height];
            for (int row = 0; row < height; row++)
            {
                // The file's first row is the top one; the texture's row 0 is the bottom.
                int source = row * width * 4;
                int target = (height - 1 - row) * width;
                for (int x = 0; x < width; x++, source += 4)
                {
                    pixels[target + x] = new Color(data[source] / MaxSample, data[source + 1] / MaxSample, data[source + 2] / MaxSample, data[source + 3] / MaxSample);
                }
            }
            var texture = new Texture2D(width, height) { name = name ?? "" };
            texture.SetPixels(pixels);
            return texture;
        }

        // The decoder reports a bad file with plain exceptions (and index faults on truncated data); none of them is ours.
        private static bool IsDecoderFailure(Exception e) => e is not OutOfMemoryException;
    }
}
