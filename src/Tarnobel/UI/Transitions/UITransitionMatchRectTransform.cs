using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Moves and resizes its own rectangle onto a target rectangle (a segmented control's highlight onto the
    /// selected segment). The target is read at every step, so one that moves meanwhile is still met. Local
    /// positions are copied, so both should share a parent.
    /// </summary>
    public class UITransitionMatchRectTransform : UITransition
    {
        public UICurveSetting? _curve;
        public Vector3 _startPosition;
        public Vector2 _startSizeDelta;
        public RectTransform? _target;
        public bool _immediate;

        public RectTransform rectTransform => sceneObject.GetComponentOrAdd<RectTransform>();

        public RectTransform? target => _target;

        public void SetTarget(UIElement? toggle) => SetTarget(toggle, false);

        public void SetTarget(UIElement? toggle, bool immediate)
        {
            if (toggle == null) return;
            _target = toggle.rectTransform;
            _immediate = immediate;
            RectTransform own = rectTransform;
            if (immediate) CopyTarget(own);
            _startPosition = own.placedTransform.localPosition;
            _startSizeDelta = own.sizeDelta;
            ForceTransition(true);
        }

        protected override void OnTransitionStart(bool direction)
        {
        }

        protected override bool OnTransition(float a, bool direction)
        {
            RectTransform own = rectTransform;
            if (_immediate)
            {
                CopyTarget(own);
            }
            else if (_target != null && !_target.IsDestroyed)
            {
                float t = Math.Clamp(_curve == null ? a : _curve.Evaluate(a), 0f, 1f);
                Vector3 goal = _target.placedTransform.localPosition;
                own.transform.localPosition = _startPosition + (goal - _startPosition) * t;
                own.sizeDelta = _startSizeDelta + (_target.sizeDelta - _startSizeDelta) * t;
            }
            return a > 0f && a < 1f;
        }

        private void CopyTarget(RectTransform own)
        {
            if (_target == null || _target.IsDestroyed) return;
            own.transform.localPosition = _target.placedTransform.localPosition;
            own.sizeDelta = _target.sizeDelta;
        }
    }
}
