namespace Tarnobel.Engine.Rendering
{
    /// <summary>The points of a camera's render where attached command lists run.</summary>
    public enum CameraStage
    {
        /// <summary>Before the opaque surfaces are drawn.</summary>
        BeforeSurfaces = 4,

        /// <summary>After the scene is drawn, before the final image is shown.</summary>
        BeforeImageEffects = 18,
    }
}
