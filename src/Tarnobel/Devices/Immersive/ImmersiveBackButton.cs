/*
 * Sends the user from the room back to the current theme's main view. Click logs the tap and sets
 * a latch that swallows further taps until the button is prepared or released; RunSceneChange
 * queues the actual request on the context and bypasses that latch.
 */
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Leaves the room for the main view of the current theme, once per showing.</summary>
    public class ImmersiveBackButton : UIButton
    {
        public bool _clicked;

        protected override void OnPrepare()
        {
            _clicked = false;
            base.OnPrepare();
        }

        public override void Click()
        {
            if (_clicked || !enabled) return;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboImmersiveClickButton { component_button_name = "back_button", tarnobel_3d_status = "immersive_view" });
            _clicked = true;
            RunSceneChange();
        }

        public void RunSceneChange()
        {
            UIContext? ctx = context;
            // The mode is read now and captured, so the queued action uses the theme at the time
            // of the call.
            string? mode = ChipActions.FindThemeMode(ctx);
            ctx?.EnqueueAction(() => OvrinUtils.RequestSceneChange(mode, null));
        }

        protected override void OnRelease()
        {
            _clicked = false;
            base.OnRelease();
        }
    }
}
