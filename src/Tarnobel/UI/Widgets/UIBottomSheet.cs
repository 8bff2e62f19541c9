using System;

namespace Tarnobel.UI
{
    /// <summary>A sheet with a text; it tells its close listeners whenever it is hidden.</summary>
    public class UIBottomSheet : UIElementGroup
    {
        public event Action<UIBottomSheet>? OnClose;

        public string text { get; set; } = "";

        public void RemoveCloseListeners() => OnClose = null;

        protected override void OnActive(bool isActive)
        {
            if (!isActive) OnClose?.Invoke(this);
            base.OnActive(isActive);
        }
    }
}
