/*
 * Sweeps sizeDelta on top of UITransitionRectVector, whose ApplyValue calls Write and then updates
 * the layout margins. A LayoutGroupFollower, pointed at the target on each start, rearranges
 * within Write.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Resizes a rectangle; a layout group on its parent arranges its children anew after every step.</summary>
    public class UITransitionSizeDelta : UITransitionRectVector
    {
        private LayoutGroupFollower _follower;

        public Transform? _parent => _follower.parent;

        public LayoutGroup? _group => _follower.group;

        public override Vector2 CaptureValue(RectTransform target) => target.sizeDelta;

        public override void OnTransitionStart(bool direction)
        {
            _follower.Track(target?.transform);
            base.OnTransitionStart(direction);
        }

        protected override void Write(RectTransform target, Vector2 value)
        {
            // The size goes in first, so both the rearranging and the later margin update see it.
            target.sizeDelta = value;
            _follower.Rearrange();
        }
    }
}
