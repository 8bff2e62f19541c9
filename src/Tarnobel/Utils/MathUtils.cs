using System;
using System.Numerics;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Plane geometry on single-precision floats. The planar graph depends on these answers bit for bit:
    /// exact comparisons and the choice of &lt; against &lt;= are deliberate. Vector forms delegate to the
    /// scalar forms so both always agree.
    /// </summary>
    public static partial class MathUtils
    {
        /// <summary>Squared distance below which two points coincide (1e-5 squared).</summary>
        public const float CoincideSqrDistance = 9.9999994e-11f;

        public static float Abs(float v) => v < 0f ? -v : v;

        public static int Abs(int v) => v < 0 ? -v : v;

        public static Vector3 Abs(Vector3 v) => new Vector3(Abs(v.X), Abs(v.Y), Abs(v.Z));

        /// <summary>True for 0 and normal numbers; subnormal, infinite and NaN values are not usable.</summary>
        public static bool IsFloatFinit(float v) => v == 0f || float.IsNormal(v);

        public static void Swap<T>(ref T x, ref T y)
        {
            T tmp = x;
            x = y;
            y = tmp;
        }

        /// <summary>Per-component quotient; 1 where the divisor is 0 or equals the dividend.</summary>
        public static Vector3 Divide(Vector3 v0, Vector3 v1) =>
            new Vector3(DivideComponent(v0.X, v1.X), DivideComponent(v0.Y, v1.Y), DivideComponent(v0.Z, v1.Z));

        private static float DivideComponent(float a, float b) => b == 0f || b == a ? 1f : a / b;

        public static float InverseLerp(float a, float b, float c)
        {
            if (a == b || c == a) return 0f;
            if (c == b) return 1f;
            return (c - a) / (b - a);
        }

        /// <summary>Parameter of <paramref name="c"/> along a→b on the dominant axis, not clamped.</summary>
        public static float InverseLerp(Vector2 a, Vector2 b, Vector2 c)
        {
            if (Coincide(a, b) || Coincide(c, a)) return 0f;
            if (Coincide(c, b)) return 1f;
            return InverseLerp(a.X, a.Y, b.X, b.Y, c.X, c.Y);
        }

        public static float InverseLerp(float ax, float ay, float bx, float by, float cx, float cy)
        {
            if (Abs(ax - bx) > Abs(ay - by))
            {
                return InverseLerp(ax, bx, cx);
            }
            return InverseLerp(ay, by, cy);
        }

        public static float CalcAngleDeltaDegrees(float x0, float x1)
        {
            float d = x1 - x0;
            if (d > 180f) return d - 360f;
            if (d < -180f) return d + 360f;
            return d;
        }

        public static float GetSqrDistance(float x0, float y0, float x1, float y1)
        {
            float dx = x1 - x0;
            float dy = y1 - y0;
            return dx * dx + dy * dy;
        }

        public static float GetSqrDistance(Vector2 a, Vector2 b) => GetSqrDistance(a.X, a.Y, b.X, b.Y);

        public static bool IsInside(float x, float lowerLimit, float upperLimit) =>
            lowerLimit <= x && x <= upperLimit;

        /// <summary>Whether <paramref name="x"/> lies between the two points, judged on their dominant axis only.</summary>
        public static bool IsInside(Vector2 x, Vector2 lowerLimit, Vector2 upperLimit)
        {
            if (Coincide(lowerLimit, upperLimit) || Coincide(x, lowerLimit) || Coincide(x, upperLimit))
            {
                return true;
            }
            float v, lo, hi;
            if (Abs(lowerLimit.X - upperLimit.X) > Abs(lowerLimit.Y - upperLimit.Y))
            {
                v = x.X;
                lo = lowerLimit.X;
                hi = upperLimit.X;
            }
            else
            {
                v = x.Y;
                lo = lowerLimit.Y;
                hi = upperLimit.Y;
            }
            if (v == lo || v == hi || lo == hi) return true;
            float a = (v - lo) / (hi - lo);
            return 0f <= a && a <= 1f;
        }

        /// <summary>Each argument is a (minimum, maximum) range; the result spans both.</summary>
        public static Vector2 Encapsulate(Vector2 range0, Vector2 range1) =>
            new Vector2(MathF.Min(range0.X, range1.X), MathF.Max(range0.Y, range1.Y));

        /// <summary>Overlap of two rectangles given by opposite corners; touching counts.</summary>
        public static bool IsRectOverlapped(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4)
        {
            if (MathF.Max(x1, x2) < MathF.Min(x3, x4) || MathF.Min(x1, x2) > MathF.Max(x3, x4)) return false;
            if (MathF.Max(y1, y2) < MathF.Min(y3, y4) || MathF.Min(y1, y2) > MathF.Max(y3, y4)) return false;
            return true;
        }

        private static bool Coincide(Vector2 a, Vector2 b) => GetSqrDistance(a, b) < CoincideSqrDistance;

        private static bool Coincide(float ax, float ay, float bx, float by) =>
            GetSqrDistance(ax, ay, bx, by) < CoincideSqrDistance;

        private static float Cross(float ax, float ay, float bx, float by) => ax * by - ay * bx;

        private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    }
}
