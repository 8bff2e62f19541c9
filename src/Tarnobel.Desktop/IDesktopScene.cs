namespace Tarnobel.Desktop
{
    /// <summary>A scene the window shows, told of the mouse once per frame before the engine's frame runs.</summary>
    internal interface IDesktopScene
    {
        void Update(in PointerState pointer);
    }
}
