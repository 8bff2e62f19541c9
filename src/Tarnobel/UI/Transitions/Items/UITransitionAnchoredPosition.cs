/*
 * Supplies the anchored position as the vector to animate, with CaptureValue reading it from the
 * rectangle and Write storing it back.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Moves a rectangle's anchored position.</summary>
    public class UITransitionAnchoredPosition : UITransitionRectVector
    {
        public override Vector2 CaptureValue(RectTransform target) => target.anchoredPosition;

        protected override void Write(RectTransform target, Vector2 value) => target.anchoredPosition = value;
    }
}
