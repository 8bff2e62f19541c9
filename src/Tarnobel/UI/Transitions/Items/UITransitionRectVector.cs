using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// Base of the rectangle items of one 2-D value: mixed without clamping (a curve may overshoot), and the
    /// screen margins of a layout element on the target follow every write.
    /// </summary>
    public abstract class UITransitionRectVector : UITransitionItem<RectTransform, Vector2>
    {
        public UIContextLayoutElement? _layoutElement;

        public override Vector2 LerpValue(Vector2 value0, Vector2 value1, float t) => value0 + (value1 - value0) * t;

        public override void OnAttach(UITransition owner)
        {
            base.OnAttach(owner);
            _layoutElement = target?.GetComponent<UIContextLayoutElement>();
        }

        protected override void OnAssigned(RectTransform target)
        {
            Vector2 current = CaptureValue(target);
            _value0 = current;
            _value1 = current;
        }

        public override void ApplyValue(RectTransform target, Vector2 value)
        {
            Write(target, value);
            if (_layoutElement != null && !_layoutElement.IsDestroyed) _layoutElement.UpdateLayoutMargin(true);
        }

        protected abstract void Write(RectTransform target, Vector2 value);
    }
}
