using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    public partial class DummyOvrinApp
    {
        /// <summary>Closes the open quantity sheet or room menu without a choice; their close listeners answer the module. Dialogs wait for a button.</summary>
        public void DismissSheets()
        {
            Dismiss(dummyIngredientsSelector);
            Dismiss(dummyRoomManageMenu);
        }

        private static void Dismiss(UIElement? sheet)
        {
            if (sheet != null && sheet.isActive) sheet.isActive = false;
        }
    }
}
