using OvrinBridge.Interface;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The panel that asks the user to update the host app.</summary>
    public class AppUpdatePanel : UIContextElement
    {
        public void OnButtonClicked() =>
            MessageBridge.GetInstance().Request<MessageRequestRequestAppUpdate, MessageResponseRequestAppUpdate>(
                nameof(OvrinMessageType.MSG_OVRIN_REQUEST_APP_UPDATE), new MessageRequestRequestAppUpdate(), null, false);
    }
}
