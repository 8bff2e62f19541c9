using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Slides its object's local position to <see cref="target"/>. A new goal while sliding bends the running
    /// slide towards it from the start it captured; between goals the tween rests inactive.
    /// </summary>
    public class UITransitionLocalPosition : UITransition
    {
        private const float SamePositionSqrDistance = 1e-10f;

        public UICurveSetting? _curve;
        public Vector3 _startPosition;
        public Vector3 _endPosition;

        public Vector3 target
        {
            get => _endPosition;
            set
            {
                if (Vector3.DistanceSquared(value, _endPosition) < SamePositionSqrDistance) return;
                _endPosition = value;
                if (isTransitionInProgress) return;
                _startPosition = placed.localPosition;
                if (Vector3.DistanceSquared(_startPosition, _endPosition) < SamePositionSqrDistance)
                {
                    StopTransition();
                    return;
                }
                ForceTransition(true);
            }
        }

        // A rectangle keeps its placement in its own values: bring the transform up to date before reading it.
        private Transform placed => sceneObject.GetComponent<RectTransform>()?.placedTransform ?? transform;

        protected override void OnCreate()
        {
            _startPosition = placed.localPosition;
            _endPosition = _startPosition;
        }

        protected override void OnTransitionStart(bool direction)
        {
        }

        protected override bool OnTransition(float a, bool direction)
        {
            float t = Math.Clamp(_curve == null ? a : _curve.Evaluate(a), 0f, 1f);
            transform.localPosition = _startPosition + (_endPosition - _startPosition) * t;
            return a > 0f && a < 1f;
        }

        protected override void OnTransitionComplete(bool direction)
        {
            base.OnTransitionComplete(direction);
            StopTransition();
            _isActive = false;
        }
    }
}
