using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>Hands long-press and tap events to the pickable UI element under the pointer.</summary>
    public class LongPressEventHandler : Component, ITapHandler, ILongPressDownHandler, ILongPressUpHandler, ILongPressDragHandler
    {
        /// <summary>Where the drag of the current long press goes.</summary>
        public ILongPressDragHandler? longPressDrag { get; private set; }

        /// <summary>Where the release of the current long press goes.</summary>
        public ILongPressUpHandler? longPressUp { get; private set; }

        /// <summary>The pick root of the topmost pickable UI element under the pointer, when it is a <typeparamref name="T"/>.</summary>
        public static T? Pick<T>(PointerEvent eventData) where T : class
        {
            IPickable? found = PhysicsUtils.NextFromCanvas<IPickable>(eventData, searchFromTop: true);
            return found?.pickRoot as T;
        }

        public void OnLongPressDown(PointerEvent eventData)
        {
            ILongPressDownHandler? target = Pick<ILongPressDownHandler>(eventData);
            target?.OnLongPressDown(eventData);
            longPressDrag = target as ILongPressDragHandler;
            longPressUp = target as ILongPressUpHandler;
        }

        public void OnLongPressBeginDrag(PointerEvent eventData) => longPressDrag?.OnLongPressBeginDrag(eventData);

        public void OnLongPressDrag(PointerEvent eventData) => longPressDrag?.OnLongPressDrag(eventData);

        public void OnLongPressEndDrag(PointerEvent eventData)
        {
            ILongPressDragHandler? target = longPressDrag;
            longPressDrag = null;
            target?.OnLongPressEndDrag(eventData);
        }

        public void OnLongPressUp(PointerEvent eventData)
        {
            ILongPressUpHandler? target = longPressUp;
            longPressUp = null;
            target?.OnLongPressUp(eventData);
        }

        public void OnTap(PointerEvent eventData)
        {
            longPressDrag = null;
            Pick<ITapHandler>(eventData)?.OnTap(eventData);
        }
    }
}
