using System;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// A one-line text field: its text shows in the text component, the placeholder only while the text is empty.
    /// A click selects it; while selected, typed characters and Backspace edit the text.
    /// </summary>
    public class InputField : Component, IPointerClickHandler, ISelectHandler, IDeselectHandler
    {
        private string textValue = "";
        private bool focused;

        public Text? textComponent;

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
            string next = value ?? "";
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
            if (input.WasKeyPressed(Key.Backspace) && next.Length > 0) next = next.Substring(0, next.Length - 1);
            if (typed.Length > 0) next += typed;
            SetTextFromUser(next);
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
