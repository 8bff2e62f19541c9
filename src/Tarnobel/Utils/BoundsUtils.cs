using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>Boxes between coordinate spaces, turned boxes, corners and tolerant comparison.</summary>
    public static class BoundsUtils
    {
        private const float SameRotationDot = 0.999999f;
        private const float SamePointSquared = 9.9999994e-11f;
        private const float AlmostSameTolerance = 0.001f;

        /// <summary>
        /// The box of the mesh renderers under <paramref name="obj"/> (those under inactive objects are not
        /// found). The first renderer always counts; the others only when drawn or when
        /// <paramref name="includeInvisible"/>. With <paramref name="isLocal"/> the object is measured at the world
        /// origin without rotation, and its pose is restored afterwards. No renderer gives the zero box.
        /// </summary>
        public static Bounds GetEncapsulatedBounds(SceneObject obj, bool isLocal, bool includeInvisible)
        {
            Transform transform = obj.transform;
            Vector3 localPosition = transform.localPosition;
            Quaternion localRotation = transform.localRotation;
            if (isLocal) transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            try
            {
                List<MeshRenderer> renderers = obj.GetComponentsInChildren<MeshRenderer>();
                if (renderers.Count == 0) return default;
                Bounds result = renderers[0].bounds;
                for (int i = 1; i < renderers.Count; i++)
                {
                    MeshRenderer renderer = renderers[i];
                    if (includeInvisible || (renderer.enabled && renderer.sceneObject.activeInHierarchy))
                    {
                        GrowToContain(ref result, renderer.bounds);
                    }
                }
                return result;
            }
            finally
            {
                if (isLocal) transform.SetLocalPositionAndRotation(localPosition, localRotation);
            }
        }

        /// <summary>
        /// The eight corners: min, max, then the other six counting with x as the high bit and z as the low bit.
        /// </summary>
        public static IEnumerable<Vector3> EnumerateBoundVertices(Bounds bounds)
        {
            Vector3 mn = bounds.min, mx = bounds.max;
            yield return new Vector3(mn.X, mn.Y, mn.Z);
            yield return new Vector3(mx.X, mx.Y, mx.Z);
            yield return new Vector3(mn.X, mn.Y, mx.Z);
            yield return new Vector3(mn.X, mx.Y, mn.Z);
            yield return new Vector3(mn.X, mx.Y, mx.Z);
            yield return new Vector3(mx.X, mn.Y, mn.Z);
            yield return new Vector3(mx.X, mn.Y, mx.Z);
            yield return new Vector3(mx.X, mx.Y, mn.Z);
        }

        /// <summary>The eight sign combinations of the extents, x changing fastest, then z, then y.</summary>
        public static IEnumerable<Vector3> EnumerateBoundExtents(Bounds bounds)
        {
            Vector3 e = bounds.extents;
            yield return new Vector3(-e.X, -e.Y, -e.Z);
            yield return new Vector3(e.X, -e.Y, -e.Z);
            yield return new Vector3(-e.X, -e.Y, e.Z);
            yield return new Vector3(e.X, -e.Y, e.Z);
            yield return new Vector3(-e.X, e.Y, -e.Z);
            yield return new Vector3(e.X, e.Y, -e.Z);
            yield return new Vector3(-e.X, e.Y, e.Z);
            yield return new Vector3(e.X, e.Y, e.Z);
        }

        /// <summary>Corners of a box in <paramref name="lookTarget"/>'s local space, carried into <paramref name="lookFrom"/>'s.</summary>
        public static IEnumerable<Vector3> EnumerateBoundVertices(Bounds bounds, Transform lookFrom, Transform lookTarget) =>
            EnumerateCarried(bounds, TargetToFrom(lookFrom, lookTarget));

        /// <summary>Corners of a world box carried into <paramref name="lookFrom"/>'s local space.</summary>
        public static IEnumerable<Vector3> EnumerateBoundVertices(Bounds worldBounds, Transform lookFrom) =>
            EnumerateCarried(worldBounds, lookFrom.worldToLocalMatrix);

        public static Bounds GetLocalSpaceAABB(Bounds worldBounds, Matrix4x4 worldToLocalMatrix) =>
            GetLocalSpaceAABB(ref worldBounds, worldToLocalMatrix);

        /// <summary>The axis-aligned box of the eight corners carried by the matrix.</summary>
        public static Bounds GetLocalSpaceAABB(ref Bounds worldBounds, Matrix4x4 worldToLocalMatrix)
        {
            Vector3 mn = default, mx = default;
            bool first = true;
            foreach (Vector3 corner in EnumerateBoundVertices(worldBounds))
            {
                Vector3 p = TransformPoint(corner, worldToLocalMatrix);
                if (first)
                {
                    mn = mx = p;
                    first = false;
                }
                else
                {
                    mn = Vector3.Min(mn, p);
                    mx = Vector3.Max(mx, p);
                }
            }
            return Bounds.FromMinMax(mn, mx);
        }

        public static Bounds GetLocalSpaceAABB(Bounds worldBounds, Transform lookFrom) =>
            GetLocalSpaceAABB(ref worldBounds, lookFrom.worldToLocalMatrix);

        public static Bounds GetLocalSpaceAABB(Bounds localBounds, Transform lookFrom, Transform lookTarget) =>
            GetLocalSpaceAABB(ref localBounds, TargetToFrom(lookFrom, lookTarget));

        /// <summary>Into the space of a unit-scale pose at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
        public static Bounds GetLocalSpaceAABB(Bounds worldBounds, Vector3 position, Quaternion rotation)
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            Matrix4x4.Invert(pose, out Matrix4x4 inverse);
            return GetLocalSpaceAABB(ref worldBounds, inverse);
        }

        /// <summary>The axis-aligned box of <paramref name="b"/> turned by <paramref name="q"/> about the origin.</summary>
        public static Bounds GetRotatedAABB(Bounds b, Quaternion q)
        {
            if (IsNoTurn(q)) return b;
            Vector3 centre = b.center.LengthSquared() < SamePointSquared ? Vector3.Zero : Vector3.Transform(b.center, q);
            Vector3 e = b.extents;
            Vector3 ax = Vector3.Abs(Vector3.Transform(new Vector3(2f * e.X, 0f, 0f), q));
            Vector3 ay = Vector3.Abs(Vector3.Transform(new Vector3(0f, 2f * e.Y, 0f), q));
            Vector3 az = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, 2f * e.Z), q));
            Bounds result = b;
            result.center = centre;
            result.extents = (ax + ay + az) * 0.5f;
            return result;
        }

        /// <summary>The lowest y of <paramref name="b"/> turned by <paramref name="q"/> about the origin.</summary>
        public static float GetBottomHeight(Bounds b, Quaternion q) => GetHeight(b, q, -1f);

        /// <summary>The highest y of <paramref name="b"/> turned by <paramref name="q"/> about the origin.</summary>
        public static float GetTopHeight(Bounds b, Quaternion q) => GetHeight(b, q, 1f);

        /// <summary>Centres and sizes each within 0.001 on every axis.</summary>
        public static bool IsAlmostSameWith(this Bounds b, Bounds c)
        {
            Vector3 dc = Vector3.Abs(b.center - c.center);
            Vector3 ds = Vector3.Abs(b.extents * 2f - c.extents * 2f);
            return dc.X < AlmostSameTolerance && dc.Y < AlmostSameTolerance && dc.Z < AlmostSameTolerance
                && ds.X < AlmostSameTolerance && ds.Y < AlmostSameTolerance && ds.Z < AlmostSameTolerance;
        }

        internal static Bounds FromCenterExtents(Vector3 center, Vector3 extents)
        {
            var result = default(Bounds);
            result.center = center;
            result.extents = extents;
            return result;
        }

        /// <summary>Grows <paramref name="b"/> to contain <paramref name="p"/>.</summary>
        internal static void GrowToContain(ref Bounds b, Vector3 p) =>
            b = Bounds.FromMinMax(Vector3.Min(b.min, p), Vector3.Max(b.max, p));

        /// <summary>Grows <paramref name="b"/> to contain <paramref name="other"/>: its min first, then its max.</summary>
        internal static void GrowToContain(ref Bounds b, Bounds other)
        {
            GrowToContain(ref b, other.min);
            GrowToContain(ref b, other.max);
        }

        internal static bool IsSame(Vector3 a, Vector3 b) => (a - b).LengthSquared() < SamePointSquared;

        private static bool IsNoTurn(Quaternion q) =>
            (q.X == 0f && q.Y == 0f && q.Z == 0f && q.W == 0f) || Quaternion.Dot(q, Quaternion.Identity) > SameRotationDot;

        private static float GetHeight(Bounds b, Quaternion q, float sign)
        {
            Vector3 e = b.extents;
            if (IsNoTurn(q)) return b.center.Y + sign * e.Y;
            Vector3 euler = Rotations.ToEuler(q);
            // A turn about the vertical axis alone leaves the heights as they are.
            if (euler.X == 0f && euler.Z == 0f) return b.center.Y + sign * e.Y;
            float reach = MathF.Abs(Vector3.Transform(new Vector3(e.X, 0f, 0f), q).Y)
                + MathF.Abs(Vector3.Transform(new Vector3(0f, e.Y, 0f), q).Y)
                + MathF.Abs(Vector3.Transform(new Vector3(0f, 0f, e.Z), q).Y);
            return Vector3.Transform(b.center, q).Y + sign * reach;
        }

        // Row vectors: the target's local-to-world applies first, then lookFrom's world-to-local.
        private static Matrix4x4 TargetToFrom(Transform lookFrom, Transform lookTarget) =>
            lookTarget.localToWorldMatrix * lookFrom.worldToLocalMatrix;

        private static IEnumerable<Vector3> EnumerateCarried(Bounds bounds, Matrix4x4 matrix)
        {
            foreach (Vector3 corner in EnumerateBoundVertices(bounds))
            {
                yield return TransformPoint(corner, matrix);
            }
        }

        private static Vector3 TransformPoint(Vector3 point, Matrix4x4 matrix)
        {
            Vector4 p = Vector4.Transform(new Vector4(point, 1f), matrix);
            return new Vector3(p.X, p.Y, p.Z) / p.W;
        }
    }
}
