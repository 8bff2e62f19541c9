namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Told when its object's rectangle has a different size than at the previous layout pass (the pass at
    /// the end of each frame, or a forced one). The first pass that sees an object only notes its size.
    /// </summary>
    public interface IRectSizeChangedHandler
    {
        void OnRectSizeChanged();
    }
}
