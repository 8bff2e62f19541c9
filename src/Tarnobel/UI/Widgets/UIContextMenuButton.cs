/*
 * Turns pointer events on a menu entry into a highlight, selection changes for its owner and
 * clicks. The down and up handlers switch the highlight; the drag handlers run on the entry where
 * the drag began and call them on the owner's entries as the pointer crosses them. OnEndDrag then
 * clicks the entry under the pointer if it is another one. Selection is touched only when the
 * owner handles deselection.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// An entry of a context menu with a pressed highlight. A press on it gives the menu the selection back, so a tap
    /// on an entry does not close the menu before the entry is clicked; a drag slides the press across the entries.
    /// </summary>
    public class UIContextMenuButton : UIButton, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public UITransition? transitionSelect;
        private UIButton? _lastSelected;

        public UIButton? lastSelected => _lastSelected;

        public override void Click()
        {
            // Comes before the enabled check in the base method, so a click on a disabled entry
            // still clears the selection, though no listener runs.
            if (_owner is IDeselectHandler) ClearSelection();
            base.Click();
        }

        public virtual void OnPointerDown(PointerEvent eventData)
        {
            if (_owner is IDeselectHandler)
            {
                EventSystem? events = UsableEventSystem();
                // Skipped during a running selection change, and when the owner is already
                // selected and has nothing to regain.
                if (events != null && !events.alreadySelecting && events.selectedObject != _owner.sceneObject)
                {
                    events.SetSelectedObject(_owner.sceneObject);
                }
            }
            if (transitionSelect != null) transitionSelect.isActive = true;
        }

        public virtual void OnPointerUp(PointerEvent eventData)
        {
            if (transitionSelect != null) transitionSelect.isActive = false;
        }

        /// <summary>
        /// The drag starts from this entry, so the first move onto another one sends the up here
        /// and turns this highlight off.
        /// </summary>
        public virtual void OnBeginDrag(PointerEvent eventData) => _lastSelected = this;

        public virtual void OnDrag(PointerEvent eventData)
        {
            UIButton? entry = EntryUnder(eventData);
            if (ReferenceEquals(entry, _lastSelected)) return;
            (_lastSelected as IPointerUpHandler)?.OnPointerUp(eventData);
            (entry as IPointerDownHandler)?.OnPointerDown(eventData);
            _lastSelected = entry;
        }

        public virtual void OnEndDrag(PointerEvent eventData)
        {
            _lastSelected = null;
            UIButton? entry = EntryUnder(eventData);
            if (entry == null)
            {
                // Ending outside the entries clears the selection, which a UIContextMenu owner
                // answers by closing.
                if (_owner is IDeselectHandler) ClearSelection();
            }
            else if (!ReferenceEquals(entry, this))
            {
                // A drag from A to B clicks B. One that returns to A clicks nothing here and
                // leaves A's click to OnPointerClick.
                entry.Click();
            }
        }

        protected override void OnRelease()
        {
            UITransition? transition = transitionSelect;
            // An entry can be released while still pressed; without this reset its highlight would
            // stay on.
            if (transition != null && transition.isActive) transition.ResetTransition(false, true);
            _lastSelected = null;
            base.OnRelease();
        }

        private UIButton? EntryUnder(PointerEvent eventData) => UIUtils.FindFromList<UIButton>(eventData?.hovered, _owner);

        private EventSystem? UsableEventSystem() => EventSystem.UsableFor(sceneObject?.world);

        private void ClearSelection() => UsableEventSystem()?.SetSelectedObject(null);
    }
}
