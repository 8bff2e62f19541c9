using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Out-of-place items: a floor item floating or sunk, a wall item off its wall, anything overlapping.
    public static partial class HandlerUtils
    {
        /// <summary>Largest distance, in metres, between a floor item's bottom (a ceiling item's top) and its slab that still counts as resting on it.</summary>
        public const float RestingTolerance = 0.01f;

        /// <summary>Recomputes whether the item shown by the holder is out of place and stores the answer in its highlighted flag.</summary>
        public static void OverlapCheck(ItemHolder ih)
        {
            ih.highlighted = IsOutOfPlace(ih);
        }

        /// <summary>Hands the item holder to the overlap card of the context, when there is one.</summary>
        public static void RefreshOverlapChecker(UIContext? context, ItemHolder ih)
        {
            if (context?.Find(OvrinPredefinedKeys.OverlapChecker) is OverlapCheckerCard card) card.RefreshSelector(ih);
        }

        /// <summary>Refreshes the overlap card of the context, when there is one.</summary>
        public static void RefreshOverlapChecker(UIContext? context)
        {
            if (context?.Find(OvrinPredefinedKeys.OverlapChecker) is UIElement card) card.Refresh();
        }

        private static bool IsOutOfPlace(ItemHolder ih)
        {
            Item? item = ih.element;
            FloorPlanHolder? floorHolder = ih.roomHolder?.floor;
            if (item == null || floorHolder == null) return true;
            ItemProfile? profile = ih.profile as ItemProfile;
            if (!InSpecialPlacement(ih, item, profile))
            {
                if (IsMisplacedByType(item, profile)) return true;
            }
            else if (!item.anchorTransform.Equals(SpecialEntryOf(ih, profile!).anchorTransform))
            {
                return true;
            }
            if (item.type == ItemPlacementType.DoorWindow) return false;
            if (floorHolder.visiblityStatus == VisiblityStatus.Invisible)
            {
                // The box test needs the floor's colliders.
                floorHolder.visiblityStatus = VisiblityStatus.ColliderOnly;
                PhysicsQueries.SynchronizeTransforms();
            }
            return CollidesWithoutAttachedChildren(ih, item);
        }

        private static bool InSpecialPlacement(ItemHolder ih, Item item, ItemProfile? profile) =>
            profile != null && profile.specialEntryCount > 0 && ih.ownerHolder is IProfileOwnable owner && owner.profileKey != null
            && profile.TryGetSpecialEntry(owner.profileKey, out _);

        private static ItemSpecialEntry SpecialEntryOf(ItemHolder ih, ItemProfile profile)
        {
            profile.TryGetSpecialEntry(((IProfileOwnable)ih.ownerHolder!).profileKey, out ItemSpecialEntry entry);
            return entry;
        }

        private static bool IsMisplacedByType(Item item, ItemProfile? profile)
        {
            switch (item.type)
            {
                case ItemPlacementType.OnFloor:
                    return item.owner is not Room floorRoom || !floorRoom.Contains(item.GetPivot())
                        || !Rests(item.position.Y + BoundsUtils.GetBottomHeight(item.bounds, item.rotation), floorRoom.worldHeight.X);
                case ItemPlacementType.OnCeiling:
                    return item.owner is not Room ceilingRoom || !ceilingRoom.Contains(item.GetPivot())
                        || !Rests(item.position.Y + BoundsUtils.GetTopHeight(item.bounds, item.rotation), ceilingRoom.worldHeight.Y);
                case ItemPlacementType.OnWall:
                case ItemPlacementType.DoorWindow:
                    return item.owner is not Wall;
                case ItemPlacementType.Prop:
                    return IsPropMisplaced(item, profile);
                default:
                    return false;
            }
        }

        private static bool IsPropMisplaced(Item item, ItemProfile? profile)
        {
            if (profile != null && !profile.isStickableOnWall && item.owner is Wall) return true;
            Vector3 pivot = item.GetPivot();
            if (item.owner is Room room) return !room.Contains(pivot);
            Room? nearest = item.owner?.FindOwner<Room>();
            if (nearest == null) return false;
            Vector2 height = nearest.worldHeight;
            return pivot.Y < height.X || pivot.Y > height.Y;
        }

        private static bool Rests(float y, float level)
        {
            float d = y - level;
            return d >= -RestingTolerance && d <= RestingTolerance;
        }

        // Children sitting at the item's own special entries are part of it for the test.
        private static bool CollidesWithoutAttachedChildren(ItemHolder ih, Item item)
        {
            if (item.items == null || item.items.Count == 0) return ih.CheckBox(Appl.ItemDropper.UnoverlappableMask);
            List<ItemHolder> attached = ListPool<ItemHolder>.Get();
            try
            {
                foreach (ItemHolder child in ih.items.EnumerateHolders())
                {
                    if (child.profile is ItemProfile childProfile && childProfile.specialEntryCount > 0
                        && childProfile.TryGetSpecialEntry(ih.profileKey, out _))
                    {
                        child.IsColliderEnabled = false;
                        attached.Add(child);
                    }
                }
                return ih.CheckBox(Appl.ItemDropper.UnoverlappableMask);
            }
            finally
            {
                foreach (ItemHolder child in attached) child.IsColliderEnabled = true;
                ListPool<ItemHolder>.Release(attached);
            }
        }
    }
}
