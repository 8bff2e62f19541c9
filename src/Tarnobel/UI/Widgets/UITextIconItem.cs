namespace Tarnobel.UI
{
    /// <summary>An element with a label; the label shows only with text.</summary>
    public class UITextIconItem : UIElement
    {
        private string _text = "";

        public virtual string text
        {
            get => _text;
            set => _text = value ?? "";
        }

        public bool isTextShown => _text.Length > 0;
    }
}
