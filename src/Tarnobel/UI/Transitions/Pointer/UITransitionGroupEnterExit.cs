/*
 * Keeps isActive in step with the pointer: entering sets it, leaving clears it, and the matching
 * listeners are called after the change. Events are ignored while the component is disabled, so an
 * exit in that time would go unseen; OnDisabled therefore resets the state itself.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A transition group that follows the pointer entering and leaving; disabled, it always snaps to inactive.</summary>
    public class UITransitionGroupEnterExit : UITransitionGroup, IPointerEnterHandler, IPointerExitHandler
    {
        public UIEvent<PointerEvent> _OnPointerEnter = new UIEvent<PointerEvent>();
        public UIEvent<PointerEvent> _OnPointerExit = new UIEvent<PointerEvent>();

        public UIEvent<PointerEvent> OnPointerEnter => _OnPointerEnter;

        public UIEvent<PointerEvent> OnPointerExit => _OnPointerExit;

        void IPointerEnterHandler.OnPointerEnter(PointerEvent eventData)
        {
            if (!enabled) return;
            isActive = true;
            _OnPointerEnter.Invoke(eventData);
        }

        void IPointerExitHandler.OnPointerExit(PointerEvent eventData)
        {
            if (!enabled) return;
            isActive = false;
            _OnPointerExit.Invoke(eventData);
        }

        protected override void OnDisabled()
        {
            // Replaces the base handling, which would land a cut-off sweep at the end of its own
            // direction. Stopping comes first because ApplyImmediate does not do it. The reset
            // runs even when the group already rests inactive, so a completion is raised then too,
            // while the exit listeners are not called.
            StopTransition();
            ApplyImmediate(false);
        }

        protected override void OnDestroyed()
        {
            _OnPointerEnter.RemoveAllListeners();
            _OnPointerExit.RemoveAllListeners();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var other = (UITransitionGroupEnterExit)source;
            _OnPointerEnter = other._OnPointerEnter.CopyForInstance(c => MapToCopy(c));
            _OnPointerExit = other._OnPointerExit.CopyForInstance(c => MapToCopy(c));
        }
    }
}
