namespace LocalizeUtils
{
    /// <summary>One slot of a font asset's weight table: the regular and the italic face of one weight.</summary>
    public struct FontWeightPair
    {
        public FontAsset? regularTypeface;
        public FontAsset? italicTypeface;
    }
}
