using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    public partial class DummyOvrinApp
    {
        /// <summary>
        /// The space a phone host keeps between its dialogs and the screen's sides, in canvas units: the module's
        /// buttons along the sides stay out from under a dialog's corners.
        /// </summary>
        public const float DialogSideMargin = 72f;

        // Each dialog's own height, kept while it is drawn narrower.
        private readonly Dictionary<UIWindow, float> dialogHeights = new Dictionary<UIWindow, float>();

        // The curtain, then the dialog: the dining dialog, which opens over a room view with its buttons along the
        // side, drawn narrower where the screen is too narrow for it with that margin (its height on screen stays, so
        // its top and bottom edges stand where they always do); the others, sharing its window, at their own size.
        private void ShowDialogCurtain(UIWindow window, bool keepSidesClear = false)
        {
            ShowCurtain();
            RectTransform? rect = window.rectTransform;
            Canvas? canvas = rect?.GetComponentInParent<Canvas>(includeInactive: true)?.rootCanvas;
            RectTransform? full = canvas?.sceneObject.GetComponent<RectTransform>();
            if (rect == null || full == null || !(full.rect.width > 0f)) return;
            if (!dialogHeights.TryGetValue(window, out float height)) dialogHeights[window] = height = rect.sizeDelta.Y;
            float room = full.rect.width - 2f * DialogSideMargin;
            float scale = keepSidesClear && rect.sizeDelta.X > room && room > 0f ? room / rect.sizeDelta.X : 1f;
            window.transform.localScale = new Vector3(scale, scale, 1f);
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, height / scale);
        }
    }
}
