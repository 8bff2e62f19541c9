/*
 * Sweeps the item's box, margin included, along the local X axis of the reference box, at its
 * minimum Z side, and yields candidates for the free slots. PhysicsUtils finds the free spans,
 * FillLayout turns each span into distances from the sweep's start, and PlacingCandidate.TryCreate
 * decides whether a slot becomes a candidate. The target room's holder is the parent of them all,
 * so the search yields nothing without one.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Lays copies of an item side by side along the back edge inside the reference box, slot after slot in row order.</summary>
    public class FillPlacer : ItemPlacer
    {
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
            Vector3 rc = reference.center;
            Vector3 re = reference.extents;
            // Equality passes, so an item exactly as wide as the box still gets one sweep of
            // length zero.
            if (2f * re.X < 2f * half.X) yield break;
            // A candidate without a parent could not be applied.
            IGuidElementHoldable? parent = context.targetRoomHolder;
            if (parent == null) yield break;

            Vector3 marginCentre = context.defaultPosition + Vector3.Transform(itemBoundsWithOffset.center, context.defaultRotation);
            float y = context.InverseTransformPoint(marginCentre).Y;
            // Adding the half extents to the minimum corner keeps the margined box inside the
            // reference box with its left and back sides flush. The height is that of the item's
            // default pose, not of the reference box.
            Vector3 boxcastCenter = context.TransformPoint(new Vector3(rc.X - re.X + half.X, y, rc.Z - re.Z + half.Z));
            Quaternion rotation = context.refRotation;
            Vector3 direction = Vector3.Transform(Vector3.UnitX, rotation);
            // This measures how far the centre can travel: a box 4 wide and an item 1 wide give 3,
            // which ends with the right sides flush.
            float distance = 2f * re.X - 2f * half.X;
            foreach ((float a, float b) in PhysicsUtils.FindAllSpan(boxcastCenter, half, rotation, direction, distance, layerMask,
                         QueryTriggerInteraction.Collide))
            {
                FillLayout layout = FillLayout.Create(a, b, 2f * half.X, itemBounds, _mode);
                foreach (float t in layout.distances)
                {
                    Vector3 p = boxcastCenter + t * direction;
                    // The centre offset is subtracted in the reference frame, which turns the
                    // slot's centre into the pivot position the candidate expects.
                    Vector3 position = context.TransformPoint(context.InverseTransformPoint(p) - itemBoundsWithOffset.center);
                    if (PlacingCandidate.TryCreate(out PlacingCandidate? candidate, position, rotation, layout.fillBounds, parent, 0f, layerMask,
                            QueryTriggerInteraction.Collide)) yield return candidate;
                }
            }
        }
    }
}
