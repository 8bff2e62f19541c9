/*
 * Edits rooms and devices in the model and keeps the scene's holders in step with them.
 * DeletePickedItem removes one item, giving a bound one back to its home group and refreshing the
 * drawer. UnassignRoom frees a room from its host binding: MakeUnassignedCopy creates the room
 * that takes over the identity, and MoveDevices carries the devices into it. Both paths look up
 * owners and holders before they cut the links that lead to them.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Editing helpers about the host's devices and rooms: deleting the picked item, the drawer, releasing rooms.
    public static partial class OvrinUtils
    {
        public const string RoomUnassignedToastKey = "@yx_tarnobel_100032";
        public const string RoomUnboundToastKey = "@yx_tarnobel_edit_100043";

        /// <summary>Deletes the picked item from the scene and the model: a host device returns to the unplaced devices.</summary>
        public static void DeletePickedItem(ItemHolder itemHolder, UIContext context)
        {
            Item? item = itemHolder.element;
            if (item == null) return;
            HomeGroup? group = item.FindOwner<HomeGroup>();
            // Decided while the item still has its owner chain, since the group is found through
            // it. An item outside a home group counts as not bound.
            bool bound = group != null && group.bindingContext.Contains(item);
            IGuidElementHoldable? owner = itemHolder.ownerHolder;
            if (itemHolder.sceneObject.activeSelf) itemHolder.sceneObject.SetActive(false);
            itemHolder.DropChilds();
            if (bound)
            {
                // A bound item goes to the group itself and keeps its binding, so it can be listed
                // as unplaced; an unbound one loses owner and context and drops out of the model.
                group!.AddItem(item);
                item.touched = true;
            }
            else
            {
                item.owner = null;
                item.context = null;
            }
            if (owner != null)
            {
                if (item.type == ItemPlacementType.DoorWindow && owner is WallHolder wall)
                {
                    // A door or window shapes the content of both sides of its wall, so the wall
                    // and its pair are updated. This happens after the item has left the model, or
                    // the content would still include it.
                    wall.needUpdateContent = true;
                    wall.UpdateContent();
                    WallHolder? pair = wall.pair;
                    if (pair != null)
                    {
                        pair.needUpdateContent = true;
                        pair.UpdateContent();
                    }
                }
                else
                {
                    owner.RefreshHolderReferences();
                }
            }
            itemHolder.Delete();
            context.pickedObject = null;
            if (bound) RefreshDrawer(context);
        }

        /// <summary>Refreshes the edit-mode drawer (portrait, else landscape) and clears the picked object.</summary>
        public static void RefreshDrawer(UIContext? context)
        {
            if (context == null) return;
            // With neither drawer present there is nothing to refresh, but the pick is still
            // cleared.
            IContextElement? drawer = context.Find(OvrinPredefinedKeys.Drawer) ?? context.Find(OvrinPredefinedKeys.DrawerLandscape);
            (drawer as UIElement)?.Refresh();
            context.pickedObject = null;
        }

        /// <summary>
        /// Releases the room from its host room while it stays on the floor: the host room and its devices become a
        /// new unassigned room (also without devices when <paramref name="keepEmptyRoom"/>). True when one was made.
        /// </summary>
        public static bool UnassignRoom(HomeGroup homeGroup, Room room, UIContext? context, bool keepEmptyRoom, bool sendToast = true)
        {
            // Read first because both branches below clear the room's displayName, and the toast
            // still needs it.
            string? name = room.displayName;
            BindingContext binding = homeGroup.bindingContext;
            string? key = binding.GetKey(room);
            List<Item> devices = ListPool<Item>.Get();
            homeGroup.FindAllBindedItem(room, devices);
            // Three outcomes: with devices, a new room and a move; without devices but with
            // keepEmptyRoom, a new empty room; otherwise the room just loses binding, tag, name
            // and order.
            bool made = keepEmptyRoom || devices.Count > 0;
            if (made)
            {
                Room moved = MakeUnassignedCopy(homeGroup, room);
                if (devices.Count > 0) MoveDevices(devices, moved, context);
            }
            else
            {
                if (key != null) binding.Remove(room);
                room.tag = null;
                room.displayName = null;
                room.sortingOrder = 0;
            }
            ListPool<Item>.Release(devices);
            if (sendToast) RequestToastMessage(made ? RoomUnassignedToastKey : RoomUnboundToastKey, name, false);
            return made;
        }

        /// <summary>
        /// Works in a fixed order: find the holders, detach them, note their owners, move the model
        /// items, then refresh the owners. Without a creator no holders are found and only the
        /// model changes.
        /// </summary>
        private static void MoveDevices(List<Item> devices, Room moved, UIContext? context)
        {
            CreatorContext? creator = context?.creatorManager?.GetContext(CreatorContextType.Main);
            List<ItemHolder> holders = ListPool<ItemHolder>.Get();
            List<IGuidElementHoldable> owners = ListPool<IGuidElementHoldable>.Get();
            foreach (Item device in devices)
            {
                // The lookup has to come before the move, which sets device.context to null;
                // devices without a context are skipped here.
                if (device.context != null && creator?.Find(device)?.holder is ItemHolder holder) holders.Add(holder);
            }
            BuilderUtils.DropChilds(holders);
            foreach (ItemHolder holder in holders)
            {
                IGuidElementHoldable? owner = holder.ownerHolder;
                // An owner that is itself one of the devices is left out, as it is on the list to
                // move too. Example: for a lamp on a table with both listed, only the table's
                // owner is noted.
                if (owner != null && !(owner.raw is Item carrier && devices.Contains(carrier))) CollectionUtils.TryAdd(owners, owner);
            }
            foreach (Item device in devices)
            {
                // Set before the shared product test, so a device that stays is marked as well.
                device.touched = true;
                // A shared local product stays where it is.
                if (HandlerUtils.IsSharedLocalProduct(device)) continue;
                moved.AddItem(device);
                device.context = null;
            }
            foreach (IGuidElementHoldable owner in owners)
            {
                // An item holder is refreshed only if its element still has a context; room and
                // wall holders are refreshed without that test.
                if (owner is RoomHolder or WallHolder || (owner is ItemHolder ih && ih.element?.context != null))
                    BuilderUtils.RefreshChildItemReferences(owner as IItemHolderOwnable);
            }
            creator?.CleanObsoleteHolders();
            ListPool<ItemHolder>.Release(holders);
            ListPool<IGuidElementHoldable>.Release(owners);
        }
    }
}
