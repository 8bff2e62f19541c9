using System.Numerics;

namespace Tarnobel.Builder
{
    public static class TransformExtensions
    {
        /// <summary>A world point in the frame of <paramref name="transformable"/>.</summary>
        public static Vector3 InverseTransformPoint(this ITransform transformable, Vector3 worldPoint) =>
            Vector3.Transform(worldPoint - transformable.position, Quaternion.Inverse(transformable.rotation));
    }
}
