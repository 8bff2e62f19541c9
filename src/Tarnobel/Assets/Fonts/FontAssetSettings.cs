namespace LocalizeUtils
{
    /// <summary>How a dynamic font asset samples its face and grows its atlas.</summary>
    public readonly struct FontAssetSettings
    {
        /// <summary>Signed-distance field, anti-aliased.</summary>
        public const int DefaultRenderMode = 4165;

        public FontAssetSettings(int samplingPointSize, int atlasPadding, int renderMode, int atlasWidth, int atlasHeight,
            bool isDynamic = true, bool isMultiAtlasEnabled = true)
        {
            this.samplingPointSize = samplingPointSize;
            this.atlasPadding = atlasPadding;
            this.renderMode = renderMode;
            this.atlasWidth = atlasWidth;
            this.atlasHeight = atlasHeight;
            this.isDynamic = isDynamic;
            this.isMultiAtlasEnabled = isMultiAtlasEnabled;
        }

        public int samplingPointSize { get; }

        public int atlasPadding { get; }

        public int renderMode { get; }

        public int atlasWidth { get; }

        public int atlasHeight { get; }

        /// <summary>Glyphs join the atlas when first used.</summary>
        public bool isDynamic { get; }

        /// <summary>Another atlas texture is added when one is full.</summary>
        public bool isMultiAtlasEnabled { get; }
    }
}
