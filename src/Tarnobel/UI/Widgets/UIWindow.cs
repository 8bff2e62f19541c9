using System;

namespace Tarnobel.UI
{
    /// <summary>A window with a title (its text) and confirm and cancel buttons.</summary>
    public class UIWindow : UITextIconItem
    {
        public event Action<UIWindow>? OnConfirm;

        public event Action<UIWindow>? OnCancel;

        /// <summary>The confirm button was pressed.</summary>
        public void Confirm() => OnConfirm?.Invoke(this);

        /// <summary>The cancel button was pressed.</summary>
        public void Cancel() => OnCancel?.Invoke(this);

        public virtual void RemoveAllListeners()
        {
            OnConfirm = null;
            OnCancel = null;
        }
    }
}
