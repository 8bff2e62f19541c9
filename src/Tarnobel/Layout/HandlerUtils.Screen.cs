using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>The screen box (pixels, z the depth) around the projected corners of a local box.</summary>
        public static Bounds GetBoundsScreenPoint(Transform transform, Bounds bounds, Camera camera)
        {
            Vector3 min = bounds.min;
            Vector3 max = bounds.max;
            Vector3 first = Project(transform, camera, min);
            var box = new Bounds(first, Vector3.Zero);
            box.Encapsulate(Project(transform, camera, max));
            box.Encapsulate(Project(transform, camera, new Vector3(min.X, min.Y, max.Z)));
            box.Encapsulate(Project(transform, camera, new Vector3(min.X, max.Y, min.Z)));
            box.Encapsulate(Project(transform, camera, new Vector3(min.X, max.Y, max.Z)));
            box.Encapsulate(Project(transform, camera, new Vector3(max.X, min.Y, min.Z)));
            box.Encapsulate(Project(transform, camera, new Vector3(max.X, min.Y, max.Z)));
            box.Encapsulate(Project(transform, camera, new Vector3(max.X, max.Y, min.Z)));
            return box;
        }

        /// <summary>The projected box centre raised to the highest projected corner: the item's top edge on screen.</summary>
        public static Vector3 GetBoundUpperScreenPoint(Transform transform, Bounds bounds, Camera camera) => BoundScreenPoint(transform, bounds, camera, 1f);

        /// <summary>The screen point below the box's centre at the height of its lowest corner on screen.</summary>
        public static Vector3 GetBoundLowerScreenPoint(Transform transform, Bounds bounds, Camera camera) => BoundScreenPoint(transform, bounds, camera, -1f);

        // The centre's screen point raised (side 1) or lowered (side -1) to the furthest corner that way.
        private static Vector3 BoundScreenPoint(Transform transform, Bounds bounds, Camera camera, float side)
        {
            Vector3 centre = Project(transform, camera, bounds.center);
            float edge = centre.Y;
            Vector3 min = bounds.min;
            Vector3 max = bounds.max;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                float y = Project(transform, camera, local).Y;
                if ((y - edge) * side > 0f) edge = y;
            }
            centre.Y = edge;
            return centre;
        }

        private static Vector3 Project(Transform transform, Camera camera, Vector3 local) =>
            camera.WorldToScreenPoint(transform.TransformPoint(local));
    }
}
