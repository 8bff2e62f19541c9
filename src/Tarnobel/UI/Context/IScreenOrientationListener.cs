namespace Tarnobel.UI
{
    /// <summary>Told the screen orientation number (1 portrait … 4 landscape right) when it changed.</summary>
    public interface IScreenOrientationListener
    {
        void OnScreenOrientationChanged(int orientation);
    }
}
