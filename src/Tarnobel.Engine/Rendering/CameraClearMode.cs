namespace Tarnobel.Engine.Rendering
{
    /// <summary>What a camera clears before it draws.</summary>
    public enum CameraClearMode
    {
        /// <summary>Colour and depth, the colour from the sky; the desktop renderer uses the background colour.</summary>
        Sky = 1,
        SolidColor = 2,
        DepthOnly = 3,
        Nothing = 4,
    }
}
