using System;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// A one-line text field: its text shows in the text component, the placeholder only while the text is empty.
    /// A click selects it; while selected, typed characters and Backspace edit the text. It takes printable characters
    /// only (a typed escape, bell or delete is dropped) and at most <see cref="characterLimit"/> of them.
    /// </summary>
    public class InputField : Component, IPointerClickHandler, ISelectHandler, IDeselectHandler
    {
        private string textValue = "";
        private bool focused;

        /// <summary>The longest text a field takes by default: a name, never a page (each frame that shows it lays it out).</summary>
        public const int DefaultCharacterLimit = 64;

        public Text? textComponent;

        /// <summary>The most characters the user can give the field.</summary>
        public int characterLimit = DefaultCharacterLimit;

        public Graphic? placeholder;

        /// <summary>Raised when the user changed the text; writes through <see cref="text"/> raise nothing.</summary>
        public event Action<string>? onValueChanged;

        public bool isFocused => focused;

        public string text
        {
            get => textValue;
            set
            {
                textValue = value ?? "";
                Show();
            }
        }

        /// <summary>The text as the user typed it: stored, shown and reported.</summary>
        public void SetTextFromUser(string value)
        {
            string next = Printable(value ?? "", characterLimit);
            if (next == textValue) return;
            textValue = next;
            Show();
            onValueChanged?.Invoke(textValue);
        }

        public void OnPointerClick(PointerEvent eventData) => EventSystem.ForWorld(sceneObject.world)?.SetSelectedObject(sceneObject, eventData);

        public void OnSelect(CanvasEvent eventData) => focused = true;

        public void OnDeselect(CanvasEvent eventData) => focused = false;

        protected override void OnCreate() => Show();

        protected override void OnFrame()
        {
            if (!focused) return;
            InputState input = sceneObject.world.input;
            string typed = input.typedText;
            string next = textValue;
            if (input.WasKeyPressed(Key.Backspace) && next.Length > 0)
                next = next.Substring(0, next.Length - (next.Length > 1 && char.IsLowSurrogate(next[^1]) && char.IsHighSurrogate(next[^2]) ? 2 : 1));
            if (typed.Length > 0) next += typed;
            SetTextFromUser(next);
        }

        /// <summary>The printable characters of <paramref name="value"/> (whole surrogate pairs only), at most <paramref name="limit"/> of them.</summary>
        public static string Printable(string value, int limit)
        {
            var kept = new System.Text.StringBuilder(Math.Min(value.Length, Math.Max(0, limit)));
            for (int i = 0; i < value.Length; i++)
            {
                char c = value[i];
                bool pair = char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]);
                int width = pair ? 2 : 1;
                if (pair) i++;
                if (char.IsControl(c) || c == '\u2028' || c == '\u2029' || (!pair && char.IsSurrogate(c))) continue;
                if (kept.Length + width > limit) break;
                kept.Append(c);
                if (pair) kept.Append(value[i]);
            }
            return kept.Length == value.Length ? value : kept.ToString();
        }

        protected override void CopyFrom(Component source)
        {
            onValueChanged = null;
            focused = false;
        }

        private void Show()
        {
            if (textComponent != null) textComponent.text = textValue;
            if (placeholder != null && placeholder.sceneObject != sceneObject) placeholder.sceneObject.SetActive(textValue.Length == 0);
        }
    }
}
