using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// One atlas page: a texture made on the first add, the rectangles taken by each key and a sprite per key.
    /// Images are placed scanning onwards from the last placement, so space skipped behind it is not reused
    /// until the page is cleared.
    /// </summary>
    public class RuntimeSpriteAtlas
    {
        private const float SpritePixelsPerUnit = 100f;

        private readonly int _atlasWidth;
        private readonly int _atlasHeight;
        private Texture2D? _atlasTexture;

        public readonly Dictionary<string, RectInt> usedSpaces = new Dictionary<string, RectInt>();
        public readonly Dictionary<string, Sprite> sprites = new Dictionary<string, Sprite>();
        public RectInt? lastRect;

        // The page's pixels made ahead, off the main thread; none makes them on the first add.
        private Task<Color[]>? _preparedPixels;

        public RuntimeSpriteAtlas(int width, int height)
        {
            _atlasWidth = width;
            _atlasHeight = height;
        }

        /// <summary>A page whose texture takes the pixels <paramref name="preparedPixels"/> makes (clear, width × height of them).</summary>
        public RuntimeSpriteAtlas(int width, int height, Task<Color[]>? preparedPixels) : this(width, height)
        {
            _preparedPixels = preparedPixels;
        }

        public int width => _atlasWidth;

        public int height => _atlasHeight;

        /// <summary>The page texture; none until the first add and after a clear.</summary>
        public Texture2D? atlasTexture => _atlasTexture;

        public bool TryGetSprite(string key, out Sprite? sprite) => sprites.TryGetValue(key, out sprite);

        public bool Exist(string key) => usedSpaces.ContainsKey(key);

        public bool CanBindTo(int width, int height) => Find(width, height).HasValue;

        /// <summary>The first free rectangle from the last placement onwards, rows first, in steps of half the size.</summary>
        public RectInt? Find(int targetWidth, int targetHeight)
        {
            int x = 0, y = 0;
            if (lastRect is RectInt last)
            {
                x = last.x + last.width;
                y = last.y;
            }
            // Halving rounds down; a step of 0 would never end.
            int stepX = Math.Max(1, targetWidth / 2);
            int stepY = Math.Max(1, targetHeight / 2);
            while (y <= _atlasHeight - targetHeight)
            {
                while (x <= _atlasWidth - targetWidth)
                {
                    var candidate = new RectInt(x, y, targetWidth, targetHeight);
                    if (CheckIntersect(candidate)) return candidate;
                    x += stepX;
                }
                y += stepY;
                x = 0;
            }
            return null;
        }

        /// <summary>True when <paramref name="rect"/> overlaps no used rectangle (it is free).</summary>
        public bool CheckIntersect(RectInt rect)
        {
            foreach (RectInt used in usedSpaces.Values)
            {
                if (used.Overlaps(rect)) return false;
            }
            return true;
        }

        /// <summary>Places the texture scaled and centre-cropped to the target size; false when there is no room or the copy fails.</summary>
        public bool Add(string key, Texture2D texture, int targetWidth, int targetHeight)
        {
            try
            {
                if (!(Find(targetWidth, targetHeight) is RectInt rect)) return false;
                // Checked before the copy, so a refused key leaves the page's pixels as they were.
                if (sprites.ContainsKey(key)) throw new ArgumentException($"The page already holds \"{key}\".", nameof(key));
                if (texture == null) throw new ArgumentNullException(nameof(texture));
                if (texture.isDestroyed) throw new ArgumentException($"Texture '{texture.name}' is destroyed.", nameof(texture));
                _atlasTexture ??= CreateTexture();
                CopyFitted(texture, rect);
                lastRect = rect;
                var sprite = new Sprite(texture.name + " Sprite", _atlasTexture, new Rect(rect.x, rect.y, rect.width, rect.height), Vector4.Zero, SpritePixelsPerUnit);
                sprites.Add(key, sprite);
                usedSpaces[key] = rect;
                return true;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                return false;
            }
        }

        // On the prepared pixels when they came out right (waiting for them if need be), else on new ones.
        private Texture2D CreateTexture()
        {
            Task<Color[]>? prepared = _preparedPixels;
            _preparedPixels = null;
            int count = _atlasWidth * _atlasHeight;
            Color[]? pixels = prepared != null && prepared.Wait(PreparedWait) && prepared.IsCompletedSuccessfully && prepared.Result.Length == count ? prepared.Result : null;
            Texture2D texture = pixels != null ? Texture2D.OnClearPixels(_atlasWidth, _atlasHeight, pixels) : new Texture2D(_atlasWidth, _atlasHeight);
            texture.name = "RuntimeSpriteAtlas";
            return texture;
        }

        // Some times what clearing a page takes; pixels not made by then are made here instead.
        private static readonly TimeSpan PreparedWait = TimeSpan.FromMilliseconds(50);

        // A photo of the thumbnail's size goes in from its own pixels; another is fitted in a buffer used again by the next.
        private void CopyFitted(Texture2D texture, RectInt rect)
        {
            if (texture.width == rect.width && texture.height == rect.height)
            {
                _atlasTexture!.SetPixels(rect.x, rect.y, rect.width, rect.height, texture.PixelSpan);
                return;
            }
            int count = rect.width * rect.height;
            if (s_fitted == null || s_fitted.Length < count) s_fitted = new Color[count];
            ThumbnailPixels.Scale(texture, rect.width, rect.height, s_fitted);
            _atlasTexture!.SetPixels(rect.x, rect.y, rect.width, rect.height, new ReadOnlySpan<Color>(s_fitted, 0, count));
        }

        // Pages are filled one photo at a time on the thread that owns them (the main thread), so they share its buffer.
        [ThreadStatic]
        private static Color[]? s_fitted;

        /// <summary>Forgets every placement and destroys the page texture, which every sprite of the page drew from.</summary>
        public void Clear()
        {
            usedSpaces.Clear();
            sprites.Clear();
            lastRect = null;
            _preparedPixels = null;
            _atlasTexture?.Destroy();
            _atlasTexture = null;
        }
    }
}
