/*
 * Reads and writes only the alpha of the image's colour, leaving red, green and blue as they stand
 * at each step; both ends begin at the current alpha.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Fades an image's colour alpha.</summary>
    public class UITransitionImageColorAlpha : UITransitionItemAlpha<Image>
    {
        public override float CaptureValue(Image target) => target.color.a;

        public override void ApplyValue(Image target, float value)
        {
            target.color = target.color.WithAlpha(value);
            target.SetVerticesDirty();
        }

        protected override void OnAssigned(Image target)
        {
            _value0 = target.color.a;
            _value1 = target.color.a;
        }
    }
}
