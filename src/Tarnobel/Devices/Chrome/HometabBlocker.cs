using OvrinBridge.Interface;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Covers the home tab's view; a tap asks the host to open the full 3D home.</summary>
    public class HometabBlocker : UIContextElement
    {
        public void OnBlockerClicked() =>
            MessageBridge.GetInstance().Request<MessageRequestGoToMainScene, MessageResponseGoToMainScene>(
                nameof(OvrinMessageType.MSG_OVRIN_GO_TO_MAIN_SCENE), new MessageRequestGoToMainScene { scene = SceneName.Main }, null, false);
    }
}
