using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Keeps an element anchored to a side of the screen clear of what the mode's sheets and bars cover there: its
    /// place moves in by what the context's layout elements reserve on the sides it is anchored to, so a round view
    /// button stands above a recipe sheet instead of on it. The layout's own margin, which keeps the framing clear
    /// of the buttons themselves, does not count.
    /// </summary>
    public class LayoutMarginFollower : Component
    {
        private UIContext? _context;
        private Vector2 _base;
        private bool _hasBase;
        private Vector2 _applied;

        protected override void OnLateFrame()
        {
            RectTransform? rect = sceneObject.GetComponent<RectTransform>();
            if (rect == null) return;
            if (!_hasBase)
            {
                _base = rect.anchoredPosition;
                _applied = _base;
                _hasBase = true;
            }
            // Moved by someone else since: that place is the new base.
            if (rect.anchoredPosition != _applied) _base = rect.anchoredPosition;
            _context ??= sceneObject.GetComponentInParent<UIContext>();
            LayoutMargin margin = _context?.elementsLayoutMargin ?? default;
            Vector2 anchor = rect.anchorMin;
            Vector2 at = _base;
            if (anchor.X >= 1f) at.X -= margin.right;
            else if (anchor.X <= 0f) at.X += margin.left;
            if (anchor.Y <= 0f) at.Y += margin.bottom;
            else if (anchor.Y >= 1f) at.Y -= margin.top;
            if (at == rect.anchoredPosition) return;
            rect.anchoredPosition = at;
            _applied = at;
        }

        // A copy finds its own context and takes its own place as its base.
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _context = null;
            _hasBase = false;
        }
    }
}
