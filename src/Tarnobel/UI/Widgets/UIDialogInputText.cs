/*
 * Relays a text field's changes to OnTextChanged and wraps the guide text, error state and confirm
 * button, each of which may be missing. The dialog subscribes to the field in OnCreate, moves the
 * subscription whenever inputField is replaced after that, and drops it in OnDestroyed. Release
 * resets only the error state here and leaves the subscription in place.
 */
using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A window with a text field, its guide text, an error state and a confirm button that can be disabled.</summary>
    public class UIDialogInputText : UIWindow
    {
        public InputField? _inputField;
        public OverrideTextLabel? _errorText;
        public UIButton? _confirmButton;
        public UITransition? transitionError;
        /// <summary>
        /// True from OnCreate on; until then the inputField setter stores a field without
        /// subscribing to it.
        /// </summary>
        private bool isAlive;

        public event Action<string>? OnTextChanged;

        public InputField? inputField
        {
            get => _inputField;
            set
            {
                if (ReferenceEquals(value, _inputField)) return;
                // The old field is let go before the new one is stored. After swapping A for B,
                // typing in A no longer reaches OnTextChanged.
                if (_inputField != null) _inputField.onValueChanged -= OnValueChanged;
                _inputField = value;
                // Before OnCreate the field is only stored, and OnCreate subscribes to it later.
                if (_inputField != null && isAlive) Listen();
            }
        }

        /// <summary>The field's text; none, and writes ignored, without a field.</summary>
        public string? inputText
        {
            get => _inputField?.text;
            set
            {
                // Null is written as an empty string, so the field is not handed a null text.
                if (_inputField != null) _inputField.text = value ?? "";
            }
        }

        /// <summary>The placeholder's text when the placeholder is a text; none, and writes ignored, otherwise.</summary>
        public string? guideText
        {
            get => (_inputField?.placeholder as Text)?.text;
            set
            {
                if (_inputField?.placeholder is Text placeholder) placeholder.text = value ?? "";
            }
        }

        public string? errorText
        {
            get => _errorText?.text;
            set
            {
                if (_errorText != null) _errorText.text = value;
            }
        }

        /// <summary>Animated while the dialog is shown, applied at once otherwise.</summary>
        public bool isError
        {
            get => transitionError != null && transitionError.isActive;
            set
            {
                UITransition? transition = transitionError;
                // Without a transition there is no error state to keep: writes are ignored and
                // reads give false. Writing the current state does not restart the animation.
                if (transition == null || transition.isActive == value) return;
                if (isActive) transition.isActive = value;
                else transition.ResetTransition(value, true);
            }
        }

        /// <summary>Whether the confirm button shows.</summary>
        public bool enableConfirm
        {
            get => _confirmButton != null && _confirmButton.isActive;
            set
            {
                if (_confirmButton != null) _confirmButton.isActive = value;
            }
        }

        public UIButton? confirmButton => _confirmButton;

        /// <summary>The field's value-change notice.</summary>
        public void OnValueChanged(string value) => OnTextChanged?.Invoke(value);

        public override void RemoveAllListeners()
        {
            // Drops the dialog's own listeners only. The subscription to the field stays, so
            // listeners added afterwards still hear changes.
            OnTextChanged = null;
            base.RemoveAllListeners();
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            isAlive = true;
            Listen();
        }

        protected override void OnDestroyed()
        {
            // A field that outlives the dialog would otherwise go on calling it.
            if (_inputField != null) _inputField.onValueChanged -= OnValueChanged;
            base.OnDestroyed();
        }

        protected override void OnRelease()
        {
            // Applied without animation, so an error shown at release does not carry over.
            transitionError?.ResetTransition(false, true);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // Listeners belong to the source dialog; the copy starts with none.
            OnTextChanged = null;
            // The copy has not had its own OnCreate yet, so it must not count as subscribed; its
            // OnCreate sets the flag and listens.
            isAlive = false;
        }

        private void Listen()
        {
            if (_inputField == null) return;
            // Removing first keeps the handler subscribed once, however often this runs; removing
            // an absent handler does nothing.
            _inputField.onValueChanged -= OnValueChanged;
            _inputField.onValueChanged += OnValueChanged;
        }
    }
}
