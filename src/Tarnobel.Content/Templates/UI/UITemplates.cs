/*
 * Ties each string key to the method that builds its template and hands the pairs to a provider.
 * The window builders reuse these constants as root object name and asset key, so lookup and asset
 * agree only while both sides use the same constant.
 */
using Tarnobel.Engine.Content;

namespace Tarnobel.Content.Templates
{
    /// <summary>The keys and the registration of the UI framework's templates.</summary>
    public static class UITemplates
    {
        public const string ContextMenuKey = "ContextMenu";
        public const string ContextMenuButtonKey = "ContextMenuButton";
        public const string ToggleMenuKey = "ToggleMenu";
        public const string WindowGroupKey = "WindowGroup";
        /// <summary>
        /// The value is not the constant's name; BuildWindowGroup stores it in the group's curtain
        /// reference, so a window group depends on this key being registered.
        /// </summary>
        public const string CurtainKey = "WindowCurtain";
        public const string DialogKey = "Dialog";
        public const string SelectionDialogKey = "SelectionDialog";
        public const string InputDialogKey = "InputDialog";
        public const string ToastKey = "Toast";
        public const string BottomSheetKey = "BottomSheet";
        public const string DrawerKey = "Drawer";
        public const string DrawerItemKey = "DrawerItem";

        /// <summary>
        /// Builders are passed as method groups, not called, so no scene objects are created by
        /// these lines themselves.
        /// </summary>
        public static void Register(TemplateProvider provider)
        {
            provider.Register(ContextMenuKey, MenuTemplates.BuildContextMenu);
            provider.Register(ContextMenuButtonKey, MenuTemplates.BuildContextMenuButton);
            provider.Register(ToggleMenuKey, MenuTemplates.BuildToggleMenu);
            provider.Register(WindowGroupKey, WindowTemplates.BuildWindowGroup);
            provider.Register(CurtainKey, WindowTemplates.BuildCurtain);
            provider.Register(DialogKey, WindowTemplates.BuildDialog);
            provider.Register(SelectionDialogKey, WindowTemplates.BuildSelectionDialog);
            provider.Register(InputDialogKey, WindowTemplates.BuildInputDialog);
            provider.Register(ToastKey, SheetTemplates.BuildToast);
            provider.Register(BottomSheetKey, SheetTemplates.BuildBottomSheet);
            provider.Register(DrawerKey, SheetTemplates.BuildDrawer);
            provider.Register(DrawerItemKey, SheetTemplates.BuildDrawerItem);
            // Runs last on the same provider, when the twelve keys above have already been handed
            // over.
            DiningTemplates.Register(provider);
        }
    }
}
