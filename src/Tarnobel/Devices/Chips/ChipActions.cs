using System;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What the chip views share: the host's home id and the chip action sent for it.</summary>
    public static class ChipActions
    {
        /// <summary>The key the home group binds the shown home under; none without a home holder, home or binding.</summary>
        public static string? FindHomeId(CreatorManager? creator)
        {
            Home? home = (creator?.context.Find<Home>()?.holder as HomeHolder)?.element;
            HomeGroup? group = home?.FindOwner<HomeGroup>();
            return group == null ? null : group.bindingContext.GetKey(home);
        }

        public static string? FindHomeId(UIContext? context) => FindHomeId(context?.creatorManager);

        /// <summary>"MSG_OVRIN_DO_THEME_CHIP_ACTION" for the home; false when there is no home to send it for.</summary>
        public static bool SendThemeChipAction(UIContext? context, string? action, string? actionType, Action<MessageResponseOvrinDoThemeChipAction>? answer)
        {
            string? homeId = FindHomeId(context);
            if (string.IsNullOrEmpty(homeId)) return false;
            var request = new MessageRequestOvrinDoThemeChipAction { action = action ?? "", actionType = actionType ?? "", homeId = homeId };
            MessageBridge.GetInstance().Request<MessageRequestOvrinDoThemeChipAction, MessageResponseOvrinDoThemeChipAction>(
                nameof(OvrinMessageType.MSG_OVRIN_DO_THEME_CHIP_ACTION), request, answer, false);
            return true;
        }

        /// <summary>The mode's theme chip setting, or none when the mode has no extra setting.</summary>
        public static ThemeChipSetting? FindThemeChipSetting(UIContext? context) =>
            (context?.setting?.GetExtraSetting() as TarnobelUIContextExtraSetting)?.themeChip;

        /// <summary>The mode's extra setting, or none.</summary>
        public static TarnobelUIContextExtraSetting? FindExtraSetting(UIContext? context) =>
            context?.setting?.GetExtraSetting() as TarnobelUIContextExtraSetting;

        /// <summary>The mode the theme map gives the last picked chip when the host still has it, else the map's default.</summary>
        public static string? FindThemeMode(UIContext? context)
        {
            ThemeChipContextSetting? map = FindExtraSetting(context)?.themeChipContext;
            if (map == null) return null;
            string? chip = MainHeader.latestChipId;
            bool known = !string.IsNullOrWhiteSpace(chip) && ThemeChipModelManager.Instance.GetData(chip!) != null;
            return map.Find(known ? chip : null);
        }
    }
}
