/*
 * Writes each colour it is handed to the target camera's background, and does nothing while there
 * is no target.
 */
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>Colours a camera's background.</summary>
    public class OverrideCameraColor : OverrideColor<Camera>
    {
        protected override void OnColorChanged(Color color)
        {
            Camera? camera = target;
            if (camera != null) camera.backgroundColor = color;
        }
    }
}
