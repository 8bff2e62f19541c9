/*
 * Animates only the alpha of a graphic's colour, keeping its other channels as they are at each
 * step.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Fades any graphic's colour alpha.</summary>
    public class UITransitionColorAlpha : UITransitionItemAlpha<Graphic>
    {
        public override float CaptureValue(Graphic target) => target.color.a;

        public override void ApplyValue(Graphic target, float value)
        {
            target.color = target.color.WithAlpha(value);
            // Vertex colours carry this alpha, so the mesh must be rebuilt.
            target.SetVerticesDirty();
        }

        protected override void OnAssigned(Graphic target)
        {
            // Both ends start at the current alpha, so a newly assigned target has no change to
            // animate.
            _value0 = target.color.a;
            _value1 = target.color.a;
        }
    }
}
