/*
 * Takes a snapshot of an item's placement so that it can be put back later. The constructor copies
 * the values from the item, and ApplyTo writes the placement part to whichever item it is given.
 * Keys and guids only identify the item and its owner; ApplyTo does not restore ownership.
 */
using System;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class TarnobelManager
    {
        /// <summary>Where a bound item (or a child of one) sat when its room was recorded.</summary>
        public class ItemBindingData
        {
            public string? itemKey;
            public string? ownerKey;
            public Guid bindedItem;
            public Guid bindedOwner;
            public ItemPlacementType type;
            public AnchorTransform anchorTransform;
            public AnchorTransform originalAnchorTransform;
            public Bounds? originalBounds;

            public ItemBindingData(Item item, string? itemKey, string? ownerKey)
            {
                this.itemKey = itemKey;
                this.ownerKey = ownerKey;
                bindedItem = item.guid;
                // An item without an owner is recorded with Guid.Empty, so test for that value and
                // not for null.
                bindedOwner = item.owner?.guid ?? Guid.Empty;
                type = item.type;
                anchorTransform = item.anchorTransform;
                originalAnchorTransform = item.originalAnchorTransform;
                originalBounds = item.originalBounds;
            }

            /// <summary>Puts the recorded placement back on <paramref name="item"/>.</summary>
            public void ApplyTo(Item item)
            {
                item.type = type;
                item.anchorTransform = anchorTransform;
                item.originalAnchorTransform = originalAnchorTransform;
                // A recorded null is written back too, replacing any bounds the item has gained
                // since.
                item.originalBounds = originalBounds;
            }

            /// <summary>
            /// Resets only the nullable fields; the guids, type and transforms keep their recorded
            /// values, so a cleared record must not be taken for an empty one.
            /// </summary>
            public void Clear()
            {
                itemKey = null;
                ownerKey = null;
                originalBounds = null;
            }
        }
    }
}
