using System;
using System.Numerics;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>Boxes turned about y (centre, turn, half size), as the furnishing tests compare items and symbols.</summary>
    internal static class FootprintBoxes
    {
        /// <summary>An item's box, each half size less <paramref name="shrink"/>.</summary>
        public static (Vector3 center, Quaternion rotation, Vector3 extents) Of(Tarnobel.Builder.Item item, float shrink)
        {
            Tarnobel.Engine.Rendering.Bounds b = item.bounds;
            return (item.position + Vector3.Transform(b.center, item.rotation), item.rotation, b.extents - new Vector3(shrink));
        }

        /// <summary>Whether no axis of either footprint separates them (their heights aside).</summary>
        public static bool FootprintsMeet((Vector3 c, Quaternion r, Vector3 e) a, (Vector3 c, Quaternion r, Vector3 e) b)
        {
            var d = new Vector2(b.c.X - a.c.X, b.c.Z - a.c.Z);
            foreach (Vector2 axis in new[] { Axis(a.r, Vector3.UnitX), Axis(a.r, Vector3.UnitZ), Axis(b.r, Vector3.UnitX), Axis(b.r, Vector3.UnitZ) })
            {
                if (Math.Abs(Vector2.Dot(d, axis)) >= Reach(a, axis) + Reach(b, axis)) return false;
            }
            return true;
        }

        /// <summary>Two boxes meet when their heights meet and their footprints do.</summary>
        public static bool Overlap((Vector3 c, Quaternion r, Vector3 e) a, (Vector3 c, Quaternion r, Vector3 e) b) =>
            Math.Abs(a.c.Y - b.c.Y) < a.e.Y + b.e.Y && FootprintsMeet(a, b);

        private static Vector2 Axis(Quaternion r, Vector3 local)
        {
            Vector3 v = Vector3.Transform(local, r);
            return Vector2.Normalize(new Vector2(v.X, v.Z));
        }

        private static float Reach((Vector3 c, Quaternion r, Vector3 e) box, Vector2 axis) =>
            box.e.X * Math.Abs(Vector2.Dot(Axis(box.r, Vector3.UnitX), axis)) + box.e.Z * Math.Abs(Vector2.Dot(Axis(box.r, Vector3.UnitZ), axis));
    }
}
