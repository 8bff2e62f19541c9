namespace LocalizeUtils
{
    /// <summary>The weight a localized text is shown in.</summary>
    public enum TextStyle
    {
        Regular = 0,
        Medium = 1,
        Bold = 2,
    }
}
