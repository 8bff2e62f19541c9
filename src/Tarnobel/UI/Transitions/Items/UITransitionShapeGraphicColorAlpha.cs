using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI.Shapes;

namespace Tarnobel.UI
{
    /// <summary>A shape colour item whose shape opacity runs between its own pair of alphas as the sweep runs.</summary>
    public class UITransitionShapeGraphicColorAlpha : UITransitionShapeGraphicColor
    {
        public float _alpha0;
        public float _alpha1;

        public override Color LerpValue(Color value0, Color value1, float t)
        {
            target?.SetOpacity(_alpha0 + (_alpha1 - _alpha0) * Math.Clamp(t, 0f, 1f), _shapeIndex);
            return base.LerpValue(value0, value1, t);
        }

        protected override void OnAssigned(ShapeGraphic target)
        {
            base.OnAssigned(target);
            _alpha0 = target.GetOpacity(_shapeIndex);
            _alpha1 = _alpha0;
        }
    }
}
