namespace LocalizeUtils
{
    /// <summary>One face of a <see cref="FontFile"/>: its names and where its character map lies.</summary>
    public sealed class FontFileFace
    {
        internal FontFileFace(int index, string familyName, string styleName, string fullName, int cmapOffset, int cmapFormat)
        {
            this.index = index;
            this.familyName = familyName;
            this.styleName = styleName;
            this.fullName = fullName;
            this.cmapOffset = cmapOffset;
            this.cmapFormat = cmapFormat;
        }

        public int index { get; }

        public string familyName { get; }

        public string styleName { get; }

        /// <summary>The face's full name ("Family Style"); the name operating-system faces are looked up by.</summary>
        public string fullName { get; }

        internal int cmapOffset { get; }

        internal int cmapFormat { get; }
    }
}
