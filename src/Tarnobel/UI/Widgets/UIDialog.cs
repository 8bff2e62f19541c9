namespace Tarnobel.UI
{
    /// <summary>A window with a message and two button texts.</summary>
    public class UIDialog : UIWindow
    {
        private string _message = "";

        /// <summary>Hidden when empty.</summary>
        public string message
        {
            get => _message;
            set => _message = value ?? "";
        }

        public string confirmText { get; set; } = "";

        public string cancelText { get; set; } = "";
    }
}
