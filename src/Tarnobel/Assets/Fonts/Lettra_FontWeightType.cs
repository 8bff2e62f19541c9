namespace LocalizeUtils
{
    /// <summary>The face kind of a font entry: the value modulo 10 is the weight in hundreds; values from 10 up are italic.</summary>
    public enum Lettra_FontWeightType
    {
        Thin = 1,
        ExtraLight = 2,
        Light = 3,
        Regular = 4,
        Medium = 5,
        SemiBold = 6,
        Bold = 7,
        Heavy = 8,
        Black = 9,
        ThinItalic = 11,
        ExtraLightItalic = 12,
        LightItalic = 13,
        RegularItalic = 14,
        MediumItalic = 15,
        SemiBoldItalic = 16,
        BoldItalic = 17,
        HeavyItalic = 18,
        BlackItalic = 19,
    }
}
