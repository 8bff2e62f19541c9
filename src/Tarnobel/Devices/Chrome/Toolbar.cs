/*
 * Pins the button group to one point by giving both anchors and the pivot the same value, so its
 * size grows away from that point. The value is applied before the base prepares, recomputed by
 * each UpdateAnchorPosition call, and put back to the default on release.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A sorted row of buttons anchored at one point in portrait and another in landscape.</summary>
    public class Toolbar : UISortableElementGroup
    {
        public Vector2 _toolbarAnchorDefault;
        public Vector2 _toolbarAnchorLandscape;

        protected override void OnPrepare()
        {
            UpdateAnchorPosition();
            base.OnPrepare();
        }

        public void UpdateAnchorPosition()
        {
            // Without a context the orientation counts as 0 and the default anchor is used.
            int orientation = context?.screenOrientation ?? 0;
            SetAnchor(orientation == 3 || orientation == 4 ? _toolbarAnchorLandscape : _toolbarAnchorDefault);
        }

        protected override void OnRelease()
        {
            SetAnchor(_toolbarAnchorDefault);
            base.OnRelease();
        }

        private void SetAnchor(Vector2 anchor)
        {
            RectTransform? rect = rectTransform;
            if (rect == null) return;
            rect.anchorMin = anchor;
            rect.anchorMax = anchor;
            rect.pivot = anchor;
        }
    }
}
