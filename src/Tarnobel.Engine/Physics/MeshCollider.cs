/*
 * Answers box overlaps, box sweeps and ray casts against a triangle list by testing the triangles
 * one after another in world space. SetMesh stores the mesh and raises a version number; the
 * queries then go through WorldVertices, which recomputes the world-space vertices and bounds only
 * when that version or the object's matrix has changed. Each query loop discards triangles as
 * early as it can and leaves the exact test to CollisionGeometry. Triangle numbers reported to
 * callers count whole triangles, not positions in the index list.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// A triangle mesh in its object's space. It is a surface, not a solid: a box wholly inside a closed mesh does
    /// not overlap it. Triangles are hit from both sides.
    /// </summary>
    public sealed class MeshCollider : Collider
    {
        private Vector3[] meshVertices = Array.Empty<Vector3>();
        private int[] meshTriangles = Array.Empty<int>();
        private int meshVersion;
        /// <summary>
        /// Starts at a value meshVersion does not begin with, so the first query builds the cache
        /// even if no mesh was ever set.
        /// </summary>
        private int cachedVersion = -1;
        private Matrix4x4 cachedMatrix;
        /// <summary>
        /// Runs parallel to meshVertices, so the indices in meshTriangles address both arrays.
        /// </summary>
        private Double3[] worldVertices = Array.Empty<Double3>();
        private Double3 worldMin;
        private Double3 worldMax;

        public IReadOnlyList<Vector3> vertices => meshVertices;

        /// <summary>Three vertex indices per triangle.</summary>
        public IReadOnlyList<int> triangles => meshTriangles;

        /// <summary>Takes copies of the arrays; refuses a triangle list that is not whole triangles of valid indices.</summary>
        public void SetMesh(Vector3[] vertices, int[] triangles)
        {
            ArgumentNullException.ThrowIfNull(vertices);
            ArgumentNullException.ThrowIfNull(triangles);
            if (triangles.Length % 3 != 0) throw new ArgumentException("The triangle list must hold three indices per triangle.", nameof(triangles));
            foreach (int index in triangles)
            {
                // Checked before any field is assigned, so a refused mesh leaves the earlier one
                // in place. The query loops index the vertices without further checks and rely on
                // this.
                if (index < 0 || index >= vertices.Length) throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
            meshVertices = (Vector3[])vertices.Clone();
            meshTriangles = (int[])triangles.Clone();
            // Marks the cached world vertices as stale; without it a new mesh on an unmoved object
            // would still be queried with the old vertices.
            meshVersion++;
        }

        private Double3[] WorldVertices()
        {
            Matrix4x4 matrix = transform.localToWorldMatrix;
            // The matrix is compared exactly, so any change in position, rotation or scale
            // triggers a rebuild, and repeated queries on a still object cost one comparison.
            if (cachedVersion == meshVersion && matrix == cachedMatrix) return worldVertices;
            // A fresh array each time: a copied collider must not write into the cache of its original.
            var fresh = new Double3[meshVertices.Length];
            // Starting from inverted infinite bounds lets the first vertex replace both corners.
            Double3 min = new Double3(double.PositiveInfinity, double.PositiveInfinity, double.PositiveInfinity);
            Double3 max = -min;
            for (int i = 0; i < meshVertices.Length; i++)
            {
                Double3 p = Double3.TransformPoint(meshVertices[i], matrix);
                fresh[i] = p;
                min = Double3.Min(min, p);
                max = Double3.Max(max, p);
            }
            // With no vertices the bounds would stay inverted and infinite, so they collapse to
            // the object's position instead.
            if (meshVertices.Length == 0)
            {
                min = max = new Double3(transform.position);
            }
            worldVertices = fresh;
            worldMin = min;
            worldMax = max;
            cachedMatrix = matrix;
            cachedVersion = meshVersion;
            return worldVertices;
        }

        internal override void GetWorldAabb(out Double3 min, out Double3 max)
        {
            // Called for its side effect: it brings worldMin and worldMax up to date before they
            // are read. The bounds include vertices that no triangle uses.
            WorldVertices();
            min = worldMin;
            max = worldMax;
        }

        internal override bool OverlapsBox(in OrientedBox box)
        {
            Double3[] world = WorldVertices();
            Double3 extents = box.AabbExtents();
            Double3 boxMin = box.Center - extents;
            Double3 boxMax = box.Center + extents;
            for (int i = 0; i + 2 < meshTriangles.Length; i += 3)
            {
                Double3 v0 = world[meshTriangles[i]], v1 = world[meshTriangles[i + 1]], v2 = world[meshTriangles[i + 2]];
                // Compares world-aligned bounds first, which is much cheaper than the exact test
                // and cannot reject a triangle that overlaps the box.
                if (!AabbsMeet(Double3.Min(v0, Double3.Min(v1, v2)), Double3.Max(v0, Double3.Max(v1, v2)), boxMin, boxMax)) continue;
                if (CollisionGeometry.BoxOverlapsTriangle(box, v0, v1, v2)) return true;
            }
            return false;
        }

        /// <summary>
        /// Keeps the nearest contact over all triangles, except that a triangle already overlapping
        /// at the start ends the search at once.
        /// </summary>
        internal override bool SweepBox(in OrientedBox box, Double3 direction, double maxDistance, out SweepResult result, out Double3 point, out int triangle)
        {
            Double3[] world = WorldVertices();
            result = default;
            point = box.Center;
            triangle = -1;
            bool found = false;
            Double3 reach = box.AabbExtents();
            for (int i = 0; i + 2 < meshTriangles.Length; i += 3)
            {
                Double3 v0 = world[meshTriangles[i]], v1 = world[meshTriangles[i + 1]], v2 = world[meshTriangles[i + 2]];
                // Growing the triangle's bounds by the box's half-extents lets the moving box be
                // treated as a ray from its centre. With a reach of 1 and a triangle at x = 5, the
                // grown bounds begin at x = 4, where the box's face arrives.
                Double3 triangleMin = Double3.Min(v0, Double3.Min(v1, v2)) - reach;
                Double3 triangleMax = Double3.Max(v0, Double3.Max(v1, v2)) + reach;
                // Once a contact is found, its distance shortens the ray, so triangles further
                // away are skipped.
                if (!CollisionGeometry.RayMeetsAabb(box.Center, direction, found ? result.Distance : maxDistance, triangleMin, triangleMax)) continue;
                if (!CollisionGeometry.SweepBoxAgainstTriangle(box, direction, maxDistance, v0, v1, v2, out SweepResult contact)) continue;
                // Nothing can be nearer than a start inside, so this replaces any contact found
                // earlier and reports the start centre as the point.
                if (contact.StartsInside)
                {
                    result = contact;
                    point = box.Center;
                    triangle = i / 3;
                    return true;
                }
                // The exact sweep is given the full distance and may return a later contact, which
                // is dropped here; on a tie the earlier triangle stays.
                if (found && contact.Distance >= result.Distance) continue;
                found = true;
                result = contact;
                triangle = i / 3;
                OrientedBox atContact = box.MovedBy(direction * contact.Distance);
                // The normal faces back against the travel, so its negative picks the box feature
                // that leads into the contact. Projecting that feature's centre onto the triangle
                // keeps the reported point on the mesh.
                point = CollisionGeometry.ClosestPointOnTriangle(atContact.SupportFeatureCenter(-contact.Normal), v0, v1, v2);
            }
            return found;
        }

        internal override bool RaycastGeometry(Double3 origin, Double3 direction, double maxDistance, out double distance, out Double3 normal, out int triangle)
        {
            Double3[] world = WorldVertices();
            distance = 0;
            normal = Double3.Zero;
            triangle = -1;
            // Shrinks with each accepted hit, so later triangles are tested only up to the nearest
            // distance so far.
            double best = maxDistance;
            for (int i = 0; i + 2 < meshTriangles.Length; i += 3)
            {
                Double3 v0 = world[meshTriangles[i]], v1 = world[meshTriangles[i + 1]], v2 = world[meshTriangles[i + 2]];
                if (!CollisionGeometry.RayTriangle(origin, direction, best, v0, v1, v2, out double t, out Double3 n)) continue;
                // Distance is still 0 before the first hit, so it is compared only once a triangle
                // is recorded; equal distances keep the earlier triangle.
                if (triangle >= 0 && t >= distance) continue;
                best = t;
                distance = t;
                normal = n;
                // i steps by three, so i = 6 is triangle 2.
                triangle = i / 3;
            }
            return triangle >= 0;
        }

        /// <summary>
        /// The comparisons are inclusive, so bounds that merely touch pass and the exact test
        /// decides.
        /// </summary>
        private static bool AabbsMeet(Double3 aMin, Double3 aMax, Double3 bMin, Double3 bMax) =>
            aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }
}
