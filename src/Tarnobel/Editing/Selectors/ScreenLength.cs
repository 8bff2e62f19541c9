using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The world length one canvas unit covers at a point's depth, so handles keep their size on screen.</summary>
    public static class ScreenLength
    {
        /// <summary>0 without a camera controller, or for a point behind the camera.</summary>
        public static float At(UICameraController? camera, Vector3 worldPoint)
        {
            Camera? eye = camera?.targetCamera;
            if (camera == null || eye == null) return 0f;
            float depth = eye.WorldToScreenPoint(worldPoint).Z;
            if (!(depth > 0f) || !(camera.pixelsPerReciproralDistance > 0f)) return 0f;
            return camera.ConvertScreenPixelsToWorldLength(depth, 1f);
        }

        /// <summary>Writes a local scale only when it moved by a squared distance of 1e-10 or more.</summary>
        public static void SetLocalScale(Engine.Scene.Transform t, Vector3 scale)
        {
            if (Vector3.DistanceSquared(t.localScale, scale) >= 1e-10f) t.localScale = scale;
        }

        public static void SetLocalPosition(Engine.Scene.Transform t, Vector3 position)
        {
            if (Vector3.DistanceSquared(t.localPosition, position) >= 1e-10f) t.localPosition = position;
        }

        public static void SetPosition(Engine.Scene.Transform t, Vector3 position)
        {
            if (Vector3.DistanceSquared(t.position, position) >= 1e-10f) t.position = position;
        }
    }
}
