namespace LocalizeUtils
{
    /// <summary>The names and sampling size of a font asset's face.</summary>
    public readonly struct FaceInfo
    {
        public FaceInfo(string familyName, string styleName, int pointSize)
        {
            this.familyName = familyName ?? "";
            this.styleName = styleName ?? "";
            this.pointSize = pointSize;
        }

        public string familyName { get; }

        public string styleName { get; }

        public int pointSize { get; }
    }
}
