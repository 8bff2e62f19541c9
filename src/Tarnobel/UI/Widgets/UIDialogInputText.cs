using System;

namespace Tarnobel.UI
{
    /// <summary>A dialog with one text field, its placeholder and an error line.</summary>
    public class UIDialogInputText : UIDialog
    {
        private string _inputText = "";

        public event Action<string>? OnTextChanged;

        /// <summary>Setting it from code raises no change event.</summary>
        public string inputText
        {
            get => _inputText;
            set => _inputText = value ?? "";
        }

        public string guideText { get; set; } = "";

        public string errorText { get; set; } = "";

        public bool isError { get; set; }

        /// <summary>Whether the confirm button shows.</summary>
        public bool enableConfirm { get; set; } = true;

        /// <summary>The user edited the field.</summary>
        public void Type(string text)
        {
            _inputText = text ?? "";
            OnTextChanged?.Invoke(_inputText);
        }

        public override void RemoveAllListeners()
        {
            base.RemoveAllListeners();
            OnTextChanged = null;
        }
    }
}
