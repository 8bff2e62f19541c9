/*
 * Ties the visibility of a menu element to the toggle state through the OnToggle hook, which runs
 * on each Toggle call. Under auto-hide, turning on takes the event system's selection; losing it
 * starts a one-frame routine that turns the toggle off unless the selection has come back.
 * PrepareMenu hands the menu its context and brings it in line with the current state. Release and
 * Clean both cancel the pending routine and end in ReleaseMenu, which treats pooled and non-pooled
 * menus differently.
 */
using System.Collections;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A toggle that shows a menu element while it is on; with auto-hide it holds the canvas selection while on and
    /// turns off one frame after losing it.
    /// </summary>
    public class UIToggleMenu : UIToggle, ISelectHandler, IDeselectHandler, IAutoHidable, ICleanable
    {
        public UIContextElement? _menu;
        public bool _enableAutoHide;
        private Routine? _delayedHide;

        public virtual UIContextElement? menu
        {
            get => _menu;
            set => _menu = value;
        }

        public bool isHidePending => _delayedHide != null;

        public virtual bool enableAutoHide
        {
            get => _enableAutoHide;
            set
            {
                _enableAutoHide = value;
                if (!value || !isActive || !isOn) return;
                EventSystem? events = UsableEventSystem();
                // Auto-hide switched on while the menu is already open needs the selection, or no
                // deselect would ever arrive; another object's selection is left alone.
                if (events != null && !events.alreadySelecting && events.selectedObject == null) events.SetSelectedObject(sceneObject);
            }
        }

        public override void OnSpawn(UITemplateDataAsset? profile)
        {
            base.OnSpawn(profile);
            menu?.OnSpawn(profile);
        }

        protected override void OnPrepare() => PrepareMenu(menu);

        public virtual void PrepareMenu(UIContextElement? menu)
        {
            if (menu == null) return;
            menu.Prepare(context, usecaseKey);
            // isOn can be written without running OnToggle, so the menu's visibility is matched to
            // it here.
            menu.isActive = isOn;
        }

        protected override void OnRefresh()
        {
            base.OnRefresh();
            menu?.Refresh();
        }

        protected override void OnToggle(bool isOn)
        {
            if (isReleased) return;
            if (_enableAutoHide && isActive)
            {
                EventSystem? events = UsableEventSystem();
                // A selection change already under way may be what led here, so no second one is
                // started inside it.
                if (events != null && !events.alreadySelecting)
                {
                    // When turning off, the selection is cleared only if this object holds it, so
                    // one that has moved elsewhere survives.
                    if (isOn && events.selectedObject != sceneObject) events.SetSelectedObject(sceneObject);
                    else if (!isOn && events.selectedObject == sceneObject) events.SetSelectedObject(null);
                }
            }
            if (isOn)
            {
                UIContext? ownContext = context;
                // Opening drops whatever other object the context has picked, but keeps the pick
                // if it is this toggle.
                if (ownContext != null && !ReferenceEquals(ownContext.pickedObject, this)) ownContext.pickedObject = null;
                UIContextElement? shown = menu;
                if (shown != null) shown.isActive = true;
                return;
            }
            UIContextElement? hidden = menu;
            if (hidden == null) return;
            hidden.isActive = false;
            // A pooled menu that is released on deactivation must not be reused, so the reference
            // goes; the next toggle on shows nothing until a menu is assigned again.
            if (hidden.isFromPool && hidden.releaseWhenDeactivated) _menu = null;
        }

        public virtual void ReleaseMenu(UIContextElement? menu)
        {
            if (menu != null) menu.isActive = false;
            // Skips the event, so listeners are not told about a turn-off caused by cleaning.
            // During OnRelease the base has already set isOn to false and this does nothing.
            if (isOn) Toggle(true);
            if (menu == null) return;
            if (!menu.isFromPool)
            {
                if (menu is ICleanable cleanable) cleanable.Clean();
                else menu.RunReleaseHook();
            }
            else if (!menu.releaseWhenDeactivated)
            {
                menu.Release();
            }
        }

        public virtual void Clean()
        {
            StopDelayedHide();
            ReleaseMenu(menu);
        }

        public virtual void OnDeselect(CanvasEvent eventData)
        {
            if (!_enableAutoHide || !isOn || UsableEventSystem() == null) return;
            // A disabled toggle turns off at once, without the one-frame wait.
            if (!enabled) Toggle(true);
            else StartDelayedHide();
        }

        public virtual void OnSelect(CanvasEvent eventData) => StopDelayedHide();

        protected override void OnRelease()
        {
            StopDelayedHide();
            UIContext? ownContext = context;
            if (ownContext != null && ReferenceEquals(ownContext.pickedObject, this)) ownContext.pickedObject = null;
            // Kept in a local because ReleaseMenu runs after the base release and the field is
            // cleared only at the end.
            UIContextElement? held = menu;
            base.OnRelease();
            ReleaseMenu(held);
            // A menu that is neither pooled nor released stays assigned for the next use.
            if (held != null && (held.isReleased || held.isFromPool)) _menu = null;
        }

        private EventSystem? UsableEventSystem() => EventSystem.UsableFor(sceneObject?.world);

        private void StartDelayedHide()
        {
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
            _delayedHide = null;
            // Within the frame the selection may have returned to this object, and then the menu
            // stays open. With no event system the comparison is against null, so the toggle turns
            // off.
            if (EventSystem.ForWorld(sceneObject.world)?.selectedObject != sceneObject) Toggle(true);
        }
    }
}
