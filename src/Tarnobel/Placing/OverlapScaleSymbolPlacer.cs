/*
 * Offers up to two poses per nearby wall of the target room: one with the wall's rotation and,
 * when allowRotation is set, one turned a quarter. For each wall, Collect takes the run from
 * ExtendedSpan, cuts the item's half-size to it, gets the X from Slide and scores the result. The
 * wall-aligned pose has the wall holder as parent and is added directly; the turned one has the
 * room holder and goes through AddIfFree. Sorted then ranks both kinds in one list.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>
    /// Puts the item against each wall of the room near the reference box, narrowed to the straight wall run
    /// when it is wider; optionally also turned a quarter along the wall. Best cover first.
    /// </summary>
    public class OverlapScaleSymbolPlacer : ItemPlacer
    {
        /// <summary>The turned pose ranks just below a wall-aligned pose of equal cover.</summary>
        private const float TurnedHandicap = 0.001f;

        public bool allowRotation;

        public OverlapScaleSymbolPlacer()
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
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, context.refRotation);
            Bounds item = context.defaultBounds;
            Vector3 c = item.center;
            Vector3 e = item.extents;
            List<WallHolder> walls = ListPool<WallHolder>.Get();
            try
            {
                SymbolPlacing.FindWalls(context, probe, room, walls);
                foreach (WallHolder holder in walls)
                {
                    // Relies on FindWalls listing only holders that have an element.
                    Wall wall = holder.element!;
                    Vector3 local = wall.InverseTransformPoint(probe);
                    SymbolPlacing.ExtendedSpan(wall, out float lo, out float hi);
                    float n = hi - lo;

                    // Half-sizes with the width cut to the run: n 3 and e.X 2 give 1.5, a box 3
                    // wide. Height and depth stay.
                    var along = new Vector3(n < 2f * e.X ? n / 2f : e.X, e.Y, e.Z);
                    float x = SymbolPlacing.Slide(local.X, lo, hi, c.X - along.X, c.X + along.X);
                    // Puts the box's lowest Z on the highest Z of the wall holder's bounds; the
                    // turned pose below starts from FaceDepth instead.
                    float z = holder.bounds.max.Z - (c.Z - along.Z);
                    Vector3 position = wall.TransformPoint(new Vector3(x, local.Y, z));
                    float score = SymbolPlacing.CoverScore(context, c, along, position, wall.rotation);
                    // Against the wall it belongs to, whatever stands there.
                    if (score > 0f) candidates.Add(new PlacingCandidate(position, wall.rotation, new Bounds(c, 2f * along), holder, score));

                    if (!allowRotation) continue;
                    // After a quarter turn the item's Z runs along the wall, so here the depth is
                    // cut to the run and the width is kept.
                    var across = new Vector3(e.X, e.Y, n < 2f * e.Z ? n / 2f : e.Z);
                    Quaternion turned = wall.rotation * MathConstants.quatY90;
                    // Of the two quarter turns, takes the one whose Z does not point against the
                    // reference's forward; a dot of exactly 0 keeps the first.
                    if (Vector3.Dot(forward, Vector3.Transform(Vector3.UnitZ, turned)) < 0f) turned = wall.rotation * MathConstants.quatY270;
                    x = SymbolPlacing.Slide(local.X, lo, hi, c.Z - across.Z, c.Z + across.Z);
                    z = SymbolPlacing.FaceDepth(wall) - (c.X - across.X);
                    position = wall.TransformPoint(new Vector3(x, local.Y, z));
                    score = SymbolPlacing.CoverScore(context, c, across, position, turned);
                    if (!(score > 0f)) continue;
                    // The handicap comes off after the test above, so a cover of 0.0005 is still
                    // offered, at -0.0005.
                    SymbolPlacing.AddIfFree(candidates, position, turned, new Bounds(c, 2f * across), roomHolder, score - TurnedHandicap, layerMask);
                }
            }
            finally
            {
                // Returns the pooled list even when a wall throws; nothing may keep a reference to
                // it after this.
                ListPool<WallHolder>.Release(walls);
            }
        }
    }
}
