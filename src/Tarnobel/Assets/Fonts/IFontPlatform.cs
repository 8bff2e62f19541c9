using System.Collections.Generic;

namespace LocalizeUtils
{
    /// <summary>What the font chain needs of the text engine and the operating system.</summary>
    public interface IFontPlatform
    {
        /// <summary>The operating system's font files, in the order it offers them.</summary>
        IReadOnlyList<string> GetOSFontPaths();

        /// <summary>
        /// Loads the file's face just long enough to read the names of the faces it holds (by index) and the
        /// point size it reports; false when the file is not a font.
        /// </summary>
        bool TryLoadFontFace(string path, out IReadOnlyList<string> faceNames, out int pointSize);

        /// <summary>Opens face <paramref name="faceIndex"/> of the file as a font; none when it cannot.</summary>
        Font? LoadFontFile(string path, int faceIndex);

        /// <summary>A dynamic font asset of <paramref name="font"/>; none when one cannot be made.</summary>
        FontAsset? CreateFontAsset(Font font, FontAssetSettings settings);
    }
}
