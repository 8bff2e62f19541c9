using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// The state of one pointer (a finger, or the hovering mouse with id <see cref="EventSystem.HoverPointerId"/>)
    /// as handed to handlers. Positions are screen pixels, origin bottom left, y up. The event system keeps one
    /// per pointer and updates it every frame, so a handler that keeps it for later must <see cref="Clone"/> it.
    /// </summary>
    public sealed class PointerEvent : CanvasEvent
    {
        public PointerEvent(EventSystem? eventSystem) : base(eventSystem)
        {
        }

        public int pointerId { get; set; }

        public Vector2 position { get; set; }

        /// <summary>Movement since the last frame.</summary>
        public Vector2 delta { get; set; }

        /// <summary>Where the pointer went down.</summary>
        public Vector2 pressPosition { get; set; }

        /// <summary>The topmost result of this frame's ray cast under the pointer.</summary>
        public CanvasRaycastResult currentRaycast { get; set; }

        /// <summary>The topmost result when the pointer went down.</summary>
        public CanvasRaycastResult pressRaycast { get; set; }

        /// <summary>The object the pointer is over (the lowest of <see cref="hovered"/>).</summary>
        public SceneObject? enteredObject { get; set; }

        /// <summary>The object that took the pointer-down (or, without one, the click handler); none after a drag moved the press away.</summary>
        public SceneObject? pressedObject { get; set; }

        /// <summary>The object hit when the pointer went down, whether or not it handles anything.</summary>
        public SceneObject? rawPressedObject { get; set; }

        /// <summary>The object that takes this press's drag events.</summary>
        public SceneObject? dragObject { get; set; }

        public SceneObject? clickObject { get; set; }

        /// <summary>Every object that got the pointer-enter and not yet the pointer-exit, lowest first.</summary>
        public List<SceneObject> hovered { get; } = new List<SceneObject>();

        /// <summary>True from the press until a drag starts; a release then clicks.</summary>
        public bool eligibleForClick { get; set; }

        public float clickTime { get; set; }

        public int clickCount { get; set; }

        /// <summary>Wheel movement this frame (y: steps away from the user).</summary>
        public Vector2 scrollDelta { get; set; }

        /// <summary>When false, a drag starts on the first move whatever its length.</summary>
        public bool useDragThreshold { get; set; } = true;

        public bool dragging { get; set; }

        public PointerButton button { get; set; }

        /// <summary>Whether this pointer is down.</summary>
        public bool isPressed { get; internal set; }

        public bool IsPointerMoving() => delta.LengthSquared() > 0f;

        /// <summary>The object under the pointer now.</summary>
        public SceneObject? currentObject => currentRaycast.sceneObject;

        /// <summary>A copy of every field, for a handler that keeps the event past this frame.</summary>
        public PointerEvent Clone()
        {
            var copy = new PointerEvent(eventSystem)
            {
                pointerId = pointerId,
                position = position,
                delta = delta,
                pressPosition = pressPosition,
                currentRaycast = currentRaycast,
                pressRaycast = pressRaycast,
                enteredObject = enteredObject,
                pressedObject = pressedObject,
                rawPressedObject = rawPressedObject,
                dragObject = dragObject,
                clickObject = clickObject,
                eligibleForClick = eligibleForClick,
                clickTime = clickTime,
                clickCount = clickCount,
                scrollDelta = scrollDelta,
                useDragThreshold = useDragThreshold,
                dragging = dragging,
                button = button,
                isPressed = isPressed,
            };
            copy.hovered.AddRange(hovered);
            copy.SetUsed(used);
            return copy;
        }

        public override string ToString() => $"pointer {pointerId} at {position} over {currentObject?.name ?? "nothing"}";
    }
}
