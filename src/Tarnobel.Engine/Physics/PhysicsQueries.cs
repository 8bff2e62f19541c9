using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// Box checks, box overlaps, box casts and ray casts over the colliders of a world (the current world when
    /// none is named). Results come in the order the colliders came alive. Queries read transforms as they stand,
    /// so there is nothing to synchronise between moving objects and asking.
    /// Layer masks: bit n stands for layer n. Colliders that are switched off or on inactive objects are never hit.
    /// Touching is not overlapping: shapes must interpenetrate by more than 10 micrometres.
    /// </summary>
    public static class PhysicsQueries
    {
        public const int AllLayers = -1;

        /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> resolves to.</summary>
        public static bool queriesHitTriggers { get; set; } = true;

        /// <summary>Kept for callers that move objects and then query in the same frame; queries are always current.</summary>
        public static void SynchronizeTransforms()
        {
        }

        /// <summary>True when any collider on the mask overlaps the box.</summary>
        public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            OrientedBox box = OrientedBox.Create(new Double3(center), halfExtents, orientation);
            foreach (Collider collider in Candidates(world, layerMask, queryTriggerInteraction))
            {
                if (BoundsMeetBox(collider, box) && collider.OverlapsBox(box)) return true;
            }
            return false;
        }

        /// <summary>Every collider on the mask that overlaps the box; an empty array when none does.</summary>
        public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            OrientedBox box = OrientedBox.Create(new Double3(center), halfExtents, orientation);
            List<Collider>? found = null;
            foreach (Collider collider in Candidates(world, layerMask, queryTriggerInteraction))
            {
                if (!BoundsMeetBox(collider, box) || !collider.OverlapsBox(box)) continue;
                (found ??= new List<Collider>()).Add(collider);
            }
            return found == null ? Array.Empty<Collider>() : found.ToArray();
        }

        /// <summary>
        /// Every collider the box meets while it moves from <paramref name="center"/> along <paramref name="direction"/>
        /// for up to <paramref name="maxDistance"/>, one hit each, with the distance travelled at first contact. A
        /// collider the box already overlaps at the start is hit at distance 0, at the start centre, with the normal
        /// against the direction. A box that only touches a collider and moves along or away from it does not hit it.
        /// With a zero direction only the colliders overlapping at the start are hit.
        /// </summary>
        public static PhysicsHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
            float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            OrientedBox box = OrientedBox.Create(new Double3(center), halfExtents, orientation);
            Double3 unit = new Double3(direction).Normalized();
            double distance = maxDistance >= 0 ? maxDistance : 0;
            Double3 reach = box.AabbExtents();
            List<PhysicsHit>? hits = null;
            foreach (Collider collider in Candidates(world, layerMask, queryTriggerInteraction))
            {
                collider.GetWorldAabb(out Double3 min, out Double3 max);
                if (!CollisionGeometry.RayMeetsAabb(box.Center, unit, distance, min - reach, max + reach)) continue;
                if (!collider.SweepBox(box, unit, distance, out SweepResult result, out Double3 point, out int triangle)) continue;
                (hits ??= new List<PhysicsHit>()).Add(new PhysicsHit(collider, (float)result.Distance, point.ToVector3(), result.Normal.ToVector3(), triangle));
            }
            return hits == null ? Array.Empty<PhysicsHit>() : hits.ToArray();
        }

        /// <summary>The nearest hit of <see cref="BoxCastAll"/>; the first collider wins a tie.</summary>
        public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, out PhysicsHit hit,
            float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            return Nearest(BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction, world), out hit);
        }

        /// <summary>
        /// Every collider the ray meets within the distance, one hit each (the nearest point of a mesh). A ray that
        /// starts inside a box does not hit that box.
        /// </summary>
        public static PhysicsHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            if (direction.LengthSquared() == 0f || !(maxDistance >= 0)) return Array.Empty<PhysicsHit>();
            var start = new Double3(origin);
            Double3 unit = new Double3(direction).Normalized();
            List<PhysicsHit>? hits = null;
            foreach (Collider collider in Candidates(world, layerMask, queryTriggerInteraction))
            {
                collider.GetWorldAabb(out Double3 min, out Double3 max);
                if (!CollisionGeometry.RayMeetsAabb(start, unit, maxDistance, min, max)) continue;
                if (!collider.RaycastGeometry(start, unit, maxDistance, out double distance, out Double3 normal, out int triangle)) continue;
                (hits ??= new List<PhysicsHit>()).Add(new PhysicsHit(collider, (float)distance, (start + unit * distance).ToVector3(), normal.ToVector3(), triangle));
            }
            return hits == null ? Array.Empty<PhysicsHit>() : hits.ToArray();
        }

        public static PhysicsHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            return RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, world);
        }

        /// <summary>The nearest hit of <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction, World)"/>; the first collider wins a tie.</summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            return Nearest(RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, world), out hit);
        }

        public static bool Raycast(Ray ray, out PhysicsHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
            QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, World? world = null)
        {
            return Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, queryTriggerInteraction, world);
        }

        /// <summary>Whether a query with this trigger handling counts trigger colliders.</summary>
        public static bool HitsTriggers(QueryTriggerInteraction queryTriggerInteraction) =>
            queryTriggerInteraction == QueryTriggerInteraction.Collide
            || (queryTriggerInteraction == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

        private static IEnumerable<Collider> Candidates(World? world, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        {
            bool triggers = HitsTriggers(queryTriggerInteraction);
            List<Collider> colliders = PhysicsRegistry.For(world ?? World.Current).Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider collider = colliders[i];
                if (!collider.isActiveAndEnabled) continue;
                if ((layerMask & (1 << collider.layer)) == 0) continue;
                if (collider.isTrigger && !triggers) continue;
                yield return collider;
            }
        }

        private static bool BoundsMeetBox(Collider collider, in OrientedBox box)
        {
            collider.GetWorldAabb(out Double3 min, out Double3 max);
            Double3 extents = box.AabbExtents();
            Double3 boxMin = box.Center - extents;
            Double3 boxMax = box.Center + extents;
            return min.X <= boxMax.X && max.X >= boxMin.X && min.Y <= boxMax.Y && max.Y >= boxMin.Y && min.Z <= boxMax.Z && max.Z >= boxMin.Z;
        }

        private static bool Nearest(PhysicsHit[] hits, out PhysicsHit nearest)
        {
            nearest = default;
            bool found = false;
            foreach (PhysicsHit hit in hits)
            {
                if (found && hit.distance >= nearest.distance) continue;
                nearest = hit;
                found = true;
            }
            return found;
        }
    }
}
