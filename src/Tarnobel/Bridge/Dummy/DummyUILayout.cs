using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>A panel that fits its target rectangle into fixed margins each time it is shown.</summary>
    public class DummyUILayout : UIElement
    {
        public RectTransform? _rectTarget;
        public RectPadding _rectOffset = new RectPadding();

        protected override void OnActive(bool isActive)
        {
            if (isActive && _rectTarget != null)
            {
                _rectTarget.offsetMin = new Vector2(_rectOffset.left, _rectOffset.bottom);
                _rectTarget.offsetMax = new Vector2(-_rectOffset.right, -_rectOffset.top);
            }
            base.OnActive(isActive);
        }
    }
}
