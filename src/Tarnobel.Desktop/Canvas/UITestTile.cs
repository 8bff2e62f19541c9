using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The long-press target of the UI check: a long press opens the context menu under the finger and hands it
    /// the drag that follows, as a scene element's handler UI gets it, so sliding onto an entry and letting go chooses it.
    /// </summary>
    internal sealed class UITestTile : Component, ILongPressDownHandler, ILongPressDragHandler
    {
        public UIContextMenu? menu;

        public void OnLongPressDown(PointerEvent eventData)
        {
            UIContextMenu? shown = menu;
            if (shown == null) return;
            RectTransform rect = shown.rectTransform!;
            rect.transform.position = new Vector3(eventData.position.X, eventData.position.Y + rect.size.Y / 2f + 16f, 0f);
            shown.isActive = true;
            Log.Info(FormattableString.Invariant($"UI test: the context menu opened at {eventData.position.X:0},{eventData.position.Y:0}."));
        }

        public void OnLongPressBeginDrag(PointerEvent eventData) => menu?.OnLongPressBeginDrag(eventData);

        public void OnLongPressDrag(PointerEvent eventData) => menu?.OnLongPressDrag(eventData);

        public void OnLongPressEndDrag(PointerEvent eventData) => menu?.OnLongPressEndDrag(eventData);
    }
}
