using System;

namespace Tarnobel.UI
{
    /// <summary>A labelled button.</summary>
    public class UIButton : UITextIconItem
    {
        public event Action<UIButton>? OnClick;

        /// <summary>Presses the button.</summary>
        public void Click() => OnClick?.Invoke(this);

        public void RemoveAllListeners() => OnClick = null;
    }
}
