using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>
    /// Moves the colour of a colour override; when a sweep ends the override takes the end colour itself,
    /// palette binding included, so it keeps following palette changes.
    /// </summary>
    public class UITransitionOverrideColor : UITransitionItemColor<OverrideColor>
    {
        public override Color CaptureValue(OverrideColor target) => target.colorValue;

        public override void ApplyValue(OverrideColor target, Color value) => target.colorValue = value;

        protected override void OnAssigned(OverrideColor target)
        {
            _value0.CopyFrom(target.color);
            _value1.CopyFrom(target.color);
        }

        public override void OnTransitionComplete(bool direction)
        {
            if (target != null) target.color = direction ? _value1 : _value0;
            base.OnTransitionComplete(direction);
        }
    }
}
