namespace Tarnobel.UI
{
    /// <summary>Told the screen margin whenever the screen's size or safe area changed.</summary>
    public interface IScreenDimensionListener
    {
        void OnScreenDimensionChanged(LayoutMargin screenMargin);
    }
}
