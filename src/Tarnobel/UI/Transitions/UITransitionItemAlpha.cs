using System;

namespace Tarnobel.UI
{
    /// <summary>An alpha item: never beyond its end values, whatever the curve does.</summary>
    public abstract class UITransitionItemAlpha<T> : UITransitionItem<T, float> where T : class
    {
        public override float LerpValue(float value0, float value1, float t) => value0 + (value1 - value0) * Math.Clamp(t, 0f, 1f);
    }
}
