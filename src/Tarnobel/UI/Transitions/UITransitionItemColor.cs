using System;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>A colour item; its end colours may follow palette entries. Never beyond its end colours.</summary>
    public abstract class UITransitionItemColor<T> : UITransitionItem<T, Color, UIColor> where T : class
    {
        public override Color LerpValue(Color value0, Color value1, float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return new Color(
                value0.r + (value1.r - value0.r) * t,
                value0.g + (value1.g - value0.g) * t,
                value0.b + (value1.b - value0.b) * t,
                value0.a + (value1.a - value0.a) * t);
        }
    }
}
