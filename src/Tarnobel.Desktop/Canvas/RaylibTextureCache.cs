using System;
using System.Buffers;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Collections.Generic;
using Raylib_cs;
using ExpectedTextures = Tarnobel.Engine.Rendering.ExpectedTextures;
using EngineColor = Tarnobel.Engine.Rendering.Color;
using RectInt = Tarnobel.Engine.Rendering.RectInt;
using EngineTexture2D = Tarnobel.Engine.Rendering.Texture2D;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// GPU copies of engine textures for canvas images: uploaded once and again only when the texture's
    /// version changes, then only the block that changed when the texture says which (a photo added to an atlas page
    /// sends the photo, not the page). Engine rows start at the bottom and go up unchanged, so texture coordinates
    /// need no flip.
    /// </summary>
    internal sealed class RaylibTextureCache : IDisposable
    {
        private const int FramesKeptUnused = 120;

        private sealed class Entry
        {
            public int version;
            public int frameLastUsed;
            public RlTexture2D texture;
        }

        private readonly Dictionary<EngineTexture2D, Entry> entries = new Dictionary<EngineTexture2D, Entry>(ReferenceEqualityComparer.Instance);
        private int frame;

        public int uploadCount { get; private set; }

        /// <summary>The raylib texture of <paramref name="source"/>, uploading it first when it is new or changed; false for an empty texture.</summary>
        public bool TryGet(EngineTexture2D source, out RlTexture2D texture)
        {
            texture = default;
            if (source.width == 0 || source.height == 0) return false;
            if (!entries.TryGetValue(source, out Entry? entry))
            {
                entry = new Entry { version = source.version - 1 };
                entries.Add(source, entry);
            }
            if (entry.version != source.version)
            {
                // A texture never sent is as clear as made until its first change: blank, then the block.
                int copied = entry.texture.Id != 0 ? entry.version : 0;
                if (source.TryGetChangedBlock(copied, out RectInt block))
                {
                    if (entry.texture.Id == 0) entry.texture = Blank(source);
                    UpdateBlock(entry.texture, source, block);
                }
                else
                {
                    if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
                    entry.texture = Upload(source);
                }
                entry.version = source.version;
                uploadCount++;
            }
            entry.frameLastUsed = frame;
            texture = entry.texture;
            return texture.Id != 0;
        }

        /// <summary>Frees textures no image drew for a while.</summary>
        public void EndFrame()
        {
            frame++;
            if (frame % FramesKeptUnused != 0) return;
            var stale = new List<EngineTexture2D>();
            foreach (KeyValuePair<EngineTexture2D, Entry> pair in entries)
            {
                if (frame - pair.Value.frameLastUsed > FramesKeptUnused) stale.Add(pair.Key);
            }
            foreach (EngineTexture2D source in stale)
            {
                Entry entry = entries[source];
                if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
                entries.Remove(source);
            }
        }

        public void Dispose()
        {
            foreach (Entry entry in entries.Values)
            {
                if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
            }
            entries.Clear();
            foreach (RlTexture2D spare in spares) Raylib.UnloadTexture(spare);
            spares.Clear();
        }

        // Converted from the pixels in place: a copy of them first would be four times the bytes sent.
        private static RlTexture2D Upload(EngineTexture2D source)
        {
            var bytes = new byte[source.width * source.height * 4];
            ToBytes(source.PixelSpan, bytes);
            return Load(source.width, source.height, bytes);
        }

        /// <summary>
        /// Makes the blank texture of one size told ahead (<see cref="ExpectedTextures"/>) that has none kept, so the next
        /// texture of that size takes it instead of making its own; call it in a quiet frame. The size made, none when
        /// none was wanted.
        /// </summary>
        public (int width, int height)? PrepareSpare()
        {
            IReadOnlyList<(int width, int height)> sizes = ExpectedTextures.sizes;
            for (int i = 0; i < sizes.Count; i++)
            {
                (int width, int height) = sizes[i];
                if (SpareOf(width, height) >= 0) continue;
                spares.Add(MakeBlank(width, height));
                return (width, height);
            }
            return null;
        }

        /// <summary>Blank textures made ahead, not yet taken.</summary>
        public int spareCount => spares.Count;

        private readonly List<RlTexture2D> spares = new List<RlTexture2D>();

        // Asked every quiet frame: a loop, where a lambda would make garbage each time.
        private int SpareOf(int width, int height)
        {
            for (int i = 0; i < spares.Count; i++)
            {
                if (spares[i].Width == width && spares[i].Height == height) return i;
            }
            return -1;
        }

        // All pixels clear, as an engine texture is made: a spare made ahead when there is one.
        private RlTexture2D Blank(EngineTexture2D source)
        {
            int spare = SpareOf(source.width, source.height);
            if (spare < 0) return MakeBlank(source.width, source.height);
            RlTexture2D texture = spares[spare];
            spares.RemoveAt(spare);
            return texture;
        }

        // Cleared by the GL where it can: sending a page's zeros from here takes several times as long in a software GL.
        private static unsafe RlTexture2D MakeBlank(int width, int height)
        {
            if (!GlClearTexture.available) return Load(width, height, new byte[width * height * 4]);
            uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            GlClearTexture.Clear(id);
            var texture = new RlTexture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Configure(texture);
            return texture;
        }

        // Bytes from the pool: a block is sent often, and fresh arrays of megabytes cost their pages each time. The rows
        // convert straight from the texture's pixels.
        private static unsafe void UpdateBlock(RlTexture2D texture, EngineTexture2D source, RectInt block)
        {
            if (block.width <= 0 || block.height <= 0) return;
            if (block.x < 0 || block.y < 0 || block.xMax > source.width || block.yMax > source.height)
            {
                throw new ArgumentOutOfRangeException(nameof(block), $"{block} is outside texture '{source.name}' of {source.width}x{source.height}.");
            }
            int count = block.width * block.height;
            byte[] bytes = ArrayPool<byte>.Shared.Rent(count * 4);
            try
            {
                ReadOnlySpan<EngineColor> pixels = source.PixelSpan;
                for (int row = 0; row < block.height; row++)
                {
                    ToBytes(pixels.Slice((block.y + row) * source.width + block.x, block.width), bytes.AsSpan(row * block.width * 4, block.width * 4));
                }
                fixed (byte* data = bytes)
                {
                    Raylib.UpdateTextureRec(texture, new Rectangle(block.x, block.y, block.width, block.height), data);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
        }

        // Each channel rounded to the nearest of 0 to 255; four channels at once, as the colour's floats lie in a row.
        private static void ToBytes(ReadOnlySpan<EngineColor> pixels, Span<byte> bytes)
        {
            ReadOnlySpan<Vector128<float>> channels = MemoryMarshal.Cast<EngineColor, Vector128<float>>(pixels);
            Vector128<float> scale = Vector128.Create(255f);
            Vector128<float> top = Vector128.Create(255f);
            for (int i = 0; i < channels.Length; i++)
            {
                Vector128<float> v = Vector128.Min(Vector128.Max(Vector128.Round(channels[i] * scale), Vector128<float>.Zero), top);
                Vector128<int> n = Vector128.ConvertToInt32(v);
                int at = i * 4;
                bytes[at] = (byte)n.GetElement(0);
                bytes[at + 1] = (byte)n.GetElement(1);
                bytes[at + 2] = (byte)n.GetElement(2);
                bytes[at + 3] = (byte)n.GetElement(3);
            }
        }

        private static unsafe RlTexture2D Load(int width, int height, byte[] bytes)
        {
            RlTexture2D texture;
            fixed (byte* data = bytes)
            {
                var image = new Image
                {
                    Data = data,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Configure(texture);
            return texture;
        }

        private static void Configure(RlTexture2D texture)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }

    }
}
