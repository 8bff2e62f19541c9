using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>The camera state last observed by the orbit controller, to tell which frames changed the view.</summary>
    public struct CameraControlStatus
    {
        public Rect pixelRect;
        public Vector3 position;
        public Quaternion rotation;
        public Vector2 obliqueFrustrum;
        public Vector2 referenceDistance;
        public float fov;
    }
}
