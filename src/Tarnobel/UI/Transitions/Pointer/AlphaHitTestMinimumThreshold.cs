using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Makes pointer events on an image count only where its sprite is opaque enough.</summary>
    public class AlphaHitTestMinimumThreshold : Component
    {
        public Image? _image;
        public float _alphaHitTestMinimumThreshold = 0.5f;

        /// <summary>Takes the image on its own object when none is set, then hands it the threshold.</summary>
        public void Apply()
        {
            _image ??= GetComponent<Image>();
            if (_image != null) _image.alphaHitTestMinimumThreshold = _alphaHitTestMinimumThreshold;
        }

        protected override void OnFirstFrame() => Apply();
    }
}
