/*
 * Shows the pressed look from the press until the release or the start of a drag, whichever comes
 * first. All three handlers change isActive before calling listeners and ignore events while
 * disabled. Press, drag and release therefore call the press list once and the release list twice,
 * so release listeners must bear a repeat.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A press-and-release group whose pressed look is also released when a drag starts (the release list is
    /// told then, and again at the final release).
    /// </summary>
    public class UITransitionGroupDownUpDragUp : UITransitionGroup, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler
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
            // After a drag the group is already inactive, and setting the same state starts no new
            // sweep; the listeners below are still called.
            isActive = false;
            _OnPointerUp.Invoke(eventData);
        }

        void IBeginDragHandler.OnBeginDrag(PointerEvent eventData)
        {
            // A drag that finds the group inactive has no pressed look to end, so it is not
            // reported as a release.
            if (!enabled || !isActive) return;
            isActive = false;
            _OnPointerUp.Invoke(eventData);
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
            var other = (UITransitionGroupDownUpDragUp)source;
            // The copy takes lists made by CopyForInstance, with MapToCopy applied to the
            // components they refer to, in place of its own.
            _OnPointerDown = other._OnPointerDown.CopyForInstance(c => MapToCopy(c));
            _OnPointerUp = other._OnPointerUp.CopyForInstance(c => MapToCopy(c));
        }
    }
}
