/*
 * Turns each click into a switch of isActive, which starts the sweep or applies the state at once,
 * and then calls the click listeners; a disabled component ignores the click altogether.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A transition group that flips on every click and passes the click on.</summary>
    public class UITransitionGroupClick : UITransitionGroup, IPointerClickHandler
    {
        public UIEvent<PointerEvent> _OnPointerClick = new UIEvent<PointerEvent>();

        public UIEvent<PointerEvent> OnPointerClick => _OnPointerClick;

        void IPointerClickHandler.OnPointerClick(PointerEvent eventData)
        {
            if (!enabled) return;
            // Flipped before the listeners run, so they read the new state, though the values may
            // still be moving.
            isActive = !isActive;
            _OnPointerClick.Invoke(eventData);
        }

        protected override void OnDestroyed()
        {
            _OnPointerClick.RemoveAllListeners();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _OnPointerClick = ((UITransitionGroupClick)source)._OnPointerClick.CopyForInstance(c => MapToCopy(c));
        }
    }
}
