using System;
using System.IO;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The off-screen frame the scene is drawn into, the window's size, then shown on screen. Saving a
    /// frame reads this texture back, so a screenshot goes to the full path asked for.
    /// </summary>
    internal sealed class FrameTarget : IDisposable
    {
        private RenderTexture2D texture;
        private bool loaded;

        /// <summary>The raylib target, for passes that draw into the frame.</summary>
        public RenderTexture2D renderTexture => texture;

        public int width { get; private set; }

        public int height { get; private set; }

        /// <summary>Makes sure the frame has the given size, remaking it after a resize.</summary>
        public void EnsureSize(int newWidth, int newHeight)
        {
            newWidth = Math.Max(1, newWidth);
            newHeight = Math.Max(1, newHeight);
            if (loaded && newWidth == width && newHeight == height) return;
            if (loaded) Raylib.UnloadRenderTexture(texture);
            texture = Raylib.LoadRenderTexture(newWidth, newHeight);
            loaded = true;
            width = newWidth;
            height = newHeight;
        }

        public void Begin() => Raylib.BeginTextureMode(texture);

        public void End() => Raylib.EndTextureMode();

        /// <summary>
        /// Draws the frame over the whole window, as if blended over black (colour times its alpha) but without
        /// clearing the window first, which would fill every pixel once more. GL keeps render textures bottom row
        /// first, hence the flipped source.
        /// </summary>
        public void Present(int windowWidth, int windowHeight)
        {
            var source = new Rectangle(0f, 0f, width, -height);
            var dest = new Rectangle(0f, 0f, windowWidth, windowHeight);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlZero, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Raylib.DrawTexturePro(texture.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndBlendMode();
        }

        private const int GlZero = 0;
        private const int GlOne = 1;
        private const int GlSrcAlpha = 0x0302;
        private const int GlFuncAdd = 0x8006;

        /// <summary>
        /// Writes the frame as PNG to <paramref name="path"/>, making its folder, whole or not at all: the old file stays
        /// when the write fails. False with a log line on failure.
        /// </summary>
        public bool SavePng(string path)
        {
            string fullPath = Path.GetFullPath(path);
            byte[]? png = EncodePng();
            if (png == null)
            {
                Log.Error($"Screenshot could not be made for \"{LogQuote.Of(fullPath)}\": the frame did not encode as PNG.");
                return false;
            }
            if (!WholeFile.TryWrite(fullPath, png, out string why))
            {
                Log.Error($"Screenshot could not be written to \"{LogQuote.Of(fullPath)}\": {LogQuote.Of(why)}");
                return false;
            }
            Log.Info($"Screenshot saved to \"{LogQuote.Of(fullPath)}\" ({width}x{height}).");
            return true;
        }

        // Encoded in memory, so the file write is ours to check: raylib's own export reports success on a short write.
        private unsafe byte[]? EncodePng()
        {
            Image image = Raylib.LoadImageFromTexture(texture.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);
                int size = 0;
                byte* data;
                fixed (byte* kind = ".png"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)kind, &size);
                if (data == null) return null;
                try
                {
                    return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        public void Dispose()
        {
            if (loaded) Raylib.UnloadRenderTexture(texture);
            loaded = false;
        }
    }
}
