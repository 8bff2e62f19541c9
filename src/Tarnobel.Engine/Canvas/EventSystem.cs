using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Turns the world's input into canvas events, once per frame right after input is read and before any
    /// component's frame callback. Each touch is a pointer (its touch id); the mouse position, while no touch
    /// is down and once it has moved, is the hover pointer (<see cref="HoverPointerId"/>) that gets enter, exit and scroll events.
    /// Handlers are found on the object hit or its ancestors. Also holds the selected object.
    /// </summary>
    public sealed partial class EventSystem : Component
    {
        public const int HoverPointerId = -1;
        public const int DefaultDragThreshold = 10;

        private static readonly PerWorldList<EventSystem> Enabled = new PerWorldList<EventSystem>();
        private Dictionary<int, PointerEvent> pointers = new Dictionary<int, PointerEvent>();
        private List<CanvasRaycastResult> raycastBuffer = new List<CanvasRaycastResult>();
        private List<int> endedPointers = new List<int>();
        // What the last press of each pointer id was, kept after the pointer lifts, for repeated clicks.
        private Dictionary<int, PointerEvent> lastPresses = new Dictionary<int, PointerEvent>();
        private SceneObject? selected;
        private int dragThresholdValue = DefaultDragThreshold;
        private World? subscribedWorld;
        private bool pointerSeen;

        /// <summary>The event system of the running world: the one enabled last; none when there is none.</summary>
        public static EventSystem? current => ForWorld(World.Current);

        public static EventSystem? ForWorld(World world)
        {
            List<EventSystem> list = Enabled.For(world);
            return list.Count == 0 ? null : list[list.Count - 1];
        }

        /// <summary>The world's event system when it is active and enabled; none otherwise, also without a world.</summary>
        public static EventSystem? UsableFor(World? world)
        {
            EventSystem? events = world == null ? null : ForWorld(world);
            return events != null && events.isActiveAndEnabled ? events : null;
        }

        /// <summary>Distance in pixels a press must move before a drag begins (a shorter move still clicks).</summary>
        public int pixelDragThreshold
        {
            get => dragThresholdValue;
            set => dragThresholdValue = value < 0 ? 0 : value;
        }

        /// <summary>Whether the mouse position sends enter and exit events while no touch is down.</summary>
        public bool processHover { get; set; } = true;

        /// <summary>Seconds within which a second click counts as a repeat (<see cref="PointerEvent.clickCount"/>).</summary>
        public float repeatClickSeconds { get; set; } = 0.3f;

        /// <summary>The pointers known now (down, or the hover pointer), by id.</summary>
        public IReadOnlyDictionary<int, PointerEvent> activePointers => pointers;

        /// <summary>
        /// Every canvas element under <paramref name="eventData"/>'s position, from every enabled ray caster of
        /// the world, topmost first: higher caster priority (canvas sort order) first, then the canvas drawn
        /// later, then greater depth.
        /// The list is cleared first; each result's index is its place in it.
        /// </summary>
        public void RaycastAll(PointerEvent eventData, List<CanvasRaycastResult> results) => RaycastAll(sceneObject.world, eventData, results);

        public static void RaycastAll(World world, PointerEvent eventData, List<CanvasRaycastResult> results)
        {
            if (eventData == null) throw new ArgumentNullException(nameof(eventData));
            if (results == null) throw new ArgumentNullException(nameof(results));
            results.Clear();
            IReadOnlyList<CanvasRaycaster> casters = CanvasRaycaster.AllOf(world);
            // Cast for every pointer every frame: the lists are kept, per thread, as worlds of different threads cast side by side.
            List<(CanvasRaycastResult result, int priority, int rank, int found)> order = mergeOrder ??= new List<(CanvasRaycastResult, int, int, int)>();
            List<CanvasRaycastResult> scratch = mergeScratch ??= new List<CanvasRaycastResult>();
            order.Clear();
            foreach (CanvasRaycaster caster in casters)
            {
                if (!caster.isActiveAndEnabled) continue;
                scratch.Clear();
                caster.Raycast(eventData, scratch);
                // A pointer over the 3D view hits nothing: the canvases' drawing order is asked only of a caster that hit.
                if (scratch.Count == 0) continue;
                int priority = caster.sortOrderPriority;
                int rank = caster.renderOrderPriority;
                foreach (CanvasRaycastResult r in scratch) order.Add((r, priority, rank, order.Count));
            }
            scratch.Clear();
            if (order.Count > 1) order.Sort((a, b) =>
            {
                if (a.priority != b.priority) return b.priority.CompareTo(a.priority);
                if (a.rank != b.rank) return b.rank.CompareTo(a.rank);
                if (a.result.depth != b.result.depth) return b.result.depth.CompareTo(a.result.depth);
                if (a.result.distance != b.result.distance) return a.result.distance.CompareTo(b.result.distance);
                return a.found.CompareTo(b.found);
            });
            for (int i = 0; i < order.Count; i++)
            {
                CanvasRaycastResult r = order[i].result;
                r.index = i;
                results.Add(r);
            }
            order.Clear();
        }

        [ThreadStatic]
        private static List<(CanvasRaycastResult result, int priority, int rank, int found)>? mergeOrder;

        [ThreadStatic]
        private static List<CanvasRaycastResult>? mergeScratch;

        /// <summary>Whether the pointer (a touch id, or <see cref="HoverPointerId"/>) is over a canvas element.</summary>
        public bool IsPointerOverElement(int pointerId = HoverPointerId)
            => pointers.TryGetValue(pointerId, out PointerEvent? e) && e.currentRaycast.isValid;

        protected override void OnEnabled()
        {
            Enabled.Add(this);
            subscribedWorld = sceneObject.world;
            subscribedWorld.InputReady += ProcessInput;
        }

        protected override void OnDisabled()
        {
            Enabled.Remove(this);
            if (subscribedWorld != null) subscribedWorld.InputReady -= ProcessInput;
            subscribedWorld = null;
            ReleaseAllPointers();
        }

        protected override void OnDestroyed() => Enabled.Remove(this);

        protected override void CopyFrom(Component source)
        {
            pointers = new Dictionary<int, PointerEvent>();
            raycastBuffer = new List<CanvasRaycastResult>();
            endedPointers = new List<int>();
            lastPresses = new Dictionary<int, PointerEvent>();
            selected = null;
            subscribedWorld = null;
            pointerSeen = false;
        }

        /// <summary>Runs one frame's pointer processing now; the world calls it once per frame after input.</summary>
        public void ProcessInput()
        {
            // With several event systems in a world only the current one turns input into events.
            if (!isActiveAndEnabled || ForWorld(sceneObject.world) != this) return;
            InputState input = sceneObject.world.input;
            bool anyTouch = false;
            // A copy: a handler may feed input while the touches are walked.
            TouchPoint[] touches = new TouchPoint[input.touchCount];
            for (int i = 0; i < touches.Length; i++) touches[i] = input.GetTouch(i);
            foreach (TouchPoint touch in touches)
            {
                anyTouch = true;
                try
                {
                    ProcessTouch(touch);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            ForgetVanishedTouches(input);
            try
            {
                ProcessHover(input, anyTouch);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        private void ProcessTouch(TouchPoint touch)
        {
            bool known = pointers.TryGetValue(touch.touchId, out PointerEvent? e);
            if (!known)
            {
                // A finger already down when this system came alive is not ours to follow.
                if (touch.phase != TouchPhase.Down) return;
                e = new PointerEvent(this) { pointerId = touch.touchId, position = touch.position };
                if (lastPresses.TryGetValue(touch.touchId, out PointerEvent? before))
                {
                    e.lastPressedObject = before.lastPressedObject;
                    e.clickTime = before.clickTime;
                    e.clickCount = before.clickCount;
                }
                pointers[touch.touchId] = e;
            }
            PointerEvent p = e!;
            p.Reset();
            p.delta = touch.position - p.position;
            p.position = touch.position;
            p.scrollDelta = default;
            p.button = PointerButton.Left;
            p.currentRaycast = RaycastTop(p);

            if (touch.phase == TouchPhase.Down)
            {
                p.delta = default;
                ChangeHover(p, p.currentObject);
                Press(p);
            }
            else if (!touch.isEnding)
            {
                ChangeHover(p, p.currentObject);
            }
            if (p.isPressed) Drag(p);
            if (touch.isEnding)
            {
                // A touch the system took away ends its press and drag, but clicks nothing.
                if (touch.phase == TouchPhase.Canceled) p.eligibleForClick = false;
                Release(p);
                ChangeHover(p, null);
                pointers.Remove(touch.touchId);
                lastPresses[touch.touchId] = p;
            }
        }

        private void ProcessHover(InputState input, bool anyTouch)
        {
            bool hasHover = pointers.TryGetValue(HoverPointerId, out PointerEvent? hover);
            // Until the mouse first moves there is no hover pointer: touch-only screens have none.
            if (input.pointerDelta != Vector2.Zero) pointerSeen = true;
            if (!processHover || anyTouch || !pointerSeen)
            {
                if (hasHover)
                {
                    ChangeHover(hover!, null);
                    pointers.Remove(HoverPointerId);
                }
                if (input.wheelDelta != 0f) Scroll(input.pointerPosition, input.wheelDelta);
                return;
            }
            if (!hasHover)
            {
                hover = new PointerEvent(this) { pointerId = HoverPointerId, position = input.pointerPosition };
                pointers[HoverPointerId] = hover;
            }
            PointerEvent h = hover!;
            h.Reset();
            h.delta = input.pointerPosition - h.position;
            h.position = input.pointerPosition;
            h.scrollDelta = new Vector2(0f, input.wheelDelta);
            h.currentRaycast = RaycastTop(h);
            ChangeHover(h, h.currentObject);
            if (input.wheelDelta != 0f) CanvasEvents.ExecuteHierarchy<IScrollHandler>(h.currentObject, h, (x, d) => x.OnScroll(d));
        }

        private void Scroll(Vector2 position, float wheel)
        {
            var e = new PointerEvent(this) { pointerId = HoverPointerId, position = position, scrollDelta = new Vector2(0f, wheel) };
            e.currentRaycast = RaycastTop(e);
            CanvasEvents.ExecuteHierarchy<IScrollHandler>(e.currentObject, e, (x, d) => x.OnScroll(d));
        }

        private CanvasRaycastResult RaycastTop(PointerEvent e)
        {
            RaycastAll(e, raycastBuffer);
            CanvasRaycastResult top = raycastBuffer.Count > 0 ? raycastBuffer[0] : default;
            raycastBuffer.Clear();
            return top;
        }

        // A touch cleared from the input (focus lost) ends as if lifted where it was.
        private void ForgetVanishedTouches(InputState input)
        {
            endedPointers.Clear();
            foreach (int id in pointers.Keys)
            {
                if (id != HoverPointerId && !input.TryGetTouch(id, out _)) endedPointers.Add(id);
            }
            foreach (int id in endedPointers)
            {
                PointerEvent p = pointers[id];
                p.eligibleForClick = false;
                Release(p);
                ChangeHover(p, null);
                pointers.Remove(id);
            }
        }

        private void ReleaseAllPointers()
        {
            foreach (PointerEvent p in new List<PointerEvent>(pointers.Values))
            {
                try
                {
                    p.eligibleForClick = false;
                    Release(p);
                    ChangeHover(p, null);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            pointers.Clear();
        }
    }
}
