using System;
using System.Numerics;

namespace Tarnobel.Builder
{
    /// <summary>Pick roots and the scale-free point transforms of world poses.</summary>
    public static partial class Extensions
    {
        /// <summary>The last pickable reached along the owner chain; the pickable itself when it has no owner.</summary>
        public static IPickable FindPickRoot(IPickable pickable)
        {
            IPickable current = pickable;
            for (int depth = 0; depth < MaxPickDepth; depth++)
            {
                IPickable? next = current.pickOwner;
                if (next == null || ReferenceEquals(next, current)) break;
                current = next;
            }
            return current;
        }

        public static Type GetPickableType(IPickable pickable) => pickable.GetType();

        public static Vector3 TransformPoint(this ITransform transform, Vector3 local) =>
            Vector3.Transform(local, transform.rotation) + transform.position;

        public static Vector3 GetPivot(this IAnchorTransform item) => item.position + Vector3.Transform(item.bounds.center, item.rotation);
    }
}
