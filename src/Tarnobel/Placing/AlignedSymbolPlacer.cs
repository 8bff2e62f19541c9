/*
 * Tries the item at one fixed probe point with the rotation of each room wall whose face span
 * contains that point. Collect scores each turned box by its overlap with the reference box and
 * passes the survivors on to be sorted, highest score first. Without a room nothing is collected.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Keeps the item at the centre of the reference box, turned to the room wall whose orientation makes it cover the box best.</summary>
    public class AlignedSymbolPlacer : ItemPlacer
    {
        public AlignedSymbolPlacer()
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
            Quaternion inverseReference = Quaternion.Inverse(context.refRotation);
            Bounds item = context.defaultBounds;
            List<Wall> walls = ListPool<Wall>.Get();
            try
            {
                room.GetEdges(walls);
                foreach (Wall wall in walls)
                {
                    if (!SymbolPlacing.InFaceSpan(wall, wall.InverseTransformPoint(probe).X)) continue;
                    // The product is the wall's turn relative to the reference; equal rotations
                    // give the identity.
                    SymbolPlacing.TurnedBox(context, item.center, item.extents, wall.rotation * inverseReference, probe,
                        out Vector2 center, out Vector2 extents);
                    float score = SymbolPlacing.OverlapScore(context.refBounds, center, extents);
                    // A turn without overlap is dropped here, before the test for free space.
                    if (score <= 0f) continue;
                    SymbolPlacing.AddIfFree(candidates, probe, wall.rotation, item, roomHolder, score, layerMask);
                }
            }
            finally
            {
                // The list belongs to the pool, so it goes back even when a step throws and must
                // not be kept afterwards.
                ListPool<Wall>.Release(walls);
            }
        }
    }
}
