/*
 * Moves one axis of a scroll view from a start to an end position, both kept in fields. Writing
 * target sets them and calls ForceTransition, OnTransition writes the blended position to the
 * view, and completion puts the tween back to inactive for the next goal.
 */
using System;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Scrolls a scroll view to a normalised position (0 to 1) on one axis; rests inactive between goals.</summary>
    public class UITransitionScrollRectPosition : UITransition
    {
        public ScrollView? _scrollRect;
        public UICurveSetting? _curve;
        public bool isVertical;
        public float _startPosition;
        public float _endPosition;

        public float target
        {
            get => _endPosition;
            set
            {
                _endPosition = value;
                // A running sweep keeps its start and progress and only its end moves: from 0
                // towards 1 at t = 0.5 it stands at 0.5, and with the end changed to 0.6 the same
                // t gives 0.3.
                if (isTransitionInProgress) return;
                _startPosition = currentPosition;
                // Already at the goal, so no sweep is begun.
                if (_startPosition == value)
                {
                    StopTransition();
                    return;
                }
                ForceTransition(true);
            }
        }

        private float currentPosition
        {
            get
            {
                if (_scrollRect == null) return 0f;
                return isVertical ? _scrollRect.verticalNormalizedPosition : _scrollRect.horizontalNormalizedPosition;
            }
        }

        protected override void OnCreate()
        {
            _startPosition = currentPosition;
            _endPosition = _startPosition;
        }

        /// <summary>
        /// Nothing to capture: the target setter has stored the start position before it forces the
        /// sweep.
        /// </summary>
        protected override void OnTransitionStart(bool direction)
        {
        }

        protected override bool OnTransition(float a, bool direction)
        {
            // Clamped, so a curve that overshoots cannot carry the view past either end.
            float t = Math.Clamp(_curve == null ? a : _curve.Evaluate(a), 0f, 1f);
            float position = _startPosition + (_endPosition - _startPosition) * t;
            if (_scrollRect != null)
            {
                if (isVertical) _scrollRect.verticalNormalizedPosition = position;
                else _scrollRect.horizontalNormalizedPosition = position;
            }
            return a > 0f && a < 1f;
        }

        protected override void OnTransitionComplete(bool direction)
        {
            base.OnTransitionComplete(direction);
            StopTransition();
            // Writes the field directly, so the isActive setter does not run.
            _isActive = false;
        }
    }
}
