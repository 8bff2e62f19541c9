/*
 * Ties a menu's visibility to the event system's selection. Showing the menu selects its scene
 * object and hiding it drops that selection; losing the selection starts a one-frame routine that
 * hides the menu unless the selection is back by then, and OnSelect cancels it. The long-press
 * drag methods carry a press from entry to entry, with _lastSelected as the entry pressed at the
 * moment.
 */
using System.Collections;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A selection group that stays open while it holds the canvas selection, closes one frame after losing it, and
    /// takes a finger slid from the long press that opened it onto an entry: releasing there chooses the entry.
    /// </summary>
    public class UIContextMenu : UISelectionGroup, ISelectHandler, IDeselectHandler, ILongPressDragHandler
    {
        private Routine? _delayedHide;
        private UIButton? _lastSelected;

        public UIButton? lastSelected => _lastSelected;

        public bool isHidePending => _delayedHide != null;

        protected override void OnActive(bool isActive)
        {
            EventSystem? events = UsableEventSystem();
            // With a selection change already under way, the selection is left alone, so a show or
            // hide caused by that change does not start another inside it.
            if (events != null && !events.alreadySelecting)
            {
                if (isActive)
                {
                    if (events.selectedObject != sceneObject) events.SetSelectedObject(sceneObject);
                }
                else if (events.selectedObject == sceneObject)
                {
                    // Dropped only while the menu itself holds it; a menu that hides because
                    // another object was selected leaves that object selected.
                    events.SetSelectedObject(null);
                }
            }
            base.OnActive(isActive);
        }

        public virtual void OnDeselect(CanvasEvent eventData)
        {
            if (!isActive || UsableEventSystem() == null) return;
            // A disabled menu closes at once. An enabled one waits, which gives a pressed
            // UIContextMenuButton time to hand the selection back.
            if (!enabled) isActive = false;
            else StartDelayedHide();
        }

        public virtual void OnSelect(CanvasEvent eventData) => StopDelayedHide();

        public virtual void OnLongPressBeginDrag(PointerEvent eventData)
        {
            _lastSelected = EntryUnder(eventData);
            (_lastSelected as IPointerDownHandler)?.OnPointerDown(eventData);
        }

        public virtual void OnLongPressDrag(PointerEvent eventData)
        {
            UIButton? entry = EntryUnder(eventData);
            // Moving within one entry sends nothing. Crossing from A to B sends the up to A and
            // then the down to B; leaving A for empty space sends only the up.
            if (ReferenceEquals(entry, _lastSelected)) return;
            (_lastSelected as IPointerUpHandler)?.OnPointerUp(eventData);
            (entry as IPointerDownHandler)?.OnPointerDown(eventData);
            _lastSelected = entry;
        }

        public virtual void OnLongPressEndDrag(PointerEvent eventData)
        {
            _lastSelected = null;
            UIButton? entry = EntryUnder(eventData);
            // Releasing over no entry closes the menu without a choice.
            if (entry == null) isActive = false;
            else entry.Click();
        }

        protected override void OnRelease()
        {
            _lastSelected = null;
            StopDelayedHide();
            base.OnRelease();
        }

        /// <summary>The entry button of this menu among the objects under the pointer.</summary>
        protected UIButton? EntryUnder(PointerEvent? eventData) => UIUtils.FindFromList<UIButton>(eventData?.hovered, this);

        /// <summary>The world's event system when it is active and enabled.</summary>
        protected EventSystem? UsableEventSystem() => EventSystem.UsableFor(sceneObject?.world);

        private void StartDelayedHide()
        {
            // An earlier wait is stopped first, so at most one hide is pending.
            StopDelayedHide();
            _delayedHide = StartRoutine(DelayedHide());
        }

        private void StopDelayedHide()
        {
            Routine? routine = _delayedHide;
            _delayedHide = null;
            if (routine != null) StopRoutine(routine);
        }

        private IEnumerator DelayedHide()
        {
            yield return null;
            EventSystem? events = EventSystem.ForWorld(sceneObject.world);
            // Cleared before the hide, so a StopDelayedHide reached while hiding finds no routine
            // and does not try to stop this one as it runs.
            _delayedHide = null;
            if (events?.selectedObject != sceneObject) isActive = false;
        }
    }
}
