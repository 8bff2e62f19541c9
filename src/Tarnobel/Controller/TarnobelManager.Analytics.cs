/*
 * Builds usage events from the current UI mode, the selected floor, the camera tilt and the device
 * counts, and hands them to OvrinUtils.SendMixpanelData. Several senders check the mode name first
 * and return silently when their event does not belong to that mode. The floor and chip senders
 * also remember the value they last reported, so calling them again with nothing changed sends
 * nothing.
 */
using System;
using System.Globalization;
using Tarnobel.Builder;

using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    // The usage events the controller reports: floor and mode changes, screen views, onboarding confirmations.
    public partial class TarnobelManager
    {
        public const string ViewStatus3D = "3d_view";
        public const string ViewStatusTop = "2d_top_view";
        public const float TiltedThreshold = 0.1f;

        /// <summary>The theme chip last picked in the main header; none until the header reports one.</summary>
        public static string? latestChipId => MainHeader.latestChipId;

        /// <summary>
        /// Falls back to an empty string when there is no context, setting or key, so the mode
        /// comparisons below need no null checks.
        /// </summary>
        private string currentModeName => _uiContext?.setting?.assetKey?.value ?? "";

        /// <summary>
        /// Turns the zero-based index into the number reported: index 0 gives floor 1, and so does
        /// a missing home holder.
        /// </summary>
        private int selectedFloorNumber => (_homeHolder?.selectedFloorIndex ?? 0) + 1;

        private string viewStatus
        {
            get
            {
                UICameraController? camera = cameraController;
                // Without a camera the view counts as top view; a theta of exactly 0.1 does too,
                // since the comparison is strict.
                return camera != null && camera.radPos.theta > TiltedThreshold ? ViewStatus3D : ViewStatusTop;
            }
        }

        public void SendMixPanelDataOnFloorChanged()
        {
            int floor = selectedFloorNumber;
            // lastestFloorIndex holds the floor number, not the index, and is shared with the edit
            // layout sender, so a floor reported by one is not reported again by the other until a
            // different floor has been sent.
            if (currentModeName != OvrinPredefinedKeys.Main.value || floor == lastestFloorIndex) return;
            // Stored only after the mode check, so a floor change made in another mode does not
            // count as reported.
            lastestFloorIndex = floor;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopClickButton { button_name = "floor", floor_number = floor.ToString(CultureInfo.InvariantCulture) });
        }

        public void SendMixPanelDataTarnobelStatus()
        {
            if (currentModeName != OvrinPredefinedKeys.Immersive.value) return;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopSetTarnobelStatus { tarnobel_3d_status = "immersive_view" });
        }

        public void SendMixPanelDataClickThemeChip()
        {
            // Sends when the mode name begins with "Main", so the variants of the main mode count
            // too, and the chip differs from the last one reported. Picking chips a, a, b in such
            // a mode sends two events, for a and b.
            string? chip = latestChipId;
            if (_uiContext?.setting == null || string.IsNullOrEmpty(chip) || !currentModeName.StartsWith("Main", StringComparison.Ordinal)
                || chip == lastestSettingName) return;
            // Despite its name, this field remembers a chip id here.
            lastestSettingName = chip;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopClickThemeChip
            {
                theme_chip_type = chip,
                tarnobel_3d_status = viewStatus,
                floor_number = selectedFloorNumber,
                site_id = (_homeGroup?.tag as OvrinHomeIoT)?.siteId,
            });
        }

        public void SendMixPanelDataEditLayoutOnFloorChanged()
        {
            int floor = selectedFloorNumber;
            if (currentModeName != OvrinPredefinedKeys.EditLayout.value || floor == lastestFloorIndex) return;
            // The same remembered floor as in the main view sender; here the event carries the
            // number itself rather than text.
            lastestFloorIndex = floor;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboEditClickButton { button_name = "floor", floor_number = floor });
        }

        public void SendMixPanelDataScreenExitWebEdit()
        {
            string mode = currentModeName;
            if (mode != OvrinPredefinedKeys.EditProducts.value && mode != OvrinPredefinedKeys.EditLayout.value) return;
            OvrinUtils.SendMixpanelData(new MixPanelEventScreenExitWeb { screen_name_en = mode });
        }

        public void SendMixPanelDataPlaceItemConfirm(HomeGroup group)
        {
            // The three results fill the event directly: all devices, those still unassigned, and
            // whether any placement was touched.
            HandlerUtils.GetDeviceCount(group, out int total, out int unassigned, out bool touched);
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboPlaceItemConfirm { device_count = total, remain_device_count = unassigned, is_device_place_changed = touched });
        }

        public void SendMixPanelDataQuimboEditConfirm()
        {
            var e = new MixPanelEventQuimboQuimboEditConfirm();
            // Turns the recorded check points into yes-or-no flags, so a step recorded several
            // times looks the same as one recorded once. A step with no case below is passed over,
            // so a new check point type needs its own case to be reported.
            foreach (int step in CheckPointManager.GetInstance().EnumerateCheckPoints())
            {
                switch ((OvrinConstants.CheckPointType)step)
                {
                    case OvrinConstants.CheckPointType.Wall: e.is_wall_place = true; break;
                    case OvrinConstants.CheckPointType.LIne: e.is_line_place = true; break;
                    case OvrinConstants.CheckPointType.DefaultRoom: e.is_empty_room_place = true; break;
                    case OvrinConstants.CheckPointType.LivingRoom: e.is_livingroom_place = true; break;
                    case OvrinConstants.CheckPointType.Kitchen: e.is_kitchen_place = true; break;
                    case OvrinConstants.CheckPointType.Restroom: e.is_bathroom_place = true; break;
                    case OvrinConstants.CheckPointType.BedRoom: e.is_bedroom_place = true; break;
                    case OvrinConstants.CheckPointType.DressRoom: e.is_dress_room_place = true; break;
                    case OvrinConstants.CheckPointType.Entrance: e.is_front_door_place = true; break;
                    case OvrinConstants.CheckPointType.UtilityRoom: e.is_utility_room_place = true; break;
                    case OvrinConstants.CheckPointType.Balcony: e.is_balcony_place = true; break;
                    case OvrinConstants.CheckPointType.Terrace: e.is_terrace_place = true; break;
                    case OvrinConstants.CheckPointType.Yard: e.is_yard_place = true; break;
                }
            }
            OvrinUtils.SendMixpanelData(e);
        }

        /// <summary>Leaving one screen and entering another; the theme views and loading never count as screens.</summary>
        public void SendMixPanelDataScreenViewExitWeb(UIContextSetting newSetting)
        {
            // Reads the mode being left from the context, so this must be called before newSetting
            // becomes the current setting; afterwards the exit event would name the new screen.
            // The exit goes out before the view, and is skipped when no setting was active yet.
            string current = currentModeName;
            if (_uiContext?.setting != null && !IsSilentScreen(current)) OvrinUtils.SendMixpanelData(new MixPanelEventScreenExitWeb { screen_name_en = current });
            string next = ModeNameOf(newSetting);
            if (!IsSilentScreen(next)) OvrinUtils.SendMixpanelData(new MixPanelEventScreenViewWeb { screen_name_en = next });
        }

        public void SendMixPanelDataHomeTopView()
        {
            // Immersive mode is reported as top view however far the camera is tilted: a theta of
            // 0.5 gives 3d_view in the main mode but 2d_top_view in immersive.
            string status = viewStatus == ViewStatus3D && currentModeName != OvrinPredefinedKeys.Immersive.value ? ViewStatus3D : ViewStatusTop;
            // Without a home group the event still goes out, with both counts at zero.
            int total = 0, unassigned = 0;
            if (_homeGroup != null) HandlerUtils.GetDeviceCount(_homeGroup, out total, out unassigned, out _);
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopView
            {
                tarnobel_3d_status = status,
                floor_number = _homeHolder == null ? 1 : selectedFloorNumber,
                device_count = total,
                remain_device_count = unassigned,
            });
        }

        public void SendMixPanelDataImmersiveDisplayContext(OvrinActionCard card) =>
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboImmersiveDisplayContext { contextual_suggestion_type = card.cardType, contextual_suggestion_id = card.cardId });

        private static string ModeNameOf(UIContextSetting setting) => setting.assetKey?.value ?? "";

        /// <summary>
        /// A mode is silent when ThemeModes knows it or when it is the loading mode, so moving
        /// between two theme views sends neither an exit nor a view.
        /// </summary>
        private static bool IsSilentScreen(string mode) => ThemeModes.Find(mode) != null || mode == OvrinPredefinedKeys.Loading.value;
    }
}
