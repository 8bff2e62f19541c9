/*
 * Supplies the scene and the listening component that the canvas tests share. CanvasFixture joins
 * a world, its frame driver, an event system and a root canvas, and its helpers add elements
 * placed by plain numbers. Tests feed input through the driver and run frames, or skip the input
 * path and ask RaycastAt directly. EventRecorder is put on elements to write down the events they
 * receive, and recorders given the same journal list show the order across objects.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    /// <summary>A world with a 540 x 960 screen, an event system and one root canvas at scale 1.</summary>
    internal sealed class CanvasFixture
    {
        public CanvasFixture(int sortOrder = 0)
        {
            // The world comes first because the driver and the event system are built on it and
            // MakeCanvas reads it.
            world = new World();
            driver = new FrameDriver(world);
            eventSystem = new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            canvas = MakeCanvas("Canvas", sortOrder);
        }

        public World world { get; }

        public FrameDriver driver { get; }

        public EventSystem eventSystem { get; }

        public Engine.Canvas.Canvas canvas { get; }

        public Engine.Canvas.Canvas MakeCanvas(string name, int sortOrder)
        {
            var o = new SceneObject(name, world);
            var c = o.AddComponent<Engine.Canvas.Canvas>();
            c.sortOrder = sortOrder;
            // Rays reach a canvas through this component. With it disabled, the elements of that
            // canvas are missing from the results.
            o.AddComponent<GraphicRaycaster>();
            return c;
        }

        /// <summary>An element with a graphic, anchored at the parent's lower-left corner, given by its lower-left corner and size.</summary>
        public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
        {
            SceneObject o = Element(name, x, y, w, h, parent);
            o.AddComponent<Graphic>();
            return o;
        }

        /// <summary>As <see cref="Box"/>, without the graphic.</summary>
        public SceneObject Element(string name, float x, float y, float w, float h, SceneObject? parent = null)
        {
            var o = new SceneObject(name, world);
            // Without a parent the element goes directly under the fixture's root canvas.
            o.transform.SetParent((parent ?? canvas.sceneObject).transform, false);
            var rt = o.AddComponent<RectTransform>();
            // With both anchors and the pivot at zero, sizeDelta is the full size and
            // anchoredPosition the offset between the two lower-left corners. A child at 20 in a
            // parent at 10 therefore starts at 30.
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.sizeDelta = new Vector2(w, h);
            rt.anchoredPosition = new Vector2(x, y);
            return o;
        }

        /// <summary>
        /// Runs the event system's own ray cast into a fresh list, so results of separate calls can
        /// be compared. No frame has to run first.
        /// </summary>
        public List<CanvasRaycastResult> RaycastAt(Vector2 point)
        {
            var results = new List<CanvasRaycastResult>();
            eventSystem.RaycastAll(new PointerEvent(eventSystem) { position = point }, results);
            return results;
        }
    }

    /// <summary>Writes every canvas event it gets into a shared journal as "name:event".</summary>
    internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler
    {
        /// <summary>
        /// Starts as a private list. A test that needs the order between several objects assigns
        /// one list to all of them, and must do so before the input is delivered.
        /// </summary>
        public List<string> journal { get; set; } = new List<string>();

        /// <summary>
        /// Null until the first pointer event arrives.
        /// </summary>
        public PointerEvent? last { get; private set; }

        /// <summary>A copy of the last event of each kind, by the journal's event word.</summary>
        public Dictionary<string, PointerEvent> lastOf { get; } = new Dictionary<string, PointerEvent>();

        private void Note(string what, CanvasEvent e)
        {
            journal.Add(name + ":" + what);
            if (e is PointerEvent p)
            {
                // Cloned so that a test sees the event as it was when delivered, even if the
                // sender goes on changing its object. The same copy serves both last and lastOf.
                last = p.Clone();
                lastOf[what] = last;
            }
        }

        public void OnPointerEnter(PointerEvent eventData) => Note("enter", eventData);
        public void OnPointerExit(PointerEvent eventData) => Note("exit", eventData);
        public void OnPointerDown(PointerEvent eventData) => Note("down", eventData);
        public void OnPointerUp(PointerEvent eventData) => Note("up", eventData);
        public void OnPointerClick(PointerEvent eventData) => Note("click", eventData);
        public void OnBeginDrag(PointerEvent eventData) => Note("begin", eventData);
        public void OnDrag(PointerEvent eventData) => Note("drag", eventData);
        public void OnEndDrag(PointerEvent eventData) => Note("end", eventData);
        public void OnScroll(PointerEvent eventData) => Note("scroll", eventData);
        /// <summary>
        /// Selection events arrive as the base type, so they are written to the journal, but a copy
        /// is stored only when the object is a PointerEvent.
        /// </summary>
        public void OnSelect(CanvasEvent eventData) => Note("select", eventData);
        public void OnDeselect(CanvasEvent eventData) => Note("deselect", eventData);
    }
}
