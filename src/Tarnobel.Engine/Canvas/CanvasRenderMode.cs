namespace Tarnobel.Engine.Canvas
{
    public enum CanvasRenderMode
    {
        /// <summary>Drawn over the 3D view; world units are screen pixels, origin bottom left.</summary>
        ScreenSpaceOverlay = 0,

        /// <summary>
        /// Stands in the world where its transform puts it, in world units; laid out like any canvas and drawn with
        /// the scene's camera and depth. It takes no pointer events.
        /// </summary>
        WorldSpace = 2,
    }
}
