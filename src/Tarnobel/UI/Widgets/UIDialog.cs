namespace Tarnobel.UI
{
    /// <summary>A window with a message and two button texts, each on its own optional label.</summary>
    public class UIDialog : UIWindow
    {
        public OverrideTextLabel? _message;
        public OverrideTextLabel? _confirmText;
        public OverrideTextLabel? _cancelText;

        /// <summary>The message label shows exactly when the message is not empty; none without the label.</summary>
        public string? message
        {
            get => _message?.text;
            set
            {
                OverrideTextLabel? label = _message;
                if (label == null) return;
                label.text = value;
                bool shown = !string.IsNullOrEmpty(value);
                if (label.sceneObject != sceneObject && label.sceneObject.activeSelf != shown) label.sceneObject.SetActive(shown);
            }
        }

        public string? confirmText
        {
            get => _confirmText?.text;
            set
            {
                if (_confirmText != null) _confirmText.text = value;
            }
        }

        public string? cancelText
        {
            get => _cancelText?.text;
            set
            {
                if (_cancelText != null) _cancelText.text = value;
            }
        }
    }
}
