namespace Tarnobel.UI
{
    /// <summary>The uses a screen mode names handler UI for; custom names follow from index 4 on.</summary>
    public enum UIContextUsecaseType
    {
        Default = 0,
        OnLongPress = 1,
        OnTab = 2,
        Custom = 3,
    }
}
