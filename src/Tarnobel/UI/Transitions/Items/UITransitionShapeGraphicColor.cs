using Tarnobel.Engine.Rendering;
using Tarnobel.UI.Shapes;

namespace Tarnobel.UI
{
    /// <summary>
    /// Moves the colour of one shape of a shape graphic; when a sweep ends the shape takes the end colour
    /// itself, palette binding included.
    /// </summary>
    public class UITransitionShapeGraphicColor : UITransitionItemColor<ShapeGraphic>
    {
        public int _shapeIndex;

        public override Color CaptureValue(ShapeGraphic target) => target.GetColorValue(_shapeIndex);

        public override void ApplyValue(ShapeGraphic target, Color value) => target.SetColorValue(value, _shapeIndex);

        protected override void OnAssigned(ShapeGraphic target)
        {
            UIColor? current = target.GetColor(_shapeIndex);
            if (current == null) return;
            _value0.CopyFrom(current);
            _value1.CopyFrom(current);
        }

        public override void OnTransitionComplete(bool direction)
        {
            target?.SetColor(direction ? _value1 : _value0, _shapeIndex);
            base.OnTransitionComplete(direction);
        }
    }
}
