/*
 * Supplies the read and the write of a pivot, while UITransitionRectVector mixes, seeds both ends
 * and refreshes layout margins.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Moves a rectangle's pivot.</summary>
    public class UITransitionPivot : UITransitionRectVector
    {
        public override Vector2 CaptureValue(RectTransform target) => target.pivot;

        protected override void Write(RectTransform target, Vector2 value) => target.pivot = value;
    }
}
