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

        /// <summary>
        /// The module has set up a view: every sheet of the host belongs to the view it was opened over, so each
        /// closes as if left without a choice, and the floor panel without sending its floors.
        /// </summary>
        public void CloseSheetsOfLeftView()
        {
            DismissSheets();
            if (dummyFloorManagement != null && dummyFloorManagement.isActive) dummyFloorManagement.Close();
        }

        private static void Dismiss(UIElement? sheet)
        {
            if (sheet != null && sheet.isActive) sheet.isActive = false;
        }
    }
}
