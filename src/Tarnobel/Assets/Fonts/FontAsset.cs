using System.Collections.Generic;

namespace LocalizeUtils
{
    /// <summary>
    /// A font as texts are drawn with it: a face with its glyph atlas settings, the fonts tried in order for
    /// characters it lacks, and a weight table of ten slots (one per hundred of weight) for bold and italic faces.
    /// The atlas itself belongs to whoever draws (the desktop font service builds it from the source face).
    /// </summary>
    public sealed class FontAsset
    {
        public const int WeightSlotCount = 10;

        public FontAsset(string name, FaceInfo faceInfo, Font? sourceFontFile, FontAssetSettings creationSettings)
        {
            this.name = name ?? "";
            this.faceInfo = faceInfo;
            this.sourceFontFile = sourceFontFile;
            this.creationSettings = creationSettings;
        }

        public string name { get; set; }

        public FaceInfo faceInfo { get; }

        /// <summary>The face glyphs are drawn from; none for a ready-made asset without one.</summary>
        public Font? sourceFontFile { get; }

        public FontAssetSettings creationSettings { get; }

        /// <summary>Fonts tried in order for a character this one lacks; none until one is added.</summary>
        public List<FontAsset>? fallbackFontAssetTable { get; set; }

        public FontWeightPair[]? fontWeightTable { get; set; } = new FontWeightPair[WeightSlotCount];

        public override string ToString() => name;
    }
}
