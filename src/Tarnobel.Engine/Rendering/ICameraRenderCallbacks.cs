namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Components on a camera's object that take part in its draw: told before the scene is drawn, and at the
    /// final image step, where they say whether the drawn image still has to be copied to the display.
    /// </summary>
    public interface ICameraRenderCallbacks
    {
        void OnCameraPreRender(Camera camera);

        void OnCameraFinalImage(CameraFinalImage image);
    }
}
