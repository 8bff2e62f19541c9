/*
 * Stores the offset between press point and object when a drag begins, then places the object at
 * the pointer minus that offset, so OnBeginDrag has to run before OnDrag.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Moves an object with the finger, keeping the offset at which it was grabbed, the finger clamped to the screen.</summary>
    public class DragMove : Component, IBeginDragHandler, IDragHandler
    {
        public Transform? target;
        public Vector3 _beginPositionDiff;

        public Vector3 beginPositionDiff
        {
            get => _beginPositionDiff;
            set => _beginPositionDiff = value;
        }

        public virtual void OnBeginDrag(PointerEvent eventData)
        {
            target ??= transform;
            Vector3 at = target.position;
            Vector2 press = eventData.pressPosition;
            // With the object at x 200 and a press at 230 the offset is 30, so a pointer at 300
            // puts it at 270. Z is stored negated and negated back, which keeps the object's
            // depth.
            _beginPositionDiff = new Vector3(press.X - at.X, press.Y - at.Y, 0f - at.Z);
        }

        public virtual void OnDrag(PointerEvent eventData)
        {
            Transform moved = target ?? transform;
            CanvasScreen screen = CanvasScreen.Of(sceneObject.world);
            float x = Math.Clamp(eventData.position.X, 0f, screen.width);
            float y = Math.Clamp(eventData.position.Y, 0f, screen.height);
            moved.position = new Vector3(x - _beginPositionDiff.X, y - _beginPositionDiff.Y, 0f - _beginPositionDiff.Z);
        }
    }
}
