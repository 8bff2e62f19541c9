using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// The component every UI text is written through: it colours its label from a palette colour and owns the
    /// text the label shows. Derived texts (the localized one) rewrite the text in <see cref="SetText"/>.
    /// </summary>
    public class OverrideTextLabel : OverrideGraphic<Text>
    {
        public string? _text;

        /// <summary>Writing a different text stores it and applies it.</summary>
        public string? text
        {
            get => _text;
            set
            {
                if (_text == value) return;
                _text = value;
                SetText(value);
            }
        }

        /// <summary>The label's size; none without a label.</summary>
        public float fontSize
        {
            get => target?.fontSize ?? 0f;
            set
            {
                Text? label = target;
                if (label != null && label.fontSize != value) label.fontSize = value;
            }
        }

        /// <summary>Hands the text to the label, when there is one.</summary>
        public virtual void SetText(string? text)
        {
            Text? label = target;
            if (label != null) label.text = text ?? "";
        }

        /// <summary>The palette colour again, then the stored text again.</summary>
        public override void Refresh()
        {
            base.Refresh();
            SetText(_text);
        }
    }
}
