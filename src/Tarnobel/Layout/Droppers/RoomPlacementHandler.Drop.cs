/*
 * Ends the drag of a room and carries its result into the model. OnEndDrag checks that the drag
 * still fits the screen and the context, resolves the drop room and hands everything on as
 * arguments; Drop then assigns at once or waits for the host's answer in OnRoomManage. AssignRoom,
 * MergeRoom and SwitchRoom change names, orders and bindings, then get the devices' holders
 * prepared and registered for re-placement before CallCreation builds them. Room keys are read
 * before a step that can rebind or delete the room. Devices left without a spot come back through
 * OnPlacingComplete and OnBatchPlacingCompelete.
 */
using System.Collections.Generic;
using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    // The drop: assign to an unnamed room at once, else the host's answer decides; then the devices are re-placed.
    public partial class RoomPlacementHandler
    {
        public void OnEndDrag(PointerEvent eventData)
        {
            // A long press can report both an end of drag and a release of the finger, and both
            // lead here; the flag lets the first one through and turns the second into a no-op.
            if (!isActive || _isDragDone) return;
            _isDragDone = true;
            UIDragAndDrop? owner = _dropperOwner;
            UIContext? ctx = context;
            // A drop counts after a real drag step and with the screen orientation noted in
            // OnPick. A drag from a drawer entry also needs the context setting it was prepared
            // with; without an owner a changed setting is accepted.
            bool tryDrop = eventData != null && _isDragging && ctx != null && _dragBeginOrientation == ctx.screenOrientation
                && (ReferenceEquals(ctx.setting, _calledContextSetting) || owner == null);
            if (!tryDrop)
            {
                CancelPlace(owner);
                isActive = false;
                return;
            }
            _isDragging = false;
            MoveToFinger(eventData!);
            Vector2 p = eventData!.position + posOffsetInScreenSpace;
            // A template may send the handler back to its pool once hidden, which forgets its room, target and
            // context: what the drop needs of them is taken first.
            Room? d = room;
            RoomHolder? dh = target;
            bool overView = eventData.hovered.Exists(hasPicker);
            // Has to run while the handler is still active: FindTarget reads the context's camera
            // and skips the handler's own target, and both may be gone after the deactivation
            // below.
            bool found = FindTarget(out RoomHolder? picked, p);
            Vector3 q = found && picked != null ? FindPickedPosition(picked, p) : Vector3.Zero;
            isActive = false;
            // FindTarget skips a direct hit on the dragged room, but a hit wall can still resolve
            // to that same room, so the identity is compared again here. Such a drop is cancelled
            // like one outside the view.
            if (!overView || !found || picked == null || (dh != null && ReferenceEquals(picked, dh)))
            {
                CancelPlace(owner);
                return;
            }
            Drop(ctx!, owner, d, dh, picked, q);
        }

        /// <summary>
        /// Chooses by the name of the drop room. An unnamed room has no host room to lose, so it
        /// takes over the dragged one without a question; a named one needs the host's decision
        /// first.
        /// </summary>
        private void Drop(UIContext ctx, UIDragAndDrop? owner, Room? d, RoomHolder? dh, RoomHolder picked, Vector3 q)
        {
            Room? t = picked.element;
            if (d == null || t == null) return;
            if (string.IsNullOrEmpty(t.displayName))
            {
                AssignRoom(ctx, d, dh, t, picked, q);
                RefreshLabels(ctx, picked, dh);
                if (owner != null) owner.isActive = false;
                return;
            }
            // The answer comes through a callback, by which time the handler may be back in its
            // pool. The callback therefore works on the captured arguments and reads no field of
            // the drag.
            MessageBridge.GetInstance().Request<MessageRequestDataOvrinRoomManage, MessageResponseDataOvrinRoomManage>(
                OvrinMessageType.MSG_OVRIN_ROOM_MANAGE.ToString(), new MessageRequestDataOvrinRoomManage(),
                answer => OnRoomManage(answer.action, ctx, owner, d, dh, t, picked, q), false);
        }

        /// <summary>
        /// Carries out the host's answer: 0 cancels, 1 merges both rooms under a newly requested
        /// name, 2 replaces or switches. Nothing in the model has changed before this point, so
        /// cancelling just brings the drawer entry back.
        /// </summary>
        private void OnRoomManage(int action, UIContext ctx, UIDragAndDrop? owner, Room d, RoomHolder? dh, Room t, RoomHolder th, Vector3 q)
        {
            switch (action)
            {
                case 0:
                    CancelPlace(owner);
                    break;
                case 1:
                    var names = new List<string>();
                    HomeGroup? homeGroup = t.FindOwner<HomeGroup>();
                    if (homeGroup != null)
                    {
                        foreach (Room other in homeGroup.EnumerateRooms())
                        {
                            // The names of the two merging rooms are left out, so the list handed
                            // to the name request holds just those of the other named rooms. With
                            // A dropped on B beside C, it holds C.
                            if (!ReferenceEquals(other, t) && !ReferenceEquals(other, d) && !string.IsNullOrEmpty(other.displayName)) names.Add(other.displayName!);
                        }
                    }
                    OvrinUtils.RequestRoomName(t, names, name =>
                    {
                        t.displayName = name;
                        // The order must be copied before MergeRoom, which resets the dragged
                        // room's sortingOrder to 0.
                        t.sortingOrder = d.sortingOrder;
                        MergeRoom(ctx, d, dh, th, q);
                        RefreshLabels(ctx, th, dh);
                        if (owner != null) owner.isActive = false;
                    }, () => CancelPlace(owner));
                    break;
                case 2:
                    // An owner means the room came from the drawer and has no drawn counterpart to
                    // switch with. The drop room's own host room is unassigned first, because
                    // AssignRoom then overwrites its name and order.
                    if (owner != null)
                    {
                        HomeGroup? group = t.FindOwner<HomeGroup>();
                        if (group != null) OvrinUtils.UnassignRoom(group, t, ctx, true, true);
                        AssignRoom(ctx, d, dh, t, th, q);
                        ctx.Refresh(th);
                        OvrinUtils.RefreshDrawer(ctx);
                    }
                    else
                    {
                        SwitchRoom(ctx, d, t, dh, th);
                        RefreshLabels(ctx, th, dh);
                    }
                    break;
            }
        }

        private static void RefreshLabels(UIContext ctx, RoomHolder th, RoomHolder? dh)
        {
            ctx.Refresh(th);
            if (dh != null) ctx.Refresh(dh);
        }

        /// <summary>The drawn room takes over the dragged room's name, order, host binding and devices.</summary>
        public void AssignRoom(UIContext context, Room targetRoom, RoomHolder? targetRoomHolder, Room pickedRoom, RoomHolder pickedRoomHolder, Vector3 pickedPosition)
        {
            CreatorContext creator = context.creatorManager!.GetContext(CreatorContextType.Main);
            HomeGroup? group = targetRoom.FindOwner<HomeGroup>() ?? pickedRoom.FindOwner<HomeGroup>();
            // Leaving here keeps the model untouched: names, orders and bindings change after the
            // group is known, and no undo step is made.
            if (group == null) return;
            BindingContext binding = group.bindingContext;
            // The key is taken now because MoveDevices may delete the dragged room; the binding is
            // pointed at the drop room afterwards. A room named A with order 3 leaves the drop
            // room as A with order 3 and the dragged one with null and 0.
            string? key = binding.GetKey(targetRoom);
            pickedRoom.displayName = targetRoom.displayName;
            targetRoom.displayName = null;
            pickedRoom.sortingOrder = targetRoom.sortingOrder;
            targetRoom.sortingOrder = 0;
            MoveDevices(context, creator, group, targetRoom, targetRoomHolder, pickedRoomHolder, pickedPosition);
            if (key != null) binding.AddOrReplace(key, pickedRoom);
            CallCreation(context);
        }

        /// <summary>The dragged room's host room was merged into the drop room: the dragged room gives up its binding and devices.</summary>
        public void MergeRoom(UIContext context, Room targetRoom, RoomHolder? targetRoomHolder, RoomHolder pickedRoomHolder, Vector3 pickedPosition)
        {
            CreatorContext creator = context.creatorManager!.GetContext(CreatorContextType.Main);
            HomeGroup? group = targetRoom.FindOwner<HomeGroup>() ?? pickedRoomHolder.element?.FindOwner<HomeGroup>();
            if (group == null) return;
            // The drop room keeps its own binding, so the dragged room's key is dropped rather
            // than passed on. This comes before MoveDevices, which may delete the room.
            if (group.bindingContext.GetKey(targetRoom) != null) group.bindingContext.Remove(targetRoom);
            targetRoom.displayName = null;
            targetRoom.sortingOrder = 0;
            MoveDevices(context, creator, group, targetRoom, targetRoomHolder, pickedRoomHolder, pickedPosition);
            CallCreation(context);
        }

        /// <summary>Two drawn rooms exchange names, orders, bindings and devices.</summary>
        public void SwitchRoom(UIContext context, Room targetRoom, Room pickedRoom, RoomHolder? targetRoomHolder, RoomHolder pickedRoomHolder)
        {
            CreatorContext creator = context.creatorManager!.GetContext(CreatorContextType.Main);
            HomeGroup? group = targetRoom.FindOwner<HomeGroup>();
            if (group == null) return;
            BindingContext binding = group.bindingContext;
            // Both keys are read before either is written, since the first AddOrReplace would
            // already change what the second lookup sees.
            string? k1 = binding.GetKey(targetRoom), k2 = binding.GetKey(pickedRoom);
            (targetRoom.displayName, pickedRoom.displayName) = (pickedRoom.displayName, targetRoom.displayName);
            (targetRoom.sortingOrder, pickedRoom.sortingOrder) = (pickedRoom.sortingOrder, targetRoom.sortingOrder);
            if (k1 != null) binding.AddOrReplace(k1, pickedRoom);
            if (k2 != null) binding.AddOrReplace(k2, targetRoom);
            // Both device lists are complete before any holder is detached or registered, so
            // devices on their way into a room are not collected again as its old ones.
            var l1 = new List<Item>();
            group.CollectBindedItems(targetRoom, l1);
            List<ItemHolder>? h1 = PrepareHolders(l1, creator);
            var l2 = new List<Item>();
            group.CollectBindedItems(pickedRoom, l2);
            List<ItemHolder>? h2 = PrepareHolders(l2, creator);
            BuilderUtils.DropChilds(h1);
            BuilderUtils.DropChilds(h2);
            // The first set goes to the drop room and the second to the dragged room. The zero
            // vector has no effect when a source holder is given, because PlaceItems2 then passes
            // no position.
            PlaceItems2(context, h1, targetRoomHolder, pickedRoomHolder, Vector3.Zero);
            if (targetRoomHolder != null) PlaceItems2(context, h2, pickedRoomHolder, targetRoomHolder, Vector3.Zero);
            CallCreation(context);
        }

        /// <summary>
        /// Shared by assigning and merging. Devices of a drawer room, which has no holder, are
        /// added to the drop room's model directly; those of a drawn room have their holders
        /// detached from it first.
        /// </summary>
        private void MoveDevices(UIContext context, CreatorContext creator, HomeGroup group, Room targetRoom, RoomHolder? targetRoomHolder,
            RoomHolder pickedRoomHolder, Vector3 pickedPosition)
        {
            var items = new List<Item>();
            group.CollectBindedItems(targetRoom, items);
            Room? pickedRoom = pickedRoomHolder.element;
            if (targetRoomHolder == null && pickedRoom != null)
            {
                foreach (Item item in items) pickedRoom.AddItem(item);
            }
            List<ItemHolder>? holders = PrepareHolders(items, creator);
            if (holders != null && targetRoomHolder != null) BuilderUtils.DropChilds(holders);
            PlaceItems2(context, holders, targetRoomHolder, pickedRoomHolder, pickedPosition);
            // Remove returns true just for a room that was in the unassigned list, so a drawn room
            // survives as an empty one. The deletion comes last, after the devices have been
            // collected and moved.
            if (group.unassignedElements.Remove(targetRoom)) targetRoom.Delete();
        }

        /// <summary>The holders to re-place for the devices, made or queued for re-creation; shared local products stay.</summary>
        public List<ItemHolder>? PrepareHolders(List<Item>? items, CreatorContext creatorContext)
        {
            if (items == null || items.Count == 0) return null;
            var holders = new List<ItemHolder>(items.Count);
            foreach (Item item in items)
            {
                // Shared products are skipped, so the result can be shorter than the input and
                // even empty: one shared device and two others give two holders. PlaceItems2
                // accepts null and an empty list alike.
                if (HandlerUtils.IsSharedLocalProduct(item)) continue;
                item.touched = true;
                if (creatorContext.Find(item)?.holder is ItemHolder holder)
                {
                    if (holder.isCreationDone && holder.sceneObject.activeSelf) holder.sceneObject.SetActive(false);
                    // A device with known bounds keeps its built object, merely hidden until it is
                    // re-placed. One without bounds gets its profile applied and is registered for
                    // creation again.
                    if (!item.originalBounds.HasValue)
                    {
                        holder.profile?.Apply(item);
                        creatorContext.RegisterCreation(holder, true);
                        holder.applyProfileDuringCreation = true;
                    }
                }
                else
                {
                    holder = creatorContext.RegisterCreation<Item, ItemHolder>(item);
                    if (!item.originalBounds.HasValue) holder.applyProfileDuringCreation = true;
                }
                holders.Add(holder);
            }
            return holders;
        }

        /// <summary>Registers the re-placement of the devices in the drop room, near the release point for a drawer room.</summary>
        public void PlaceItems2(UIContext context, List<ItemHolder>? itemHolders, RoomHolder? targetRoomHolder, RoomHolder pickedRoomHolder, Vector3 pickedPosition)
        {
            if (itemHolders == null || itemHolders.Count == 0) return;
            // The release point is passed on just for a drawer room; for a drawn room the replacer
            // gets the source holder's context through a null position instead.
            var placer = new ItemReplacer(pickedRoomHolder, targetRoomHolder == null ? pickedPosition : null);
            CreatorContext creator = context.creatorManager!.GetContext(CreatorContextType.Main);
            placer.RegisterCreation(itemHolders, creator, OnPlacingComplete, status => OnBatchPlacingCompelete(context, status));
        }

        /// <summary>A device that found no spot goes back to the unplaced devices; anything else leaves the model.</summary>
        public void OnPlacingComplete(ItemHolder holder, bool result)
        {
            if (result) return;
            Item? item = holder.element;
            // The group is looked up before the owner is cleared below, as the search goes through
            // the owners. A bound device is handed to the group so that the host's device is not
            // lost.
            HomeGroup? group = item?.FindOwner<HomeGroup>();
            if (item != null)
            {
                if (group != null && group.bindingContext.Contains(item)) group.AddItem(item);
                else
                {
                    item.context = null;
                    item.owner = null;
                }
            }
            holder.Delete();
        }

        public void OnBatchPlacingCompelete(UIContext? context, CreationStatus status)
        {
            // Equal counts mean that no device was left over: 5 of 5 ends here quietly, while 4 of
            // 5 refreshes the drawer and shows the toast.
            if (status.numerator == status.denominator) return;
            if (context != null) OvrinUtils.RefreshDrawer(context);
            OvrinUtils.RequestToastMessage(UnplacedDevicesToastKey);
        }

        /// <summary>Rebuilds what changed; when done, the overlap card is refreshed and one undo step closes the drop.</summary>
        public void CallCreation(UIContext context)
        {
            // The undo step is set inside the completion callback, so it records the finished
            // rebuild and not a half-built state.
            context.creatorManager?.Create(_ =>
            {
                HandlerUtils.RefreshOverlapChecker(context);
                ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.CallCreation);
            });
        }
    }
}
