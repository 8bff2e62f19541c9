namespace Tarnobel.Engine.Rendering
{
    /// <summary>What a <see cref="RenderTarget"/> names.</summary>
    public enum RenderTargetKind
    {
        /// <summary>No target: a pass that draws nothing into one.</summary>
        None = 0,

        /// <summary>The texture the camera draws the scene into.</summary>
        CameraTarget = 1,

        /// <summary>The screen (or the camera's target texture, for a camera that has one).</summary>
        Display = 2,

        /// <summary>A temporary texture of a command list, by property id.</summary>
        Temporary = 3,

        /// <summary>One of the renderer's surface buffers, by index.</summary>
        SurfaceBuffer = 4,

        /// <summary>A render texture object.</summary>
        Texture = 5,
    }
}
