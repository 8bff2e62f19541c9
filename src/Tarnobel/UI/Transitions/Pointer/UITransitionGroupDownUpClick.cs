/*
 * Drives one group from press, release and click, either as a plain button or as a toggle. The
 * look lives in isActive and the toggle's state in _isOn; a press may make the two differ, and the
 * release or the click brings them together again. OnTransitionComplete records arrivals in a flag
 * that the click handler can demand. Handlers do nothing while the component is disabled.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A press-release-click group, optionally a toggle: the press shows the pressed look, the release brings
    /// back the look of the state, the click flips a toggle. With <see cref="isClickValidWhenTranitionIsOver"/>
    /// a click counts only once the press look has arrived.
    /// </summary>
    public class UITransitionGroupDownUpClick : UITransitionGroup, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public bool _isToggle;
        public bool _isOn;
        public bool _isClickValidWhenTranitionIsOver;
        public UIEvent<PointerEvent> _OnPointerDown = new UIEvent<PointerEvent>();
        public UIEvent<PointerEvent> _OnPointerUp = new UIEvent<PointerEvent>();
        public UIEvent<PointerEvent> _OnPointerClick = new UIEvent<PointerEvent>();
        /// <summary>
        /// Holds the direction of the latest completion until the next press clears it; read only
        /// when clicks must wait for the press look.
        /// </summary>
        private bool _transitionCompleteFlag;

        public bool isToggle => _isToggle;

        public bool isOn
        {
            get => _isOn;
            set
            {
                // Only a toggle shows the change; without _isToggle the value is merely stored and
                // the look stays as it is.
                if (_isToggle && _isOn != value) isActive = value;
                _isOn = value;
            }
        }

        public bool isClickValidWhenTranitionIsOver
        {
            get => _isClickValidWhenTranitionIsOver;
            set => _isClickValidWhenTranitionIsOver = value;
        }

        public UIEvent<PointerEvent> OnPointerDown => _OnPointerDown;

        public UIEvent<PointerEvent> OnPointerUp => _OnPointerUp;

        public UIEvent<PointerEvent> OnPointerClick => _OnPointerClick;

        void IPointerDownHandler.OnPointerDown(PointerEvent eventData)
        {
            if (!enabled) return;
            isActive = true;
            _transitionCompleteFlag = false;
            _OnPointerDown.Invoke(eventData);
        }

        void IPointerUpHandler.OnPointerUp(PointerEvent eventData)
        {
            if (!enabled) return;
            // A plain button always goes back. A toggle released over its own object is left
            // pressed here, because the click decides its state; released elsewhere, it returns to
            // the look of _isOn.
            if (!_isToggle) isActive = false;
            else if (eventData.currentObject != sceneObject) isActive = _isOn;
            _OnPointerUp.Invoke(eventData);
        }

        void IPointerClickHandler.OnPointerClick(PointerEvent eventData)
        {
            if (!enabled) return;
            // A refused click neither flips the toggle nor reaches the listeners.
            if (_isClickValidWhenTranitionIsOver && !_transitionCompleteFlag) return;
            if (_isToggle)
            {
                _isOn = !_isOn;
                // From off, the press has already made isActive true, so setting it again starts
                // no second sweep; from on, the press changed nothing and this starts the sweep to
                // inactive.
                isActive = _isOn;
            }
            _OnPointerClick.Invoke(eventData);
        }

        protected override void OnTransitionComplete(bool direction)
        {
            // Stored before the base call, so code called from there sees this completion's flag.
            _transitionCompleteFlag = direction;
            base.OnTransitionComplete(direction);
        }

        protected override void OnDisabled()
        {
            if (!isActive)
            {
                base.OnDisabled();
                return;
            }
            // The running sweep has to be stopped first, since ApplyImmediate leaves it alone.
            StopTransition();
            ApplyImmediate(false);
        }

        protected override void OnDestroyed()
        {
            _OnPointerDown.RemoveAllListeners();
            _OnPointerUp.RemoveAllListeners();
            _OnPointerClick.RemoveAllListeners();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var other = (UITransitionGroupDownUpClick)source;
            _OnPointerDown = other._OnPointerDown.CopyForInstance(c => MapToCopy(c));
            _OnPointerUp = other._OnPointerUp.CopyForInstance(c => MapToCopy(c));
            _OnPointerClick = other._OnPointerClick.CopyForInstance(c => MapToCopy(c));
            // A copy has seen no press of its own, so it does not inherit the source's arrival.
            _transitionCompleteFlag = false;
        }
    }
}
