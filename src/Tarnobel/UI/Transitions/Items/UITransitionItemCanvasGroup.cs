using System;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>
    /// Fades a canvas group and switches its interactable and raycast-blocking flags once the sweep passes
    /// <see cref="controlApplyTime"/>, and again at completion: by default a show lets touches through until
    /// it is fully opaque.
    /// </summary>
    public class UITransitionItemCanvasGroup : UITransitionItem<CanvasGroup, float>
    {
        public bool controlInteractable = true;
        public bool controlBlockRaycast = true;
        public bool controlDirectionFlip;
        public float controlApplyTime = 1f;

        public override float LerpValue(float value0, float value1, float t) => value0 + (value1 - value0) * Math.Clamp(t, 0f, 1f);

        public override float CaptureValue(CanvasGroup target) => target.alpha;

        public override void ApplyValue(CanvasGroup target, float value) => target.alpha = value;

        public override bool OnTransition(float a, bool direction)
        {
            if (a >= controlApplyTime) ApplyControl(direction);
            return base.OnTransition(a, direction);
        }

        public override void OnTransitionComplete(bool direction)
        {
            ApplyControl(direction);
            base.OnTransitionComplete(direction);
        }

        protected override void OnAssigned(CanvasGroup target)
        {
            _value0 = 0f;
            _value1 = 1f;
        }

        private void ApplyControl(bool direction)
        {
            CanvasGroup? group = target;
            if (group == null) return;
            bool value = controlDirectionFlip ? !direction : direction;
            if (controlBlockRaycast && group.blocksRaycasts != value) group.blocksRaycasts = value;
            if (controlInteractable && group.interactable != value) group.interactable = value;
        }
    }
}
