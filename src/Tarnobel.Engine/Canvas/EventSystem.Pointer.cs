/*
 * Tracks the selection and carries each pointer through hover, press, drag and release. A touch
 * passes through ChangeHover and Press when it goes down, Drag while it is pressed, then Release
 * and a ChangeHover to nothing when it ends; the hover pointer only passes through ChangeHover.
 * Progress is kept in the PointerEvent, so the same instance must serve from press to release:
 * Press records there the objects that Drag and Release address later. The selection belongs to
 * the event system instead, so its pointers share one.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    public sealed partial class EventSystem
    {
        /// <summary>
        /// The object the selection is on (menus hold it while open); none when unset or destroyed.
        /// </summary>
        public SceneObject? selectedObject => SceneObject.IsNullOrDestroyed(selected) ? null : selected;

        /// <summary>True while a selection change is sending its deselect and select events.</summary>
        public bool alreadySelecting { get; private set; }

        /// <summary>Moves the selection: the old object gets a deselect, the new one a select. Refused (logged) while a change is under way.</summary>
        public void SetSelectedObject(SceneObject? obj, CanvasEvent? eventData = null)
        {
            if (alreadySelecting)
            {
                Log.Error($"Selection change to '{obj?.name ?? "nothing"}' refused while another selection change is sent.");
                return;
            }
            // Selecting the object already selected sends no events.
            if (obj == selectedObject) return;
            CanvasEvent e = eventData ?? new CanvasEvent(this);
            alreadySelecting = true;
            try
            {
                CanvasEvents.Execute<IDeselectHandler>(selectedObject, e, (h, d) => h.OnDeselect(d));
                // Assigned between the two events: during OnDeselect selectedObject still gives
                // the old object, during OnSelect the new one.
                selected = obj;
                CanvasEvents.Execute<ISelectHandler>(selectedObject, e, (h, d) => h.OnSelect(d));
            }
            finally
            {
                // Reset even when an exception gets out of a handler; otherwise every later
                // selection change would be refused.
                alreadySelecting = false;
            }
        }

        // Pointer enter and exit go to every object on the way between the old and the new object, up to the
        // ancestor they share, which keeps its hover.
        private static void ChangeHover(PointerEvent e, SceneObject? newEnter)
        {
            if (newEnter != null && newEnter.IsDestroyed) newEnter = null;
            // Without a live object at both ends there is no path to compare, so the exits go to
            // the recorded hovered objects. The list is copied first because a handler may change
            // it. With a new object given, the code goes on and enters its whole chain up to the
            // root.
            if (newEnter == null || e.enteredObject == null || e.enteredObject.IsDestroyed)
            {
                foreach (SceneObject o in e.hovered.ToArray()) CanvasEvents.Execute<IPointerExitHandler>(o, e, (h, d) => h.OnPointerExit(d));
                e.hovered.Clear();
                e.enteredObject = null;
                if (newEnter == null) return;
            }
            if (e.enteredObject == newEnter) return;
            SceneObject? shared = SharedAncestor(e.enteredObject, newEnter);
            if (e.enteredObject != null)
            {
                // Moving from button A to button B in one panel exits A and enters B, while the
                // panel, being shared, hears nothing. Moving from the panel onto its child A exits
                // nothing, as the panel itself is the shared ancestor.
                for (Transform? t = e.enteredObject.transform; t != null && t.sceneObject != shared; t = t.parent)
                {
                    CanvasEvents.Execute<IPointerExitHandler>(t.sceneObject, e, (h, d) => h.OnPointerExit(d));
                    e.hovered.Remove(t.sceneObject);
                }
            }
            e.enteredObject = newEnter;
            for (Transform? t = newEnter.transform; t != null && t.sceneObject != shared; t = t.parent)
            {
                CanvasEvents.Execute<IPointerEnterHandler>(t.sceneObject, e, (h, d) => h.OnPointerEnter(d));
                if (!e.hovered.Contains(t.sceneObject)) e.hovered.Add(t.sceneObject);
            }
        }

        /// <summary>
        /// Gathers a and its ancestors, then climbs from b; the first match is the nearest shared
        /// object, which may be a or b itself. Objects under different roots give none.
        /// </summary>
        private static SceneObject? SharedAncestor(SceneObject? a, SceneObject? b)
        {
            if (a == null || b == null) return null;
            var above = new HashSet<SceneObject>();
            for (Transform? t = a.transform; t != null; t = t.parent) above.Add(t.sceneObject);
            for (Transform? t = b.transform; t != null; t = t.parent)
            {
                if (above.Contains(t.sceneObject)) return t.sceneObject;
            }
            return null;
        }

        private void Press(PointerEvent e)
        {
            SceneObject? hit = e.currentObject;
            e.isPressed = true;
            e.eligibleForClick = true;
            e.dragging = false;
            e.useDragThreshold = true;
            e.pressPosition = e.position;
            e.pressRaycast = e.currentRaycast;

            // A press on anything that cannot take the selection drops it.
            if (CanvasEvents.FindHandler<ISelectHandler>(hit) != selectedObject) SetSelectedObject(null, e);

            SceneObject? pressed = CanvasEvents.ExecuteHierarchy<IPointerDownHandler>(hit, e, (h, d) => h.OnPointerDown(d));
            SceneObject? clickHandler = CanvasEvents.FindHandler<IPointerClickHandler>(hit);
            // With no pointer-down handler found, the click handler counts as pressed, since
            // Release clicks only an object recorded here.
            pressed ??= clickHandler;

            float now = sceneObject.world.time.unscaledSecondsSinceStart;
            if (pressed != null && pressed == e.pressedObject && now - e.clickTime < repeatClickSeconds) e.clickCount++;
            else e.clickCount = 1;
            e.clickTime = now;

            e.pressedObject = pressed;
            e.rawPressedObject = hit;
            e.clickObject = clickHandler;
            e.dragObject = FindDragHandler(hit);
            // Sent at the press, before any movement is tested. useDragThreshold was set above, so
            // a handler that turns it off here lets the drag begin at the first movement.
            if (e.dragObject != null) CanvasEvents.Execute<IDragPrepareHandler>(e.dragObject, e, (h, d) => h.OnDragPrepare(d));
        }

        private void Drag(PointerEvent e)
        {
            if (e.dragObject == null || e.dragObject.IsDestroyed) return;
            if (!e.dragging && e.IsPointerMoving() && PassedThreshold(e))
            {
                CanvasEvents.Execute<IBeginDragHandler>(e.dragObject, e, (h, d) => h.OnBeginDrag(d));
                // Set after OnBeginDrag, whose handler therefore still sees dragging as false. The
                // first OnDrag follows within the same call.
                e.dragging = true;
                e.eligibleForClick = false;
                // The press moves over to the drag: a different pressed object is released now.
                if (e.pressedObject != null && e.pressedObject != e.dragObject)
                {
                    CanvasEvents.Execute<IPointerUpHandler>(e.pressedObject, e, (h, d) => h.OnPointerUp(d));
                    e.pressedObject = null;
                    e.rawPressedObject = null;
                }
            }
            if (e.dragging && e.IsPointerMoving())
            {
                CanvasEvents.Execute<IDragHandler>(e.dragObject, e, (h, d) => h.OnDrag(d));
            }
        }

        private bool PassedThreshold(PointerEvent e)
        {
            if (!e.useDragThreshold) return true;
            float limit = dragThresholdValue;
            // Measures the straight distance from the press point, squared on both sides to spare
            // a root. With a limit of 10, an offset of (6, 8) gives 100 and passes; (6, 7) gives
            // 85 and does not.
            return (e.position - e.pressPosition).LengthSquared() >= limit * limit;
        }

        private void Release(PointerEvent e)
        {
            // A pointer that is not pressed has nothing to end, so a repeated call sends nothing.
            if (!e.isPressed) return;
            SceneObject? hit = e.currentObject;
            CanvasEvents.Execute<IPointerUpHandler>(e.pressedObject, e, (h, d) => h.OnPointerUp(d));
            SceneObject? clickHandler = CanvasEvents.FindHandler<IPointerClickHandler>(hit);
            // A click needs the press and the release to lead to the same handler: pressing one
            // button and lifting over another clicks neither. Callers clear eligibleForClick
            // beforehand to end a press without a click.
            if (e.eligibleForClick && e.pressedObject != null && e.pressedObject == clickHandler)
            {
                CanvasEvents.Execute<IPointerClickHandler>(e.pressedObject, e, (h, d) => h.OnPointerClick(d));
            }
            // The drop goes out before the end of the drag, while dragObject is still set, so the
            // receiver can read what was dragged.
            if (e.dragging && hit != null) CanvasEvents.ExecuteHierarchy<IDropHandler>(hit, e, (h, d) => h.OnDrop(d));
            if (e.dragging && e.dragObject != null)
            {
                CanvasEvents.Execute<IEndDragHandler>(e.dragObject, e, (h, d) => h.OnEndDrag(d));
            }
            // Cleared only after the handlers have run, as they read this state from the event.
            e.isPressed = false;
            e.eligibleForClick = false;
            e.dragging = false;
            e.pressedObject = null;
            e.rawPressedObject = null;
            e.dragObject = null;
            e.clickObject = null;
        }

        /// <summary>
        /// Climbs from the hit to the nearest object with any one of the three drag handlers, so a
        /// press on a button inside a draggable panel can drag the panel.
        /// </summary>
        private static SceneObject? FindDragHandler(SceneObject? hit)
        {
            if (hit == null) return null;
            for (Transform? t = hit.transform; t != null; t = t.parent)
            {
                SceneObject o = t.sceneObject;
                if (CanvasEvents.HasHandler<IDragHandler>(o) || CanvasEvents.HasHandler<IBeginDragHandler>(o) || CanvasEvents.HasHandler<IEndDragHandler>(o)) return o;
            }
            return null;
        }
    }
}
