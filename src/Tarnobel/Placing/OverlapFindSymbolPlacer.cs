/*
 * Looks for items of one set profile that stand in the target room and overlap the reference box,
 * and offers for each a pose turned like that item, with edges lined up. EnumerateCandidates hands
 * Collect to SymbolPlacing.Sorted, which orders the filled list by HighestFirst. Collect works in
 * the found item's local space and returns to world space for the finished position.
 * _targetSymbolProfile needs a key before candidates are collected.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Aligns the item to the recognised symbol items of one profile under the reference box, its sides snapped to theirs.</summary>
    public class OverlapFindSymbolPlacer : ItemPlacer
    {
        public ProfileAssetReference<Item, ItemHolder> _targetSymbolProfile = new ProfileAssetReference<Item, ItemHolder>();
        /// <summary>
        /// Snapping distance in the symbol's local units: an item side this near the symbol's side,
        /// or past it, is moved flush with it.
        /// </summary>
        public float _alignLimit;

        public OverlapFindSymbolPlacer()
        {
            _layerMask = DefaultLayerMask;
            _alignLimit = 0.15f;
        }

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context) =>
            SymbolPlacing.Sorted(list => Collect(context, list), SymbolPlacing.HighestFirst);

        private void Collect(PlacingContext context, List<PlacingCandidate> candidates)
        {
            RoomHolder roomHolder = SymbolPlacing.RoomHolderOf(context);
            // Checked before the room, so a missing key throws even when there is no room to
            // search.
            StringKey key = _targetSymbolProfile.key ?? throw new InvalidOperationException("The symbol placer names no symbol profile.");
            Room? room = roomHolder.element;
            if (room == null) return;
            Vector3 probe = SymbolPlacing.ProbePoint(context);
            Bounds item = context.defaultBounds;
            float itemMinX = item.center.X - item.extents.X;
            float itemMaxX = item.center.X + item.extents.X;
            float itemMinZ = item.center.Z - item.extents.Z;
            foreach (ItemHolder holder in PhysicsUtils.FindOverlap<ItemHolder>(probe, 2f * context.refBounds.extents, context.refRotation,
                         SymbolPlacing.SymbolLayerMask, QueryTriggerInteraction.Collide))
            {
                Item? symbol = holder.element;
                // Keys are matched by instance, and a symbol owned by another room is passed over
                // even when it overlaps the box.
                if (symbol == null || !ReferenceEquals(symbol.profileKey, key) || !ReferenceEquals(symbol.FindOwner<Room>(), room)) continue;
                Vector3 local = symbol.InverseTransformPoint(probe);
                Bounds s = symbol.bounds;
                float sMinX = s.center.X - s.extents.X;
                float sMaxX = s.center.X + s.extents.X;
                float x = local.X;
                // With a symbol from -1 to 1, an item from -0.4 to 0.4 and local.X 0.5, 1 is below
                // 0.5 + 0.4 + 0.15, so x becomes 0.6.
                if (sMaxX < local.X + itemMaxX + _alignLimit) x = sMaxX - itemMaxX;
                // Tests the x already corrected above, so the left side wins when the item is
                // wider than the symbol.
                if (x + itemMinX - _alignLimit < sMinX) x = sMinX - itemMinX;
                float z = s.center.Z - s.extents.Z - itemMinZ;
                Vector3 position = symbol.TransformPoint(new Vector3(x, local.Y, z));
                Quaternion rotation = symbol.rotation;
                float score = SymbolPlacing.CoverScore(context, item.center, item.extents, position, rotation);
                // The negated test drops NaN along with zero and negative scores.
                if (!(score > 0f)) continue;
                SymbolPlacing.AddIfFree(candidates, position, rotation, item, roomHolder, score, layerMask);
            }
        }
    }
}
