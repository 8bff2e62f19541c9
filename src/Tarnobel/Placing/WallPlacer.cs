/*
 * Finds places for an item along the walls of a room. The iterator takes walls off a list one by
 * one, joins each with its straight neighbours into a run measured in the first wall's local X,
 * and sweeps the item's box, margins included, along that run to get the free stretches. Each
 * stretch yields a point, which becomes a candidate if a parent is found and TryCreate accepts it;
 * FindSegment picks the wall when the item hangs on one. Callers get a null after each searched
 * run and the sorted candidates only at the end, so they must skip nulls.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>
    /// Places items against the walls of the target room: walls that continue straight on are searched as one run,
    /// each free stretch of a run gives at most one candidate, and all candidates come out nearest first.
    /// </summary>
    public class WallPlacer : ItemPlacer
    {
        /// <summary>
        /// Compared exactly, so a neighbour at any other angle, however close, begins a run of its
        /// own.
        /// </summary>
        private const float StraightOn = 180f;

        public BoundMargin _margin;
        public bool _placeNearReference;
        public bool _mustFaceReference;
        /// <summary>
        /// A wall has to be higher than this to start a run; an equal height is not enough.
        /// </summary>
        public float _minWallHeight;

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context) =>
            EnumerateCandidates(context, _margin, _mustFaceReference, _placeNearReference, _minWallHeight, layerMask);

        /// <summary>
        /// Being an iterator, it does no work and reads nothing from the context until it is
        /// enumerated.
        /// </summary>
        public static IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context, BoundMargin margin, bool mustFaceReference,
            bool placeNearReference, float minWallHeight, int layerMask)
        {
            RoomHolder? roomHolder = context.targetRoomHolder;
            Room? room = roomHolder?.element ?? context.target?.raw?.FindOwner<Room>();
            if (room == null) yield break;
            Bounds itemBounds = context.defaultBounds;
            Bounds itemBoundsWithOffset = margin.Apply(itemBounds);
            Vector3 itemExtents = itemBoundsWithOffset.extents;
            // Decides only which object becomes the parent; the search along the walls is the same
            // either way.
            bool placeOnWall = context.placementType == ItemPlacementType.OnWall || context.placementType == ItemPlacementType.DoorWindow
                || context.target is WallHolder;
            Vector3 refCenterPosition = context.refPosition + Vector3.Transform(context.refBounds.center, context.refRotation);
            // Used only for the height along the wall, while the reference centre above drives
            // facing, nearness and the distance of a candidate.
            Vector3 defaultCenterPosition = context.defaultPosition + Vector3.Transform(itemBoundsWithOffset.center, context.defaultRotation);

            List<Wall> walls = ListPool<Wall>.Get();
            List<PlacingCandidate> candidates = ListPool<PlacingCandidate>.Get();
            try
            {
                room.GetEdges(walls);
                while (walls.Count > 0)
                {
                    Wall wall = walls[0];
                    walls.RemoveAt(0);
                    Bounds face = wall.bounds;
                    if (2f * face.extents.Y <= minWallHeight) continue;
                    float h = wall.InverseTransformPoint(refCenterPosition).X;
                    float faceStart = face.center.X - face.extents.X;
                    float faceEnd = face.center.X + face.extents.X;
                    // Tests this wall's face alone. If it fails, a straight neighbour still on the
                    // list can start the run later and take this wall in.
                    if (mustFaceReference && (h < faceStart || h > faceEnd)) continue;

                    float s = faceStart;
                    float e = faceEnd;
                    // Extends the run towards lower X. Neighbours leave the list so that the run
                    // is not searched again, and the check against the starting wall ends the walk
                    // on a closed ring.
                    for (Wall current = wall; current.prevAngle == StraightOn && current.prev != null && !ReferenceEquals(current.prev, wall);)
                    {
                        Wall p = current.prev;
                        walls.Remove(p);
                        float length = 2f * p.bounds.extents.X;
                        if (p.bounds.extents.Y > 0f)
                        {
                            s -= length;
                            current = p;
                            continue;
                        }
                        // A neighbour without height offers no face, but the margin may reach over
                        // it, at most for its length: a margin of 0.2 beside a length of 1 adds
                        // 0.2. The run ends there.
                        s -= System.MathF.Min(margin.left, length);
                        break;
                    }
                    for (Wall current = wall; current.nextAngle == StraightOn && current.next != null && !ReferenceEquals(current.next, wall);)
                    {
                        Wall n = current.next;
                        walls.Remove(n);
                        float length = 2f * n.bounds.extents.X;
                        if (n.bounds.extents.Y > 0f)
                        {
                            e += length;
                            current = n;
                            continue;
                        }
                        // The same rule at the high end, with the right margin.
                        e += System.MathF.Min(margin.right, length);
                        break;
                    }
                    if (e - s < 2f * itemExtents.X) continue;

                    Quaternion rotation = wall.rotation;
                    float y = wall.InverseTransformPoint(defaultCenterPosition).Y;
                    // The sweep starts with the box's left side at the run's start and its back
                    // against the wall's front face.
                    Vector3 boxcastCenter = wall.TransformPoint(new Vector3(s + itemExtents.X, y, face.center.Z + face.extents.Z + itemExtents.Z));
                    Vector3 boxcastDirection = Vector3.Transform(Vector3.UnitX, rotation);
                    // How far the centre can move before the right side meets the run's end: a run
                    // from 0 to 4 and a half-width of 0.5 give a centre from 0.5 to 3.5, so a
                    // distance of 3.
                    float distance = e - s - 2f * itemExtents.X;
                    foreach ((float a, float b) in PhysicsUtils.FindAllSpan(boxcastCenter, itemExtents, rotation, boxcastDirection, distance, layerMask,
                                 QueryTriggerInteraction.Collide))
                    {
                        Vector3 point;
                        if (placeNearReference)
                        {
                            Vector3 p0 = boxcastCenter + a * boxcastDirection;
                            Vector3 p1 = boxcastCenter + b * boxcastDirection;
                            Vector3 l0 = wall.InverseTransformPoint(p0);
                            float x0 = l0.X;
                            float x1 = wall.InverseTransformPoint(p1).X;
                            // Takes the spot right opposite the reference if the stretch holds it,
                            // otherwise the nearer end: for a stretch from 1 to 3 and a reference
                            // at 5, the end at 3.
                            if (x0 <= h && h <= x1) point = wall.TransformPoint(new Vector3(h, l0.Y, l0.Z));
                            else point = h < x0 ? p0 : p1;
                        }
                        else
                        {
                            point = boxcastCenter + (a + b) * 0.5f * boxcastDirection;
                        }
                        IGuidElementHoldable? parent;
                        if (placeOnWall)
                        {
                            // The run may span several walls, so the parent is the one at the
                            // point, not the one the run started from.
                            Wall segment = FindSegment(wall, point);
                            parent = context.creatorContext.Find(segment)?.holder;
                        }
                        else
                        {
                            // Stays null when the room was found through the target instead of a
                            // holder; the stretch is then skipped.
                            parent = roomHolder;
                        }
                        if (parent == null) continue;
                        // The point is the centre of the box with margins, so the rotated centre
                        // offset is taken off to get the item's origin.
                        Vector3 position = point - Vector3.Transform(itemBoundsWithOffset.center, rotation);
                        if (PlacingCandidate.TryCreate(out PlacingCandidate? candidate, position, rotation, itemBoundsWithOffset, parent,
                                Vector3.DistanceSquared(refCenterPosition, point), layerMask, QueryTriggerInteraction.Collide))
                        {
                            // The candidate was tested with margins but carries the item's plain
                            // box.
                            candidate!.bounds = itemBounds;
                            candidates.Add(candidate);
                        }
                    }
                    yield return null;
                }
                // Sorting needs all runs, which is why no candidate is handed out earlier.
                candidates.Sort((x, z) => x.CompareTo(z));
                foreach (PlacingCandidate candidate in candidates) yield return candidate;
            }
            finally
            {
                // Runs as well when the caller stops early and disposes the enumerator, as foreach
                // does.
                ListPool<Wall>.Release(walls);
                ListPool<PlacingCandidate>.Release(candidates);
            }
        }

        /// <summary>The wall of a straight run whose face span holds the world point.</summary>
        internal static Wall FindSegment(Wall wall, Vector3 point)
        {
            // Each wall is tested in its own local space. The walk goes to the side where the
            // point lies and stops at the wall that holds it, at a corner or on coming round to
            // the start, so a point past the end of the run gets the last wall reached.
            Bounds face = wall.bounds;
            float x = wall.InverseTransformPoint(point).X;
            if (x < face.center.X - face.extents.X && wall.prevAngle == StraightOn && wall.prev != null)
            {
                Wall p = wall.prev;
                while (p.prevAngle == StraightOn && p.prev != null && !ReferenceEquals(p.prev, wall)
                       && p.InverseTransformPoint(point).X < p.bounds.center.X - p.bounds.extents.X) p = p.prev;
                return p;
            }
            if (x > face.center.X + face.extents.X && wall.nextAngle == StraightOn && wall.next != null)
            {
                Wall n = wall.next;
                while (n.nextAngle == StraightOn && n.next != null && !ReferenceEquals(n.next, wall)
                       && n.InverseTransformPoint(point).X > n.bounds.center.X + n.bounds.extents.X) n = n.next;
                return n;
            }
            return wall;
        }
    }
}
