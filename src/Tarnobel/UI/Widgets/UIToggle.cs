/*
 * Keeps one boolean and offers two ways to change it: writing isOn or isSelected only stores the
 * value, while Toggle flips it and runs the effects. A click reaches Toggle only while the
 * component is enabled. Toggle drives the transition first, then the OnToggle hook for subclasses,
 * then the listeners, so each of them finds the new state already stored.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A two-state button: a click flips <see cref="isOn"/>, plays the optional state transition (at once while
    /// hidden) and raises <see cref="OnValueChanged"/>. Released, it is off with no listeners.
    /// </summary>
    public class UIToggle : UIButton, IToggleable
    {
        public bool _isOn;
        public UITransition? transitionValueChanged;
        public UIEvent<bool> _OnValueChanged = new UIEvent<bool>();

        /// <summary>The state; writing it sets it without any other effect.</summary>
        public bool isOn
        {
            get => _isOn;
            set => _isOn = value;
        }

        public UITransition? transitionToggle => transitionValueChanged;

        public UIEvent<bool> OnValueChanged => _OnValueChanged;

        public virtual bool isSelected
        {
            get => _isOn;
            set => _isOn = value;
        }

        public virtual void Toggle(bool skipEvent)
        {
            _isOn = !_isOn;
            UITransition? transition = transitionValueChanged;
            if (transition != null)
            {
                if (isActive)
                {
                    transition.isActive = _isOn;
                }
                else
                {
                    transition.StopTransition();
                    transition.ApplyImmediate(_isOn);
                }
            }
            OnToggle(_isOn);
            // Only the event depends on enabled and skipEvent; a disabled toggle flipped from code
            // still changes state, look and hook.
            if (enabled && !skipEvent) _OnValueChanged.Invoke(_isOn);
        }

        protected virtual void OnToggle(bool isOn)
        {
        }

        public override void OnPointerClick(PointerEvent eventData)
        {
            if (enabled) Toggle(false);
        }

        protected override void OnRelease()
        {
            _OnValueChanged.RemoveAllListeners();
            // Written to the field instead of through Toggle, so neither OnToggle nor a listener
            // runs during release.
            _isOn = false;
            UITransition? transition = transitionValueChanged;
            if (transition != null)
            {
                transition.StopTransition();
                transition.ApplyImmediate(false);
            }
            base.OnRelease();
        }

        protected override void OnDestroyed()
        {
            _OnValueChanged.RemoveAllListeners();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The event is rebuilt for this instance, with component targets passed through
            // MapToCopy, so the copy does not share the source's event object.
            _OnValueChanged = ((UIToggle)source)._OnValueChanged.CopyForInstance(c => MapToCopy(c));
        }
    }
}
