/*
 * Gives the room menus their common rules for names, anchor and renaming, and defines the menu
 * used in the host-room modes. Renaming is asynchronous: EditName captures room, holder and
 * context, asks the host, and applies the answer in a callback that must allow for a menu released
 * or retargeted meanwhile. RoomHandlerPopupMenu fills its row from the room's name and devices,
 * and hands both actions to shared helpers.
 */
using System;
using System.Numerics;
using LocalizeUtils;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What both room menus share: the title, the screen anchor, renaming through the host and the analytics of it.</summary>
    public static class RoomMenus
    {
        public const string NameTextKey = "@yx_v1_0_3_100078";
        public const string RenameTextKey = "@yx_v1_0_3_100076";
        public const string NamedToastKey = "@yx_tarnobel_edit_100044";

        public static bool IsBlank(string? name) => string.IsNullOrWhiteSpace(name);

        /// <summary>
        /// Depends on the current name, so the button's text changes when the menu is set up again
        /// after naming.
        /// </summary>
        public static string RenameText(Room room) => IsBlank(room.displayName) ? NameTextKey : RenameTextKey;

        public static void SendClick(string buttonName) =>
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboQuimboEditClickPopupButton { button_name = buttonName });

        /// <summary>The top centre of the room's pivot box on screen; none without a box or camera.</summary>
        public static Vector3? ScreenAnchor(RoomHolder? holder, UICameraController? camera)
        {
            Room? room = holder?.element;
            Camera? eye = camera?.targetCamera;
            // The holder's bounds only decide whether there is an anchor; the box itself comes
            // from the room.
            if (room == null || eye == null || !holder!.bounds.hasValue) return null;
            Bounds box = room.worldPivotBounds;
            // Centre height plus half the box's height: 1 and 1.5 give a point at 2.5, which is
            // then projected.
            return eye.WorldToScreenPoint(new Vector3(box.center.X, box.center.Y + box.extents.Y, box.center.Z));
        }

        /// <summary>
        /// Asks the host for the room's name; a given name is set, the menu set up again, one undo step of
        /// <paramref name="step"/> closed, and a room named for the first time announced.
        /// </summary>
        public static void EditName(PopupMenu<RoomHolder> menu, OvrinConstants.CheckPointType step, Action<bool>? answered)
        {
            RoomHolder? holder = menu.target;
            Room? room = holder?.element;
            if (room == null) return;
            // Read before the dialog opens, because the callback overwrites the name and still has
            // to know whether this was the first one.
            bool assigned = !IsBlank(room.displayName);
            SendClick(assigned ? "room_name_edit" : "room_name_setting");
            UIContext? ctx = menu.context;
            OvrinUtils.RequestRoomName(room, name =>
            {
                // Runs before the name is stored, so the callback still sees the old one.
                answered?.Invoke(true);
                room.displayName = name;
                // The name is kept in any case, but the row is only rebuilt if the menu still
                // shows this room.
                if (!menu.isReleased && ReferenceEquals(menu.target?.element, room)) menu.SetupMenu(menu.target);
                if (holder != null) ctx?.Refresh(holder);
                ApplUtils.AddCheckPoint(step);
                if (!assigned) OvrinUtils.RequestToastMessage(NamedToastKey, name, false);
            }, () => answered?.Invoke(false));
        }
    }

    /// <summary>The menu of a tapped room in the host-room modes: name it, or release it from its host room.</summary>
    public class RoomHandlerPopupMenu : PopupMenu<RoomHolder>
    {
        public const string DeleteTextKey = "@yx_tarnobel_edit_100047";
        public const string UnassignTextKey = "@yx_tarnobel_edit_100037";

        public override void SetupMenu(RoomHolder? holder)
        {
            Room? room = holder?.element;
            if (room == null) return;
            titleText = RoomNames.Shown(room);
            Register(0, RoomMenus.RenameText(room), OvrinPredefinedKeys.EditIcon, EditName, true, true);
            HomeGroup? group = room.FindOwner<HomeGroup>();
            bool hasDevices = group != null && group.isRoomContainsBindedItem(room);
            // The button is always enabled but hidden while the room has no name, since there is
            // nothing to release yet.
            Register(1, hasDevices ? UnassignTextKey : DeleteTextKey, hasDevices ? OvrinPredefinedKeys.RemoveIcon : OvrinPredefinedKeys.DeleteIcon,
                DeleteTarget, true, !RoomMenus.IsBlank(room.displayName));
            base.SetupMenu(holder);
        }

        public void EditName()
        {
            Room? room = target?.element;
            // Settled before the request, so the event reports the dialog that was opened even
            // though the name has changed by the time of the answer.
            string popup = room != null && !RoomMenus.IsBlank(room.displayName) ? "edit" : "set";
            RoomMenus.EditName(this, OvrinConstants.CheckPointType.RequestRoomName, confirmed =>
                OvrinUtils.SendMixpanelData(new MixPanelEventQuimboPlaceItemClickPopupButton { popup_type = popup, button_name = confirmed ? "confirm" : "cancel" }));
        }

        public void DeleteTarget()
        {
            RoomHolder? holder = target;
            Room? room = holder?.element;
            HomeGroup? group = room?.FindOwner<HomeGroup>();
            UIContext? ctx = context;
            // Without a home group there is nothing to unassign from, so no click is reported and
            // no undo step closed.
            if (room == null || group == null) return;
            RoomMenus.SendClick("room_delete");
            enableTracking = false;
            bool kept = OvrinUtils.UnassignRoom(group, room, ctx, false, true);
            // A true result keeps the room selected and refreshes the drawer; otherwise the
            // selection is dropped.
            if (kept) OvrinUtils.RefreshDrawer(ctx);
            else if (ctx != null) ctx.pickedObject = null;
            if (holder != null) ctx?.Refresh(holder);
            ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RoomDeleteTarget);
        }

        public override Vector3 GetScreenSpacePosition(UICameraController? camera) =>
            RoomMenus.ScreenAnchor(target, camera) ?? base.GetScreenSpacePosition(camera);
    }
}
