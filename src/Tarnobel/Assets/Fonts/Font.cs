using System;

namespace LocalizeUtils
{
    /// <summary>One face of a font file, as the content or the operating system offers it; the source of dynamic font assets.</summary>
    public sealed class Font
    {
        public Font(string path, int faceIndex, string familyName, string styleName, string fullName)
        {
            this.path = path ?? throw new ArgumentNullException(nameof(path));
            this.faceIndex = faceIndex;
            this.familyName = familyName ?? "";
            this.styleName = styleName ?? "";
            this.fullName = fullName ?? "";
        }

        public string path { get; }

        public int faceIndex { get; }

        public string familyName { get; }

        public string styleName { get; }

        public string fullName { get; }

        public override string ToString() => $"{familyName} - {styleName} ({path}#{faceIndex})";
    }
}
