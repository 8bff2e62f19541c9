namespace LocalizeUtils
{
    /// <summary>A face found in an operating-system font file; files holding a face of the same key are chained in the order found.</summary>
    public sealed class SystemFontRef
    {
        public SystemFontRef(string path, int idx)
        {
            this.path = path;
            this.idx = idx;
        }

        public string path { get; }

        /// <summary>The face's index within its file.</summary>
        public int idx { get; }

        public SystemFontRef? next { get; set; }

        public SystemFontRef? prev { get; set; }
    }
}
