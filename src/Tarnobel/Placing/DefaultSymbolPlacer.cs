/*
 * Works out at most one position per room wall, in that wall's own frame, and turns it back to
 * world space. The probe's height is kept, x is slid within the wall's extended span, and the
 * depth follows from the wall face. The score is the length of that shift, so sorting lowest first
 * puts the smallest move first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Slides the item along a room wall, its back on the wall face, to the point nearest the reference box's centre; nearest first.</summary>
    public class DefaultSymbolPlacer : ItemPlacer
    {
        public DefaultSymbolPlacer()
        {
            _layerMask = DefaultLayerMask;
        }

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context) =>
            SymbolPlacing.Sorted(list => Collect(context, list), SymbolPlacing.LowestFirst);

        private void Collect(PlacingContext context, List<PlacingCandidate> candidates)
        {
            RoomHolder roomHolder = SymbolPlacing.RoomHolderOf(context);
            Room? room = roomHolder.element;
            if (room == null) return;
            Vector3 probe = SymbolPlacing.ProbePoint(context);
            Bounds item = context.defaultBounds;
            // Edges are measured from the item's origin, as its box may sit off centre: centre 0.1
            // and extent 0.5 give -0.4 and 0.6.
            float itemMinX = item.center.X - item.extents.X;
            float itemMaxX = item.center.X + item.extents.X;
            float itemMinZ = item.center.Z - item.extents.Z;
            List<Wall> walls = ListPool<Wall>.Get();
            try
            {
                room.GetEdges(walls);
                foreach (Wall wall in walls)
                {
                    Vector3 local = wall.InverseTransformPoint(probe);
                    if (!SymbolPlacing.InFaceSpan(wall, local.X)) continue;
                    SymbolPlacing.ExtendedSpan(wall, out float lo, out float hi);
                    // An item wider than the span leaves no range to slide in: extent 1.2 needs
                    // 2.4, too much for a span of 2. Equal width passes.
                    if (2f * item.extents.X > hi - lo) continue;
                    float x = SymbolPlacing.Slide(local.X, lo, hi, itemMinX, itemMaxX);
                    // The item's back face on the wall face.
                    float z = SymbolPlacing.FaceDepth(wall) - itemMinZ;
                    Vector3 position = wall.TransformPoint(new Vector3(x, local.Y, z));
                    // Height is left out because it does not change: 0.3 along the wall and 0.4
                    // off it score 0.5.
                    float score = MathF.Sqrt((x - local.X) * (x - local.X) + (z - local.Z) * (z - local.Z));
                    SymbolPlacing.AddIfFree(candidates, position, wall.rotation, item, roomHolder, score, layerMask);
                }
            }
            finally
            {
                ListPool<Wall>.Release(walls);
            }
        }
    }
}
