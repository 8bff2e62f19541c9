/*
 * Offers at most one pose per nearby wall of the target room, with the wall's rotation and the
 * item at its full size. Collect finds the position in the wall's local space, then has the box
 * expressed relative to the reference and scores it against refBounds. Walls that the probe does
 * not face, or whose run is too short, are skipped before any scoring. What remains goes through
 * AddIfFree with the room holder as parent, and Sorted orders the list.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Puts the item's back against each wall of the room near the reference box, slid to the reference; best cover first.</summary>
    public class OverlapSymbolPlacer : ItemPlacer
    {
        public OverlapSymbolPlacer()
        {
            _layerMask = DefaultLayerMask;
        }

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context) =>
            SymbolPlacing.Sorted(list => Collect(context, list), SymbolPlacing.HighestFirst);

        private void Collect(PlacingContext context, List<PlacingCandidate> candidates)
        {
            RoomHolder roomHolder = SymbolPlacing.RoomHolderOf(context);
            Room? room = roomHolder.element;
            if (room == null) return;
            Vector3 probe = SymbolPlacing.ProbePoint(context);
            Bounds item = context.defaultBounds;
            float itemMinX = item.center.X - item.extents.X;
            float itemMaxX = item.center.X + item.extents.X;
            float itemMinZ = item.center.Z - item.extents.Z;
            List<WallHolder> walls = ListPool<WallHolder>.Get();
            try
            {
                SymbolPlacing.FindWalls(context, probe, room, walls);
                foreach (WallHolder holder in walls)
                {
                    Wall wall = holder.element!;
                    Vector3 local = wall.InverseTransformPoint(probe);
                    if (!SymbolPlacing.InFaceSpan(wall, local.X)) continue;
                    SymbolPlacing.ExtendedSpan(wall, out float lo, out float hi);
                    // The item is not narrowed to fit: a width of 2.4 against a run of 2 gives no
                    // candidate, while an equal width passes.
                    if (2f * item.extents.X > hi - lo) continue;
                    float x = SymbolPlacing.Slide(local.X, lo, hi, itemMinX, itemMaxX);
                    // Brings the item's lowest Z onto the wall face: a face at 0.1 and itemMinZ of
                    // -0.3 give z 0.4.
                    float z = SymbolPlacing.FaceDepth(wall) - itemMinZ;
                    Vector3 position = wall.TransformPoint(new Vector3(x, local.Y, z));
                    Quaternion rotation = wall.rotation;
                    // The pose's rotation relative to the reference goes in, so that the resulting
                    // box can be compared with refBounds.
                    SymbolPlacing.TurnedBox(context, item.center, item.extents, context.refRotation * Quaternion.Inverse(rotation), position,
                        out Vector2 center, out Vector2 extents);
                    // As a product, the score is zero when either factor is; the test below then
                    // drops it, and NaN too.
                    float score = SymbolPlacing.OverlapScore(context.refBounds, center, extents) * SymbolPlacing.FillRatio(item.extents, extents);
                    if (!(score > 0f)) continue;
                    SymbolPlacing.AddIfFree(candidates, position, rotation, item, roomHolder, score, layerMask);
                }
            }
            finally
            {
                ListPool<WallHolder>.Release(walls);
            }
        }
    }
}
