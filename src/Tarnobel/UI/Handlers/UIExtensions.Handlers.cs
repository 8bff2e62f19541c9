using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    public static partial class UIExtensions
    {
        /// <summary>The middle of the top face of the handler's target bounds, in the target's space; zero without bounds.</summary>
        public static Vector3 GetPivotPosition<T>(this IPickableHandler<T> handler) where T : class, IAnchorTransformable =>
            PivotOf(handler.target);

        /// <summary>The screen point of the handler target's pivot through the controller's camera.</summary>
        public static Vector3 GetScreenSpacePosition<T>(this IPickableHandler<T> handler, UICameraController? camera)
            where T : class, IAnchorTransformable =>
            ScreenPointOf(handler.target, PivotOf(handler.target), (handler as Component)?.transform, camera);

        internal static Vector3 PivotOf(IAnchorTransformable? target)
        {
            BoundsWrapper? bounds = target?.bounds;
            if (bounds == null || !bounds.hasValue) return Vector3.Zero;
            Vector3 center = bounds.center;
            return new Vector3(center.X, bounds.max.Y, center.Z);
        }

        // Without a camera nothing can be placed: the zero depth hides a tracking handler.
        internal static Vector3 ScreenPointOf(IAnchorTransformable? target, Vector3 pivot, Transform? own, UICameraController? controller)
        {
            Camera? camera = controller?.targetCamera;
            if (camera == null) return Vector3.Zero;
            Transform? targetTransform = (target as Component)?.transform ?? target?.transform;
            if (targetTransform == null) return own == null ? Vector3.Zero : camera.WorldToScreenPoint(own.position);
            return camera.WorldToScreenPoint(targetTransform.TransformPoint(pivot));
        }
    }
}
