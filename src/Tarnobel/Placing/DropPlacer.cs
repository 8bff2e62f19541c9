/*
 * Searches a room's floor by sweeping the item's margin box along one row after another. The
 * public entry checks the preconditions, limits the box centre to the room's rectangle and takes
 * rows in turn on the +z and -z side. Rows share one pooled list sorted by squared distance; each
 * adds its spots, then releases those within its threshold, and the remainder is drained after the
 * last row. A null in the result stands for a spot found blocked on release.
 */
using System;
using System.Collections.Generic;
using System.Drawing;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>
    /// Places items on free spots of the target room's floor: rows parallel to world x, from the row through the
    /// default position outward on both sides, nearest candidates released as soon as no later row can beat them.
    /// </summary>
    public class DropPlacer : ItemPlacer
    {
        /// <summary>
        /// Above this dot product KeepOffWall takes the item as turned like the wall and uses its
        /// extents directly. A negated quaternion means the same rotation but misses this test; the
        /// general branch then gives the same extents.
        /// </summary>
        private const float SameRotationDot = 0.999999f;

        public BoundMargin _margin;

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context) =>
            EnumerateCandidates(context, _margin, layerMask);

        public static IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context, BoundMargin margin, int layerMask)
        {
            if (context.placementType == ItemPlacementType.OnWall || context.placementType == ItemPlacementType.DoorWindow) yield break;
            RoomHolder? roomHolder = context.targetRoomHolder;
            Room? room = roomHolder?.element;
            // Without a room holder a candidate has no parent, and an item without depth gives no row spacing.
            if (roomHolder == null || room == null || room.context == null) yield break;
            Bounds itemBounds = context.defaultBounds;
            Bounds marginBox = margin.Apply(itemBounds);
            Vector3 m = marginBox.extents;
            Quaternion defaultRotation = context.defaultRotation;
            Vector3 rotated = BoundsUtils.GetRotatedAABB(marginBox, defaultRotation).extents;
            // Sweeps work with the box centre, candidates with the item's origin. This offset is
            // added to get from origin to centre and subtracted when a candidate is made.
            Vector3 defaultCenterDiff = Vector3.Transform(marginBox.center, defaultRotation);
            Vector3 defaultCenterPosition = context.defaultPosition + defaultCenterDiff;
            RectangleF rect = room.worldBoundingRect;
            // The range for the box centre is the room's rectangle shrunk by the rotated half
            // extents: left 0, right 4 and half width 0.5 allow x from 0.5 to 3.5. The rectangle's
            // vertical axis is world z.
            var roomRectMin = new Vector2(rect.Left + rotated.X, rect.Top + rotated.Z);
            var roomRectMax = new Vector2(rect.Right - rotated.X, rect.Bottom - rotated.Z);
            if (roomRectMax.X < roomRectMin.X || roomRectMax.Y < roomRectMin.Y) yield break;
            float step = rotated.Z;
            // Written as a negation so that NaN ends the search too; a zero step would be a
            // divisor in the row counts below.
            if (!(step > 0f)) yield break;

            WallHolder? nearest = roomHolder.FindNearestWall(defaultCenterPosition, true);
            // Has to come before the request and the row counts, as both use the centre's z.
            if (nearest != null) defaultCenterPosition = KeepOffWall(nearest, defaultCenterPosition, marginBox, defaultRotation);

            var request = new PhysicsUtils.BoxCastRequest
            {
                center = new Vector3(roomRectMin.X, defaultCenterPosition.Y, defaultCenterPosition.Z),
                extents = m,
                rotation = defaultRotation,
                direction = Vector3.UnitX,
                distance = roomRectMax.X - roomRectMin.X,
                layerMask = layerMask,
                queryTriggerInteraction = QueryTriggerInteraction.Collide,
            };
            // Rows lie half a box depth apart. With z from 0.5 to 3.5, centre 2 and step 0.5, each
            // side gets 3 rows. A centre beyond the range makes one count negative, and that side
            // is skipped.
            int stepCntMax = (int)MathF.Floor((roomRectMax.Y - defaultCenterPosition.Z) / step);
            int stepCntMin = (int)MathF.Floor((defaultCenterPosition.Z - roomRectMin.Y) / step);
            int maxStep = Math.Max(stepCntMax, stepCntMin);

            List<PlacingCandidate> candidates = ListPool<PlacingCandidate>.Get();
            try
            {
                foreach (PlacingCandidate? c in EnumerateCandidates(request, candidates, roomHolder, room, defaultCenterPosition, defaultCenterDiff,
                             itemBounds, step)) yield return c;
                for (int k = 1; k <= maxStep; k++)
                {
                    float thres = step * k;
                    if (k <= stepCntMax)
                    {
                        // Keeps the row within the room's range when the default centre lies
                        // outside it.
                        request.center.Z = Math.Clamp(defaultCenterPosition.Z + thres, roomRectMin.Y, roomRectMax.Y);
                        foreach (PlacingCandidate? c in EnumerateCandidates(request, candidates, roomHolder, room, defaultCenterPosition,
                                     defaultCenterDiff, itemBounds, thres + step)) yield return c;
                    }
                    if (k <= stepCntMin)
                    {
                        request.center.Z = Math.Clamp(defaultCenterPosition.Z - thres, roomRectMin.Y, roomRectMax.Y);
                        foreach (PlacingCandidate? c in EnumerateCandidates(request, candidates, roomHolder, room, defaultCenterPosition,
                                     defaultCenterDiff, itemBounds, thres + step)) yield return c;
                    }
                }
                // No further row can add a nearer spot, so the rest go out in sorted order.
                while (candidates.Count > 0)
                {
                    PlacingCandidate candidate = candidates[0];
                    candidates.RemoveAt(0);
                    yield return IsBlocked(candidate, request, defaultCenterDiff) ? null : candidate;
                }
            }
            finally
            {
                // Also runs when the caller stops early and disposes the enumerator, so the list
                // still returns to the pool.
                ListPool<PlacingCandidate>.Release(candidates);
            }
        }

        /// <summary>One row: a candidate per free stretch inside the room, then the release of those within the threshold.</summary>
        public static IEnumerable<PlacingCandidate?> EnumerateCandidates(PhysicsUtils.BoxCastRequest boxCastRequest, List<PlacingCandidate> candidates,
            RoomHolder roomHolder, Room room, Vector3 defaultCenterPosition, Vector3 defaultCenterDiff, Bounds itemBounds, float threshold)
        {
            Vector3 center = boxCastRequest.center;
            foreach ((float a, float b) in PhysicsUtils.FindAllSpan(boxCastRequest))
            {
                // Spans are measured from the row's start. With start 0.5, a span of 2 to 3 covers
                // x 2.5 to 3.5, and a default x of 2 becomes 2.5, the nearest free point.
                float x = Math.Clamp(defaultCenterPosition.X, center.X + a, center.X + b);
                var point = new Vector3(x, center.Y, center.Z);
                var graph = room.context;
                // The rectangle can cover ground outside a room that is not rectangular, so the
                // centre is tested against the room itself.
                if (graph == null || !room.Contains(graph.FindPositionLocal(x, center.Z))) continue;
                var candidate = new PlacingCandidate(point - defaultCenterDiff, boxCastRequest.rotation, itemBounds, roomHolder,
                    Vector3.DistanceSquared(defaultCenterPosition, point));
                candidate.AddToSorted(candidates);
            }
            // A squared distance against a plain one: rows further out release later, as the search wants.
            while (candidates.Count > 0 && candidates[0].score <= threshold)
            {
                PlacingCandidate candidate = candidates[0];
                candidates.RemoveAt(0);
                yield return IsBlocked(candidate, boxCastRequest, defaultCenterDiff) ? null : candidate;
            }
        }

        /// <summary>
        /// Tests the scene at release, so whatever has been placed since the row was swept counts
        /// as well.
        /// </summary>
        private static bool IsBlocked(PlacingCandidate candidate, PhysicsUtils.BoxCastRequest request, Vector3 defaultCenterDiff) =>
            PhysicsUtils.CheckBox(candidate.position + defaultCenterDiff, request.extents, candidate.rotation, request.layerMask,
                QueryTriggerInteraction.Collide);

        /// <summary>Moves a centre that sits behind or too close to the wall's plane out to the item's half depth, within the wall's span.</summary>
        private static Vector3 KeepOffWall(WallHolder wall, Vector3 centre, Bounds marginBox, Quaternion rotation)
        {
            Engine.Scene.Transform frame = wall.transform;
            Vector3 local = frame.InverseTransformPoint(centre);
            BoundsWrapper box = wall.bounds;
            float cx = box.hasValue ? box.center.X : 0f;
            float ex = box.hasValue ? box.extents.X : 0f;
            Quaternion wallRotation = frame.rotation;
            float c, w;
            if (Quaternion.Dot(rotation, wallRotation) > SameRotationDot)
            {
                c = marginBox.extents.X;
                w = marginBox.extents.Z;
            }
            else
            {
                // Gives the box's half width and depth along the wall's axes: a quarter turn about
                // the vertical makes 0.6 by 0.3 into 0.3 by 0.6.
                Vector3 turned = BoundsUtils.GetRotatedAABB(marginBox, rotation * Quaternion.Inverse(wallRotation)).extents;
                c = turned.X;
                w = turned.Z;
            }
            if (local.X >= cx - ex && local.X <= cx + ex && local.Z >= w) return centre;
            // An item at least as wide as the wall is centred on it, which also keeps the clamp's
            // lower limit from passing its upper one. Otherwise, with cx 0, ex 2 and c 0.5, a
            // local x of 1.8 becomes 1.5.
            float x = 2f * ex <= 2f * c ? cx : Math.Clamp(local.X, cx - ex + c, cx + ex - c);
            // Only pushes outward: with w 0.3, a depth of 0.1 becomes 0.3 and one of 0.8 stays.
            float z = MathF.Max(local.Z, w);
            return frame.TransformPoint(new Vector3(x, local.Y, z));
        }
    }
}
