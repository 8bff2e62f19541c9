using System;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>
    /// Moves a graphic's colour with its alpha from a pair of its own: the alpha runs between the two as the
    /// sweep runs, whatever alpha was on screen when the sweep started.
    /// </summary>
    public class UITransitionGraphicColorAlpha : UITransitionGraphicColor
    {
        public float _alpha0;
        public float _alpha1;

        public override Color LerpValue(Color value0, Color value1, float t)
        {
            Color mixed = base.LerpValue(value0, value1, t);
            return mixed.WithAlpha(_alpha0 + (_alpha1 - _alpha0) * Math.Clamp(t, 0f, 1f));
        }

        protected override void OnAssigned(Graphic target)
        {
            base.OnAssigned(target);
            _alpha0 = target.color.a;
            _alpha1 = target.color.a;
        }

        protected override Color RestingColor(bool end, Color color) => color.WithAlpha(end ? _alpha1 : _alpha0);
    }
}
