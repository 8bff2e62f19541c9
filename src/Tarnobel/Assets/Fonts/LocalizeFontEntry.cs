using System;
using Tarnobel.Engine.Json;

namespace LocalizeUtils
{
    /// <summary>
    /// One face of a font family, resolved once into a font asset from the first source that gives one: a
    /// ready-made font asset of the content, an operating-system face by name and size, or a content font file
    /// from which a dynamic atlas is made.
    /// </summary>
    public sealed class LocalizeFontEntry : IJsonRecord
    {
        public string name = "";
        public Lettra_FontWeightType type = Lettra_FontWeightType.Regular;
        public ContentAssetReference<FontAsset> fontAssetRef = new ContentAssetReference<FontAsset>();
        public SystemFontKey fontKey = new SystemFontKey("", 0);
        public ContentAssetReference<Font> fontRef = new ContentAssetReference<Font>();
        public int atlasPointSize = 90;
        public int atlasPadding = 9;
        public int renderMode = FontAssetSettings.DefaultRenderMode;
        public int atlasWidth = 512;

        private FontAsset? resolved;

        public bool inited { get; private set; }

        /// <summary>The font loaded from <see cref="fontRef"/>, once loaded.</summary>
        public Font? font { get; private set; }

        /// <summary>What is resolved now, possibly none; the first read starts the resolution.</summary>
        public FontAsset? fontAsset
        {
            get
            {
                if (!inited) GetFontAssetAsync(null);
                return resolved;
            }
        }

        /// <summary>The resolved font asset without starting anything.</summary>
        internal FontAsset? resolvedFontAsset => resolved;

        private FontAssetSettings settings => new FontAssetSettings(atlasPointSize, atlasPadding, renderMode, atlasWidth, atlasWidth);

        /// <summary>Resolves the face; <paramref name="callback"/> (may be none) always gets an answer, none when no source gave a font.</summary>
        public void GetFontAssetAsync(Action<FontAsset?>? callback)
        {
            inited = true;
            Action<FontAsset?> answer = callback ?? (_ => { });
            if (resolved != null)
            {
                answer(resolved);
                return;
            }
            if (!fontAssetRef.RuntimeKeyIsValid())
            {
                ResolveFromSystemOrFile(answer);
                return;
            }
            fontAssetRef.LoadAssetAsync(asset =>
            {
                if (asset != null)
                {
                    resolved = asset;
                    answer(resolved);
                    return;
                }
                ResolveFromSystemOrFile(answer);
            });
        }

        /// <summary>A dynamic font asset of face <see cref="SystemFontRef.idx"/> of an operating-system file; none when it cannot be opened as a font.</summary>
        public FontAsset? CreateFontAsset(SystemFontRef fontRef)
        {
            IFontPlatform platform = FontPlatform.current;
            Font? systemFont = platform.LoadFontFile(fontRef.path, fontRef.idx);
            return systemFont == null ? null : platform.CreateFontAsset(systemFont, settings);
        }

        /// <summary>Puts the resolved face into its weight's slot, as the italic face for italic kinds.</summary>
        public void Assign(FontWeightPair[] fontWeightTable)
        {
            if (resolved == null || fontWeightTable == null) return;
            int value = (int)type;
            int slot = value % 10;
            if (slot < 0 || slot >= fontWeightTable.Length) return;
            if (value < 10) fontWeightTable[slot].regularTypeface = resolved;
            else fontWeightTable[slot].italicTypeface = resolved;
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("name", ref name);
            fields.Field("type", ref type);
            string assetKey = fontAssetRef.key;
            fields.Field("fontAssetRef", ref assetKey);
            fontAssetRef.key = assetKey ?? "";
            fields.Field("fontKey", ref fontKey);
            string fileKey = fontRef.key;
            fields.Field("fontRef", ref fileKey);
            fontRef.key = fileKey ?? "";
            fields.Field("atlasPointSize", ref atlasPointSize);
            fields.Field("atlasPadding", ref atlasPadding);
            fields.Field("renderMode", ref renderMode);
            fields.Field("atlasWidth", ref atlasWidth);
        }

        private void ResolveFromSystemOrFile(Action<FontAsset?> answer)
        {
            ResolveFromSystem();
            if (resolved != null)
            {
                answer(resolved);
                return;
            }
            ResolveFromFile(answer);
        }

        // The face may sit in several files: the first file found gives the asset, the later ones its fallbacks.
        private void ResolveFromSystem()
        {
            if (!fontKey.hasFace) return;
            if (!LocalizeFontAsset.systemFontDictionary.TryGetValue(fontKey, out SystemFontRef? found)) return;
            SystemFontRef first = found;
            while (first.prev != null) first = first.prev;
            FontAsset? asset = CreateFontAsset(first);
            if (asset == null) return;
            for (SystemFontRef? later = first.next; later != null; later = later.next)
            {
                FontAsset? fallback = CreateFontAsset(later);
                if (fallback != null) (asset.fallbackFontAssetTable ??= new System.Collections.Generic.List<FontAsset>()).Add(fallback);
            }
            resolved = asset;
        }

        private void ResolveFromFile(Action<FontAsset?> answer)
        {
            if (font != null)
            {
                resolved = FontPlatform.current.CreateFontAsset(font, settings);
                answer(resolved);
                return;
            }
            if (!fontRef.RuntimeKeyIsValid())
            {
                answer(resolved);
                return;
            }
            fontRef.LoadAssetAsync(loaded =>
            {
                if (loaded != null)
                {
                    font = loaded;
                    FontAsset? asset = FontPlatform.current.CreateFontAsset(loaded, settings);
                    if (asset != null) asset.name = asset.faceInfo.familyName + " - " + asset.faceInfo.styleName;
                    resolved = asset;
                }
                answer(resolved);
            });
        }
    }
}
