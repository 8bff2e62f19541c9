/*
 * Holds one plane position that can be moved in place; x and y read and write the components of
 * the same vector, so whoever shares the object sees the move. Node derives from it to add the
 * edges meeting there.
 */
using System.Numerics;

namespace Quendral
{
    /// <summary>A mutable plane point.</summary>
    public class Point
    {
        public Vector2 data;

        public Point(float x, float y)
        {
            data = new Vector2(x, y);
        }

        public Point(Vector2 data)
        {
            this.data = data;
        }

        /// <summary>A copy; none gives the origin.</summary>
        public Point(Point? other)
        {
            data = other?.data ?? Vector2.Zero;
        }

        public float x
        {
            get => data.X;
            set => data.X = value;
        }

        public float y
        {
            get => data.Y;
            set => data.Y = value;
        }

        public Vector2 vector2 => data;

        /// <summary>
        /// Squared, so thresholds compared with it must be squared too.
        /// </summary>
        public static float GetSqrDistance(Point a, Point b) => Vector2.DistanceSquared(a.data, b.data);

        public override string ToString() => $"({x},{y})";
    }
}
