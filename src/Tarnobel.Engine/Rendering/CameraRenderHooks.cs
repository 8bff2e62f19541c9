using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// What a renderer calls around one camera draw: the pre-render callbacks before drawing, the final image
    /// step after the command lists. A failing callback is logged and the others still run.
    /// </summary>
    public static class CameraRenderHooks
    {
        public static void PreRender(Camera camera)
        {
            if (camera == null) throw new ArgumentNullException(nameof(camera));
            foreach (ICameraRenderCallbacks c in Collect(camera))
            {
                try
                {
                    c.OnCameraPreRender(camera);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }

        /// <summary>Runs the final image step and answers it, with whether the scene image still has to be copied.</summary>
        public static CameraFinalImage FinalImage(Camera camera)
        {
            if (camera == null) throw new ArgumentNullException(nameof(camera));
            var image = new CameraFinalImage(camera);
            foreach (ICameraRenderCallbacks c in Collect(camera))
            {
                try
                {
                    c.OnCameraFinalImage(image);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            return image;
        }

        // Enabled components only, in the object's component order; a copy, so callbacks may add or remove components.
        private static List<ICameraRenderCallbacks> Collect(Camera camera)
        {
            List<ICameraRenderCallbacks> list = camera.sceneObject.GetComponents<ICameraRenderCallbacks>();
            list.RemoveAll(c => c is Scene.Component component && !component.isActiveAndEnabled);
            return list;
        }
    }
}
