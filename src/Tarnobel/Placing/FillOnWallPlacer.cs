/*
 * Sweeps the item's box, margin included, along the face of the target wall and yields a candidate
 * for the layout slots in the free spans it finds. EnumerateCandidates works in the target wall's
 * local X: it widens the wall's range over neighbours joined at 180 degrees, cuts it to the
 * reference box, and lets FillLayout divide the spans according to the mode. Segment then finds
 * the holder that becomes the parent, since a slot may lie on a neighbouring wall. The search
 * yields nothing without a wall or when the ranges do not overlap.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Lays copies of an item side by side along the target wall's face, within the reference box's extent along it.</summary>
    public class FillOnWallPlacer : ItemPlacer
    {
        private const float StraightOn = 180f;

        public BoundMargin _margin;
        public FillMode _mode;

        public BoundMargin margin => _margin;

        public FillMode mode => _mode;

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context)
        {
            Bounds itemBounds = context.defaultBounds;
            Bounds itemBoundsWithOffset = _margin.Apply(itemBounds);
            Vector3 half = itemBoundsWithOffset.extents;
            Bounds reference = context.refBounds;
            // An exact fit passes; an item wider than the reference box ends the search before any
            // wall is looked at.
            if (2f * reference.extents.X < 2f * half.X) yield break;
            WallHolder? wh = context.targetWallHolder;
            Wall? wall = wh?.element;
            if (wh == null || wall == null) yield break;
            BoundsWrapper holderBounds = wh.bounds;
            Bounds wallBounds = holderBounds.hasValue ? holderBounds.value : wall.bounds;

            // The range grows by the full width of each straight neighbour. With a wall from -2 to
            // 2 and a previous wall of half width 1.5, f becomes -5. The walk ends at a corner, a
            // missing neighbour or one without height, and the reference check stops it when a
            // closed run leads back to the start.
            float f = wallBounds.min.X;
            float d = wallBounds.max.X;
            for (Wall current = wall; current.prevAngle == StraightOn && current.prev != null && current.prev.bounds.extents.Y > 0f
                                      && !ReferenceEquals(current.prev, wall); current = current.prev)
                f -= 2f * current.prev.bounds.extents.X;
            for (Wall current = wall; current.nextAngle == StraightOn && current.next != null && current.next.bounds.extents.Y > 0f
                                      && !ReferenceEquals(current.next, wall); current = current.next)
                d += 2f * current.next.bounds.extents.X;

            Vector3 c0 = context.TransformPoint(reference.center - reference.extents);
            Vector3 c1 = context.TransformPoint(reference.center + reference.extents);
            // Both corners pass through world space into the wall's frame, and just their X
            // counts. The result is empty when the box lies beside the run, or when its X axis
            // runs against the wall's.
            float s = MathF.Max(f, wall.InverseTransformPoint(c0).X);
            float u = MathF.Min(d, wall.InverseTransformPoint(c1).X);
            if (u <= s) yield break;

            Vector3 marginCentre = context.defaultPosition + Vector3.Transform(itemBoundsWithOffset.center, context.defaultRotation);
            // The height comes from the item's default pose; the sweep changes the position along
            // the wall but not this height.
            float y = wall.InverseTransformPoint(marginCentre).Y;
            // The start puts the box's left side at s and its back against the front face, hence
            // the added half depth.
            Vector3 boxcastCenter = wall.TransformPoint(new Vector3(s + half.X, y, wallBounds.max.Z + half.Z));
            Quaternion rotation = wall.rotation;
            Vector3 direction = Vector3.Transform(Vector3.UnitX, rotation);
            // This is the travel of the box's centre, so one full item width comes off: a range of
            // 5 with an item 1 wide leaves 4.
            float distance = u - s - 2f * half.X;
            foreach ((float a, float b) in PhysicsUtils.FindAllSpan(boxcastCenter, half, rotation, direction, distance, layerMask,
                         QueryTriggerInteraction.Collide))
            {
                FillLayout layout = FillLayout.Create(a, b, 2f * half.X, itemBounds, _mode);
                foreach (float t in layout.distances)
                {
                    Vector3 p = boxcastCenter + t * direction;
                    IGuidElementHoldable? parent = Segment(context, wh, wall, wallBounds, p);
                    if (parent == null) continue;
                    // The slot point p is the centre of the margined box, while a candidate needs
                    // the item's pivot, so the rotated centre offset is taken off.
                    Vector3 position = p - Vector3.Transform(itemBoundsWithOffset.center, rotation);
                    if (PlacingCandidate.TryCreate(out PlacingCandidate? candidate, position, rotation, itemBoundsWithOffset, parent, 0f, layerMask,
                            QueryTriggerInteraction.Collide))
                    {
                        // The candidate is tested with the margined box but handed on with the box
                        // the layout chose.
                        candidate!.bounds = layout.fillBounds;
                        yield return candidate;
                    }
                }
            }
        }

        /// <summary>The holder of the wall of the straight run that holds the point.</summary>
        private static IGuidElementHoldable? Segment(PlacingContext context, WallHolder wh, Wall wall, Bounds wallBounds, Vector3 p)
        {
            float x = wall.InverseTransformPoint(p).X;
            Wall segment = wall;
            // A point exactly on the end of the start wall stays with that wall. Beyond it, the
            // walk goes on until the point falls inside a segment's own X range or the straight
            // run ends, so the last segment takes whatever lies further out.
            if (wall.prevAngle == StraightOn && wall.prev != null && x < wallBounds.min.X)
            {
                segment = wall.prev;
                while (segment.prevAngle == StraightOn && segment.prev != null && !ReferenceEquals(segment.prev, wall)
                       && segment.InverseTransformPoint(p).X < segment.bounds.center.X - segment.bounds.extents.X) segment = segment.prev;
            }
            else if (wall.nextAngle == StraightOn && wall.next != null && x > wallBounds.max.X)
            {
                segment = wall.next;
                while (segment.nextAngle == StraightOn && segment.next != null && !ReferenceEquals(segment.next, wall)
                       && segment.InverseTransformPoint(p).X > segment.bounds.center.X + segment.bounds.extents.X) segment = segment.next;
            }
            // Neighbours are looked up in the creator context; one that is not found there gives
            // null, and the caller then drops the slot.
            return ReferenceEquals(segment, wall) ? wh : context.creatorContext.Find(segment)?.holder;
        }
    }
}
