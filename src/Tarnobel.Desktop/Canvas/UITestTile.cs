using System;
using System.Collections;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The long-press target of the UI check: a long press opens the context menu just above the tile and hands it
    /// the drag that follows, as a scene element's handler UI gets it, so sliding onto an entry and letting go
    /// chooses it. Once laid out, the entries' boxes are logged in pixels from the top left.
    /// </summary>
    internal sealed class UITestTile : Component, ILongPressDownHandler, ILongPressDragHandler
    {
        public const float MenuGap = 16f;

        public UIContextMenu? menu;

        public void OnLongPressDown(PointerEvent eventData)
        {
            UIContextMenu? shown = menu;
            if (shown == null) return;
            RectTransform rect = shown.rectTransform!;
            Rect tile = sceneObject.GetComponent<RectTransform>()!.worldRect;
            rect.pivot = new Vector2(0.5f, 0f);
            rect.transform.position = new Vector3(tile.x + tile.width / 2f, tile.yMax + MenuGap, 0f);
            shown.isActive = true;
            Log.Info("UI test: the context menu opened.");
            StartRoutine(LogEntries(shown));
        }

        public void OnLongPressBeginDrag(PointerEvent eventData) => menu?.OnLongPressBeginDrag(eventData);

        public void OnLongPressDrag(PointerEvent eventData) => menu?.OnLongPressDrag(eventData);

        public void OnLongPressEndDrag(PointerEvent eventData) => menu?.OnLongPressEndDrag(eventData);

        private static IEnumerator LogEntries(UIContextMenu shown)
        {
            yield return null;
            int height = CanvasScreen.Of(shown.sceneObject.world).height;
            foreach (UIButton entry in shown.elements)
            {
                Rect r = entry.rectTransform!.worldRect;
                Log.Info(FormattableString.Invariant($"UI test entry \"{entry.text}\" at {r.x + r.width / 2f:0},{height - (r.y + r.height / 2f):0}."));
            }
        }
    }
}
