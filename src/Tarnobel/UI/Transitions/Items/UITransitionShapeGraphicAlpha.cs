using Tarnobel.UI.Shapes;

namespace Tarnobel.UI
{
    /// <summary>
    /// Fades the opacity of one shape of a shape graphic. Opacity marks only the shape, so each step also asks
    /// the graphic for a rebuild; without it the fade would reach the screen only with some other change.
    /// </summary>
    public class UITransitionShapeGraphicAlpha : UITransitionItemAlpha<ShapeGraphic>
    {
        public int _shapeIndex;

        public override float CaptureValue(ShapeGraphic target) => target.GetOpacity(_shapeIndex);

        public override void ApplyValue(ShapeGraphic target, float value)
        {
            target.SetOpacity(value, _shapeIndex);
            target.SetVerticesDirty();
        }

        protected override void OnAssigned(ShapeGraphic target)
        {
            _value0 = target.GetOpacity(_shapeIndex);
            _value1 = _value0;
        }
    }
}
