/*
 * Drives the drag and drop of a device item onto a floor. Place serves both phases: the inherited
 * PlaceInternal positions the item, and only once isDragDone is set does the rest choose between a
 * toast, a plain reselection, an undo step and a request for the room's name. That request depends
 * on AnyBound, which checks the item and its children against the home group's bindings. Selecting
 * the dropped item is queued on the UI context rather than done inside Place.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The item dropper for the host's devices: the overlap card follows the drag, a device dropped where it cannot
    /// go gets a toast, and one dropped into an unnamed room makes the host ask for the room's name first.
    /// </summary>
    public class ProductDropper : ItemDropper
    {
        public const string UnplaceableToastKey = "@yx_v1_0_14_100170";

        protected override ItemHolder? CreateHolder(ItemHolder holder)
        {
            holder.highlighted = false;
            HandlerUtils.RefreshOverlapChecker(context, holder);
            return base.CreateHolder(holder);
        }

        protected override bool Place(out bool placeResult, ItemHolder dropTarget, ItemHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            if (!placeResult) return false;
            bool result = PlaceInternal(out placeResult, dropTarget, eventPosition);
            if (!isDragDone) return result;
            selector = null;
            Item? element = dropTarget.element;
            if (element == null) return result;
            // The selected floor's home group comes first; the item's own owner chain is the
            // fallback when there is no floor or it has no group.
            HomeGroup? group = selectedFloor?.FindOwner<HomeGroup>() ?? element.FindOwner<HomeGroup>();
            if (!placeResult)
            {
                if (!result) return false;
                if (group != null && group.bindingContext.Contains(element)) OvrinUtils.RequestToastMessage(UnplaceableToastKey);
                return true;
            }
            UIContext? ctx = context;
            Action select = () =>
            {
                ctx?.Tap(dropTarget);
                ctx?.Refresh();
            };
            // The same owner and equal item data mean the item ended where it started, so it is
            // selected again and no undo step is added.
            if (ReferenceEquals(element.owner, itemOwner) && itemData.Equals(element))
            {
                ctx?.EnqueueAction(select);
                return result;
            }
            element.touched = true;
            Room? room = element.FindOwner<Room>();
            if (!AnyBound(group, element) || room == null || !string.IsNullOrEmpty(room.displayName))
            {
                ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ProductPlace);
                ctx?.EnqueueAction(select);
                return result;
            }
            // No undo step exists for this drop until a name arrives, when one step covers both
            // the placement and the name. The other callback restores the checkpoint, which takes
            // the placement back too.
            OvrinUtils.RequestRoomName(room, name =>
            {
                room.displayName = name;
                ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RequestRoomName);
                ctx?.EnqueueAction(select);
            }, () => CheckPointManager.Restore(() => ctx?.Refresh()));
            return result;
        }

        protected override void RestoreContext(UIContext? context) => HandlerUtils.RefreshOverlapChecker(context);

        private bool AnyBound(HomeGroup? group, Item element)
        {
            if (group == null) return false;
            BindingContext binding = group.bindingContext;
            if (binding.Contains(element)) return true;
            foreach (Item child in childItems)
            {
                if (binding.Contains(child)) return true;
            }
            return false;
        }
    }
}
