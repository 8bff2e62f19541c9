namespace Tarnobel.Engine.Canvas
{
    public enum CanvasScaleMode
    {
        /// <summary>The scaler's own scale factor, whatever the screen.</summary>
        ConstantPixelSize = 0,
        /// <summary>Scaled so that the reference resolution fits the screen, matching width, height or between.</summary>
        ScaleWithScreenSize = 1,
    }
}
