/*
 * Sweeps localScale between two vectors and drives a LayoutGroupFollower alongside:
 * OnTransitionStart points it at the target, and each ApplyValue then has it rearrange.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Scales a transform, unclamped; a layout group on its parent arranges its children anew after every step.</summary>
    public class UITransitionScale : UITransitionItem<Transform, Vector3>
    {
        private LayoutGroupFollower _follower;

        public Transform? _parent => _follower.parent;

        public LayoutGroup? _group => _follower.group;

        public override Vector3 LerpValue(Vector3 value0, Vector3 value1, float t) => value0 + (value1 - value0) * t;

        public override Vector3 CaptureValue(Transform target) => target.localScale;

        public override void ApplyValue(Transform target, Vector3 value)
        {
            target.localScale = value;
            // Comes after the scale is written, so the arrangement works from this step's scale
            // and not the previous one.
            _follower.Rearrange();
        }

        public override void OnTransitionStart(bool direction)
        {
            // Tracked anew at each start and before the base call, so the follower is set before
            // the sweep's first step.
            _follower.Track(target);
            base.OnTransitionStart(direction);
        }

        protected override void OnAssigned(Transform target)
        {
            _value0 = target.localScale;
            _value1 = target.localScale;
        }
    }
}
