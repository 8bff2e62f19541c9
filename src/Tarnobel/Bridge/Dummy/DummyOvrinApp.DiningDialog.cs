using OvrinBridge.Interface;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    public partial class DummyOvrinApp
    {
        public const string DiningDialogConfirm = "확인";

        /// <summary>
        /// Shows the dining dialog the module asks for as a phone would: its title, its messages one under the
        /// other and one button that closes it. Printed as well; with no dialog free it shows as a toast.
        /// </summary>
        private void ShowDiningDialog(MessageRequestShowDiningDialog request)
        {
            string first = request.messages != null && request.messages.Count > 0 ? request.messages[0] : "";
            string summary = string.Format("MSG_OVRIN_SHOW_DINING_DIALOG => title {0} messageCount {1} message {2} deviceId {3} isSuccess {4}",
                request.title, request.messages?.Count ?? 0, first, request.deviceId, request.isSuccess);
            UIDialog? window = dialog;
            if (window == null || window.isActive)
            {
                ShowToast(summary);
                return;
            }
            Log.Info("Host: " + summary);
            ShowDialogCurtain(window, keepSidesClear: true);
            window.text = request.title;
            window.message = request.messages == null ? "" : string.Join("\n", request.messages);
            window.confirmText = DummyTexts.Of(DiningDialogConfirm);
            SetCancelShown(window, false);
            window.OnConfirm += _ => CloseDialog(window);
            window.OnCancel += _ => CloseDialog(window);
            window.isActive = true;
        }

        // The two-button dialog lends itself to one-button dialogs by hiding its cancel button until it closes.
        private static void SetCancelShown(UIDialog window, bool shown)
        {
            SceneObject? button = window._cancelText?.transform.parent?.sceneObject;
            if (button == null || ReferenceEquals(button, window.sceneObject) || button.activeSelf == shown) return;
            button.SetActive(shown);
        }
    }
}
