namespace Tarnobel.Engine.Canvas
{
    public enum CanvasRenderMode
    {
        /// <summary>Drawn over the 3D view; world units are screen pixels, origin bottom left.</summary>
        ScreenSpaceOverlay = 0,
    }
}
