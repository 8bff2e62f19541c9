namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// The final image step of one camera draw: the scene image (<see cref="source"/>) and where it is shown
    /// (<see cref="destination"/>). The renderer copies source to destination unless a callback clears
    /// <see cref="copySource"/> (because command lists already wrote the destination).
    /// </summary>
    public sealed class CameraFinalImage
    {
        public CameraFinalImage(Camera camera)
        {
            this.camera = camera;
            destination = camera.targetTexture != null ? RenderTarget.Of(camera.targetTexture) : RenderTarget.Display;
        }

        public Camera camera { get; }

        public RenderTarget source => RenderTarget.CameraTarget;

        public RenderTarget destination { get; }

        public bool copySource { get; set; } = true;

        /// <summary>The target left active after the step.</summary>
        public RenderTarget activeTarget { get; set; }
    }
}
