/*
 * Switches another component on or off according to the size of this object's own rect, each time
 * that size changes.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Enables its target only while its own rect is at least the target size.</summary>
    public class ContentSizeChecker : Component, IRectSizeChangedHandler
    {
        public Vector2 _targetSize;
        public Component? _target;

        public void OnRectSizeChanged()
        {
            RectTransform? rect = sceneObject.GetComponent<RectTransform>();
            if (_target == null || rect == null) return;
            // Both sides must fit and equality counts: for a target of 300 by 200, 300 by 200
            // enables and 400 by 199 disables.
            bool fits = rect.rect.width >= _targetSize.X && rect.rect.height >= _targetSize.Y;
            if (_target.enabled != fits) _target.enabled = fits;
        }

        protected override void CopyFrom(Component source) => _target = MapToCopy(((ContentSizeChecker)source)._target);
    }
}
