/*
 * Maps press and release onto the two states of the group. Each handler sets isActive first, which
 * starts the sweep, and then calls its listeners, so they see the new state. Both handlers do
 * nothing while the component is disabled, so a release in that time is lost, and OnDisabled drops
 * the pressed state itself.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A transition group that goes active on a press and inactive on the release, passing both on. Disabled
    /// while pressed, it shows its released look at once.
    /// </summary>
    public class UITransitionGroupDownUp : UITransitionGroup, IPointerDownHandler, IPointerUpHandler
    {
        public UIEvent<PointerEvent> _OnPointerDown = new UIEvent<PointerEvent>();
        public UIEvent<PointerEvent> _OnPointerUp = new UIEvent<PointerEvent>();

        public UIEvent<PointerEvent> OnPointerDown => _OnPointerDown;

        public UIEvent<PointerEvent> OnPointerUp => _OnPointerUp;

        void IPointerDownHandler.OnPointerDown(PointerEvent eventData)
        {
            if (!enabled) return;
            isActive = true;
            _OnPointerDown.Invoke(eventData);
        }

        void IPointerUpHandler.OnPointerUp(PointerEvent eventData)
        {
            if (!enabled) return;
            isActive = false;
            _OnPointerUp.Invoke(eventData);
        }

        protected override void OnDisabled()
        {
            // Already released, perhaps still sweeping back: the base handling is enough.
            if (!isActive)
            {
                base.OnDisabled();
                return;
            }
            // ApplyImmediate does not stop a running sweep, so that is done first. It then runs
            // start, final step and completion towards inactive, but the release listeners are not
            // called.
            StopTransition();
            ApplyImmediate(false);
        }

        protected override void OnDestroyed()
        {
            _OnPointerDown.RemoveAllListeners();
            _OnPointerUp.RemoveAllListeners();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var other = (UITransitionGroupDownUp)source;
            _OnPointerDown = other._OnPointerDown.CopyForInstance(c => MapToCopy(c));
            _OnPointerUp = other._OnPointerUp.CopyForInstance(c => MapToCopy(c));
        }
    }
}
