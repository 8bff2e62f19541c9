using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Utils
{
    // Orientation, turn angles, triangles and polygons. Polygons are closed implicitly: the edge before
    // vertex i starts at vertex i − 1, the one before vertex 0 at the last vertex.
    public static partial class MathUtils
    {
        /// <summary>1 when p0, p1, p2 turn counter-clockwise, −1 clockwise, 0 collinear.</summary>
        public static int IsCounterClockWise(float x0, float y0, float x1, float y1, float x2, float y2)
        {
            float a = (x1 - x0) * (y2 - y0);
            float b = (y1 - y0) * (x2 - x0);
            if (a > b) return 1;
            if (a == b) return 0;
            return -1;
        }

        public static int IsCounterClockWise(Vector2 p0, Vector2 p1, Vector2 p2) =>
            IsCounterClockWise(p0.X, p0.Y, p1.X, p1.Y, p2.X, p2.Y);

        /// <summary>The turn when walking <c>v0</c> and then <c>v1</c>.</summary>
        public static int IsCounterClockWise(float v0x, float v0y, float v1x, float v1y)
        {
            float a = v0x * (v0y + v1y);
            float b = v0y * (v0x + v1x);
            if (a > b) return 1;
            if (a == b) return 0;
            return -1;
        }

        public static int IsCounterClockWise(Vector2 v0, Vector2 v1) => IsCounterClockWise(v0.X, v0.Y, v1.X, v1.Y);

        /// <summary>Winding of a polygon from the sum of its exterior turns; 0 below three points.</summary>
        public static int IsCounterClockWise(IReadOnlyList<Vector2> poly)
        {
            int n = poly.Count;
            if (n < 3) return 0;
            if (n == 3) return IsCounterClockWise(poly[1], poly[2], poly[0]);
            Vector2 previous = poly[n - 1] - poly[n - 2];
            Vector2 current = poly[n - 1];
            float sum = 0f;
            for (int i = 0; i < n; i++)
            {
                Vector2 edge = poly[i] - current;
                float a = AngleBetween(previous, edge);
                // Zero-length edges give −1 and add nothing.
                if (a > 0f) sum += 180f - a;
                current = poly[i];
                previous = edge;
            }
            return sum <= 0f ? -1 : 1;
        }

        /// <summary>Turn angle in degrees: 180 straight on, below 180 a left turn, 360 a reversal; −1 for a zero vector.</summary>
        public static float AngleBetween(float v0x, float v0y, float v1x, float v1y)
        {
            if ((v0x == 0f && v0y == 0f) || (v1x == 0f && v1y == 0f)) return -1f;
            float dot = v0x * v1x + v0y * v1y;
            if (v0x * v1y == v0y * v1x) return dot > 0f ? 180f : 360f;
            float cross = Cross(v0x, v0y, v1x, v1y);
            // The arc tangent of a right angle is exactly ±π/2, which rounds to these; rooms are full of right angles.
            if (dot == 0f) return cross > 0f ? 90f : 270f;
            double a = Math.Atan2(cross, dot);
            float result = (float)(a * -57.295780181884766 + 180.0);
            if (result < 0f) return 0f;
            if (result > 360f) return 360f;
            return result;
        }

        public static float AngleBetween(Vector2 v0, Vector2 v1) => AngleBetween(v0.X, v0.Y, v1.X, v1.Y);

        /// <summary>Counter-clockwise positive angle from v0 to v1, in radians.</summary>
        public static float SignedAngleBetween(Vector2 v0, Vector2 v1) => MathF.Atan2(Cross(v0, v1), Vector2.Dot(v0, v1));

        public static float GetAreaOfTriangle(Vector3 p0, Vector3 p1, Vector3 p2) =>
            Vector3.Cross(p1 - p0, p2 - p0).Length() * 0.5f;

        public static float GetAreaOfTriangle(Vector2 p0, Vector2 p1, Vector2 p2) =>
            Abs(Cross(p1 - p0, p2 - p0)) * 0.5f;

        /// <summary>Boundary included.</summary>
        public static bool IsPointInsideTriangle(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p)
        {
            float a = Cross(p1 - p0, p - p0);
            float b = Cross(p0 - p2, p - p2);
            if (a != 0f && b != 0f && (a < 0f) != (b < 0f)) return false;
            float c = Cross(p2 - p1, p - p1);
            return c == 0f || (c < 0f) == (a + b <= 0f);
        }

        /// <summary>Boundary included.</summary>
        public static bool IsPointInsideTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p)
        {
            Vector3 a = p0 - p;
            Vector3 b = p1 - p;
            Vector3 c = p2 - p;
            Vector3 u = Vector3.Cross(b, c);
            Vector3 v = Vector3.Cross(a, b);
            Vector3 w = Vector3.Cross(c, a);
            return Vector3.Dot(u, v) >= 0f && Vector3.Dot(u, w) >= 0f;
        }

        /// <summary>Even-odd test; <paramref name="expect"/> answers for a point on a vertex.</summary>
        public static bool IsPointInsidePoly(IReadOnlyList<Vector2> poly, Vector2 p, bool expect) =>
            IsPointInsidePoly(poly, p, 0f, expect);

        /// <summary>Whether <paramref name="p"/> lies on the polygon's boundary within <paramref name="thres"/>.</summary>
        public static bool IsPointOnPoly(IReadOnlyList<Vector2> poly, Vector2 p, float thres)
        {
            int n = poly.Count;
            if (n < 3) return false;
            Vector2 previous = poly[n - 1];
            for (int i = 0; i < n; i++)
            {
                Vector2 current = poly[i];
                if (IsOnBoundaryAt(previous, current, p, thres)) return true;
                previous = current;
            }
            return false;
        }

        /// <summary>Even-odd test; <paramref name="expect"/> answers for a point on the boundary within <paramref name="thres"/>.</summary>
        public static bool IsPointInsidePoly(IReadOnlyList<Vector2> poly, Vector2 p, float thres, bool expect)
        {
            int n = poly.Count;
            if (n < 3) return false;
            bool inside = false;
            Vector2 previous = poly[n - 1];
            for (int i = 0; i < n; i++)
            {
                Vector2 current = poly[i];
                if (IsOnBoundaryAt(previous, current, p, thres)) return expect;
                if ((p.Y < current.Y) != (p.Y < previous.Y)
                    && ((p.X - previous.X) * (current.Y - previous.Y) > (p.Y - previous.Y) * (current.X - previous.X))
                        != (previous.Y < current.Y))
                {
                    inside = !inside;
                }
                previous = current;
            }
            return inside;
        }

        /// <summary>Newell normal of a polygon, not normalised; zero for an empty array.</summary>
        public static Vector3 CalculatePolygonNormal(Vector3[] v)
        {
            Vector3 n = Vector3.Zero;
            for (int i = 0; i < v.Length; i++)
            {
                Vector3 a = v[i];
                Vector3 b = v[i + 1 == v.Length ? 0 : i + 1];
                n.X += (a.Y - b.Y) * (a.Z + b.Z);
                n.Y += (a.Z - b.Z) * (a.X + b.X);
                n.Z += (a.X - b.X) * (a.Y + b.Y);
            }
            return n;
        }

        /// <summary>The vertex coincides with p, or with a positive threshold p is near it or on the edge into it.</summary>
        private static bool IsOnBoundaryAt(Vector2 previous, Vector2 current, Vector2 p, float thres)
        {
            if (Coincide(current, p)) return true;
            return thres > 0f && (GetSqrDistance(current, p) < thres || IsPointOnSegment(previous, current, p, thres));
        }
    }
}
