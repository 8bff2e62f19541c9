using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>
    /// What the symbol placers share: the probe point, wall spans and slides, the scores of a turned item box
    /// against the reference box, the physics queries around the reference, and the sorted, pooled candidate list.
    /// </summary>
    internal static class SymbolPlacing
    {
        public const int BoundsLayerMask = 0x20000;
        public const int SymbolLayerMask = 0x40000;
        private const float StraightOn = 180f;

        public static RoomHolder RoomHolderOf(PlacingContext context) =>
            context.targetRoomHolder ?? throw new InvalidOperationException("The placing target has no room holder.");

        /// <summary>The centre of the reference box in the world, at the height of the item's default pose.</summary>
        public static Vector3 ProbePoint(PlacingContext context)
        {
            Vector3 p = Vector3.Transform(context.refBounds.center, context.refLocalToWorldMat);
            p.Y = context.defaultPosition.Y;
            return p;
        }

        public static bool InFaceSpan(Wall wall, float x)
        {
            Bounds face = wall.bounds;
            return face.center.X - face.extents.X <= x && x <= face.center.X + face.extents.X;
        }

        public static float FaceDepth(Wall wall) => wall.bounds.center.Z + wall.bounds.extents.Z;

        /// <summary>The face span grown over the walls that continue this one exactly straight on, both ways.</summary>
        public static void ExtendedSpan(Wall wall, out float lo, out float hi)
        {
            Bounds face = wall.bounds;
            lo = face.center.X - face.extents.X;
            hi = face.center.X + face.extents.X;
            for (Wall current = wall; current.prevAngle == StraightOn && current.prev != null && !ReferenceEquals(current.prev, wall);)
            {
                current = current.prev;
                lo -= 2f * current.bounds.extents.X;
            }
            for (Wall current = wall; current.nextAngle == StraightOn && current.next != null && !ReferenceEquals(current.next, wall);)
            {
                current = current.next;
                hi += 2f * current.bounds.extents.X;
            }
        }

        /// <summary>Slides x so that [x + min, x + max] stays in [lo, hi]; the low end wins when both ends stick out.</summary>
        public static float Slide(float x, float lo, float hi, float itemMin, float itemMax)
        {
            float result = x;
            if (hi < x + itemMax) result = hi - itemMax;
            if (result + itemMin < lo) result = lo - itemMin;
            return result;
        }

        /// <summary>The item box (centre offset and extents) turned by <paramref name="q"/>, on the x-z plane of the reference at world point <paramref name="at"/>.</summary>
        public static void TurnedBox(PlacingContext context, Vector3 center, Vector3 extents, Quaternion q, Vector3 at,
            out Vector2 boxCenter, out Vector2 boxExtents)
        {
            Bounds turned = BoundsUtils.GetRotatedAABB(new Bounds(center, 2f * extents), q);
            Vector3 local = Vector3.Transform(at, context.refWorldToLocalMat);
            boxCenter = new Vector2(turned.center.X + local.X, turned.center.Z + local.Z);
            boxExtents = new Vector2(turned.extents.X, turned.extents.Z);
        }

        /// <summary>The two overlap lengths with the reference box, weighted by the reference's sizes; 0 unless both overlap.</summary>
        public static float OverlapScore(Bounds reference, Vector2 center, Vector2 extents)
        {
            Vector3 min = reference.center - reference.extents;
            Vector3 max = reference.center + reference.extents;
            float overlapX = MathF.Min(max.X, center.X + extents.X) - MathF.Max(min.X, center.X - extents.X);
            float overlapZ = MathF.Min(max.Z, center.Y + extents.Y) - MathF.Max(min.Z, center.Y - extents.Y);
            if (overlapX <= 0f || overlapZ <= 0f) return 0f;
            return 2f * reference.extents.X * overlapX + 2f * reference.extents.Z * overlapZ;
        }

        /// <summary>The reference's area over the area of the rectangle that holds both boxes; 1 when they coincide.</summary>
        public static float UnionScore(Bounds reference, Vector2 center, Vector2 extents)
        {
            Vector3 min = reference.center - reference.extents;
            Vector3 max = reference.center + reference.extents;
            float unionX = MathF.Max(max.X, center.X + extents.X) - MathF.Min(min.X, center.X - extents.X);
            float unionZ = MathF.Max(max.Z, center.Y + extents.Y) - MathF.Min(min.Z, center.Y - extents.Y);
            if (unionX <= 0f || unionZ <= 0f) return 0f;
            return 4f * reference.extents.X * reference.extents.Z / (unionX * unionZ);
        }

        /// <summary>The item's footprint over the footprint of the rectangle that holds it turned.</summary>
        public static float FillRatio(Vector3 extents, Vector2 turnedExtents)
        {
            if (extents.X < 0f || extents.Z < 0f) return 0f;
            return 2f * extents.X * (2f * extents.Z) / (2f * turnedExtents.X * (2f * turnedExtents.Y));
        }

        /// <summary>Fill ratio times union score of the item box at the pose.</summary>
        public static float CoverScore(PlacingContext context, Vector3 center, Vector3 extents, Vector3 at, Quaternion rotation)
        {
            TurnedBox(context, center, extents, context.refRotation * Quaternion.Inverse(rotation), at, out Vector2 c, out Vector2 e);
            return FillRatio(extents, e) * UnionScore(context.refBounds, c, e);
        }

        /// <summary>The wall holders of the target room whose bounds meet the box twice the reference's size around the probe point.</summary>
        public static void FindWalls(PlacingContext context, Vector3 probe, Room room, List<WallHolder> walls)
        {
            foreach (WallHolder holder in PhysicsUtils.FindOverlap<WallHolder>(probe, 2f * context.refBounds.extents, context.refRotation,
                         BoundsLayerMask, QueryTriggerInteraction.Collide))
            {
                Wall? wall = holder.element;
                if (wall == null || wall.context == null || !ReferenceEquals(wall.FindOwner<Room>(), room)) continue;
                walls.Add(holder);
            }
        }

        /// <summary>Yields the candidates in the order the comparison gives; the list goes back to its pool when the walk ends.</summary>
        public static IEnumerable<PlacingCandidate?> Sorted(Action<List<PlacingCandidate>> collect, Comparison<PlacingCandidate> order)
        {
            List<PlacingCandidate> candidates = ListPool<PlacingCandidate>.Get();
            try
            {
                collect(candidates);
                candidates.Sort(order);
                foreach (PlacingCandidate candidate in candidates) yield return candidate;
            }
            finally
            {
                ListPool<PlacingCandidate>.Release(candidates);
            }
        }

        public static readonly Comparison<PlacingCandidate> HighestFirst = (a, b) => b.score.CompareTo(a.score);

        public static readonly Comparison<PlacingCandidate> LowestFirst = (a, b) => a.score.CompareTo(b.score);

        public static void AddIfFree(List<PlacingCandidate> candidates, Vector3 position, Quaternion rotation, Bounds bounds,
            IGuidElementHoldable parent, float score, int layerMask)
        {
            if (PlacingCandidate.TryCreate(out PlacingCandidate? candidate, position, rotation, bounds, parent, score, layerMask,
                    QueryTriggerInteraction.Collide)) candidates.Add(candidate!);
        }
    }
}
