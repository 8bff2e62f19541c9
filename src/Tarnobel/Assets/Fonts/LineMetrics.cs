namespace LocalizeUtils
{
    /// <summary>A face's vertical metrics in font units: ascender above the baseline, descender below it (negative), extra gap between lines.</summary>
    public readonly struct LineMetrics
    {
        public LineMetrics(int ascender, int descender, int lineGap)
        {
            this.ascender = ascender;
            this.descender = descender;
            this.lineGap = lineGap;
        }

        public int ascender { get; }

        public int descender { get; }

        public int lineGap { get; }
    }
}
