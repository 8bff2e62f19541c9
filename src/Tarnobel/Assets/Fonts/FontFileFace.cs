namespace LocalizeUtils
{
    /// <summary>One face of a <see cref="FontFile"/>: its names and where its character map lies.</summary>
    public sealed class FontFileFace
    {
        internal FontFileFace(int index, string familyName, string styleName, string fullName, int cmapOffset, int cmapFormat, LineMetrics lineMetrics)
        {
            this.index = index;
            this.familyName = familyName;
            this.styleName = styleName;
            this.fullName = fullName;
            this.cmapOffset = cmapOffset;
            this.cmapFormat = cmapFormat;
            this.lineMetrics = lineMetrics;
        }

        /// <summary>Ascender, descender and line gap in font units.</summary>
        public LineMetrics lineMetrics { get; }

        /// <summary>Baseline-to-baseline distance for glyphs sized so ascender minus descender is <paramref name="pixelHeight"/>.</summary>
        public float LineHeight(float pixelHeight)
        {
            int body = lineMetrics.ascender - lineMetrics.descender;
            return body <= 0 ? pixelHeight : pixelHeight * (body + System.Math.Max(0, lineMetrics.lineGap)) / body;
        }

        public int index { get; }

        public string familyName { get; }

        public string styleName { get; }

        /// <summary>The face's full name ("Family Style"); the name operating-system faces are looked up by.</summary>
        public string fullName { get; }

        internal int cmapOffset { get; }

        internal int cmapFormat { get; }

        internal int hmtxOffset { get; init; } = -1;

        internal int horizontalMetricCount { get; init; }
    }
}
