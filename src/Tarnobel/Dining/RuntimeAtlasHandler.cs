using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// A growing list of atlas pages of one size. New images go to the current page; when it has no room a new
    /// page opens, and earlier pages only keep serving the sprites they hold.
    /// </summary>
    public class RuntimeAtlasHandler
    {
        private const int DefaultPageSize = 1024;

        private readonly int _atlasWidth;
        private readonly int _atlasHeight;
        private readonly Dictionary<string, int> _atlasIndexMap = new Dictionary<string, int>();
        private readonly List<RuntimeSpriteAtlas> _runtimeAtlasTextures = new List<RuntimeSpriteAtlas>();
        private RuntimeSpriteAtlas? _current;
        private int _locator = -1;

        public RuntimeAtlasHandler() : this(DefaultPageSize, DefaultPageSize)
        {
        }

        public RuntimeAtlasHandler(int width, int height)
        {
            _atlasWidth = width;
            _atlasHeight = height;
        }

        public int atlasWidth => _atlasWidth;

        public int atlasHeight => _atlasHeight;

        /// <summary>The pages in the order they were opened.</summary>
        public IReadOnlyList<RuntimeSpriteAtlas> pages => _runtimeAtlasTextures;

        public bool TryGetSprite(string key, out Sprite? sprite)
        {
            sprite = null;
            RuntimeSpriteAtlas? page = GetAtlasTexture(key);
            return page != null && page.TryGetSprite(key, out sprite);
        }

        public RuntimeSpriteAtlas? GetAtlasTexture(string key)
        {
            if (!Exist(key)) return null;
            return _runtimeAtlasTextures[_atlasIndexMap[key]];
        }

        public bool Exist(string key) => key != null && _atlasIndexMap.ContainsKey(key);

        /// <summary>Puts the texture into the current page (a new one when it is full) at the target size.</summary>
        public bool AddTexture(string key, Texture2D texture, int targetWidth, int targetHeight)
        {
            if (targetWidth > _atlasWidth || targetHeight > _atlasHeight)
            {
                Log.Warning("The target size is larger than atlas size.");
                return false;
            }
            if (_current == null || !_current.CanBindTo(targetWidth, targetHeight))
            {
                AddAtlasTexture(_atlasWidth, _atlasHeight);
            }
            if (!_current!.Add(key, texture, targetWidth, targetHeight)) return false;
            _atlasIndexMap[key] = _locator;
            return true;
        }

        public void AddAtlasTexture(int width, int height)
        {
            Task<Color[]>? prepared = width == _atlasWidth && height == _atlasHeight ? _nextPagePixels : null;
            if (prepared != null) _nextPagePixels = null;
            _current = new RuntimeSpriteAtlas(width, height, prepared);
            _runtimeAtlasTextures.Add(_current);
            _locator++;
        }

        // The clear pixels of the page the next image opens, being made off the main thread; none when not asked for.
        private Task<Color[]>? _nextPagePixels;

        /// <summary>
        /// When an image of the target size would open a new page, starts making that page's pixels off the main thread:
        /// a page is megabytes to clear, which would otherwise fall on the frame its first photo arrives.
        /// </summary>
        public void PrepareFor(int targetWidth, int targetHeight)
        {
            if (_nextPagePixels != null || targetWidth > _atlasWidth || targetHeight > _atlasHeight) return;
            if (_current != null && _current.CanBindTo(targetWidth, targetHeight)) return;
            int count = _atlasWidth * _atlasHeight;
            _nextPagePixels = Task.Run(() => ClearPixels(count));
        }

        // Written through once: a new array's memory is only mapped as it is first written, page by page, and that
        // would otherwise fall on the main thread's copy of each photo.
        private static Color[] ClearPixels(int count)
        {
            var pixels = new Color[count];
            pixels.AsSpan().Clear();
            return pixels;
        }

        /// <summary>
        /// False while an image of the target size would open a page whose pixels are still being made: adding it then
        /// would wait for them.
        /// </summary>
        public bool IsReadyFor(int targetWidth, int targetHeight)
        {
            if (_nextPagePixels == null || _nextPagePixels.IsCompleted) return true;
            return _current != null && _current.CanBindTo(targetWidth, targetHeight);
        }

        /// <summary>Clears every page (their textures and sprites go) and forgets them; the next image opens page 0 again.</summary>
        public void Clear()
        {
            _atlasIndexMap.Clear();
            foreach (RuntimeSpriteAtlas page in _runtimeAtlasTextures) page.Clear();
            _runtimeAtlasTextures.Clear();
            _current = null;
            _nextPagePixels = null;
            _locator = -1;
        }
    }
}
