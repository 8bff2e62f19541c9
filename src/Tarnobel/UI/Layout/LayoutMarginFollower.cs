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
        /// <summary>Its place in landscape, where a side sheet stands in for the bottom one; none keeps the same place.</summary>
        public Vector2? _landscapePosition;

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
            _context ??= sceneObject.GetComponentInParent<UIContext>();
            bool landscape = _landscapePosition.HasValue && _context?.screenOrientation is 3 or 4;
            // Moved by someone else since: that place is the new base.
            if (!landscape && rect.anchoredPosition != _applied) _base = rect.anchoredPosition;
            LayoutMargin margin = _context?.elementsLayoutMargin ?? default;
            Vector2 anchor = rect.anchorMin;
            Vector2 at = landscape ? _landscapePosition!.Value : _base;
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
