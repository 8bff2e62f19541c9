using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Moves and resizes its own rectangle to a place and size given at run time, from wherever it stands.</summary>
    public class UITransitionLocalPositionSizeDelta : UITransition
    {
        public UICurveSetting? _curve;
        public Vector3 _startPosition;
        public Vector3 _endPosition;
        public Vector2 _startSizeDelta;
        public Vector2 _endSizeDelta;

        public RectTransform rectTransform => sceneObject.GetComponentOrAdd<RectTransform>();

        /// <summary>Always starts a new sweep; a running one is dropped and the new one starts from the values on screen.</summary>
        public void SetTransition(Vector3 localPosition, Vector2 sizeDelta)
        {
            _endPosition = localPosition;
            _endSizeDelta = sizeDelta;
            ForceTransition(true);
        }

        protected override void OnCreate()
        {
            RectTransform rect = rectTransform;
            _startPosition = rect.placedTransform.localPosition;
            _endPosition = _startPosition;
            _startSizeDelta = rect.sizeDelta;
            _endSizeDelta = _startSizeDelta;
        }

        protected override void OnTransitionStart(bool direction)
        {
            RectTransform rect = rectTransform;
            _startPosition = rect.placedTransform.localPosition;
            _startSizeDelta = rect.sizeDelta;
        }

        protected override bool OnTransition(float a, bool direction)
        {
            float t = Math.Clamp(_curve == null ? a : _curve.Evaluate(a), 0f, 1f);
            RectTransform rect = rectTransform;
            rect.transform.localPosition = _startPosition + (_endPosition - _startPosition) * t;
            rect.sizeDelta = _startSizeDelta + (_endSizeDelta - _startSizeDelta) * t;
            return a > 0f && a < 1f;
        }
    }
}
