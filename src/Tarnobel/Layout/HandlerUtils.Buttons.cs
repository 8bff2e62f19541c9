using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>
        /// Whether the undo, redo and floor buttons may act: not while a drawer entry is dragged or a dropper is
        /// active, and not while a popup menu is still being prepared.
        /// </summary>
        public static bool CanPressButton(UIContext? context)
        {
            if (context == null) return false;
            if (context.pickedObject is UIDragAndDrop) return false;
            if (context.currentLongPressHandler is IDroppable) return false;
            if (context.currentTabHandler is IPopupMenu menu) return menu.IsReady;
            return true;
        }
    }
}
