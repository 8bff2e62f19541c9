using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// Handler UI that follows its scene holder on screen whenever the camera moves, hides while the holder is
    /// behind the camera, and can scale with the holder's distance.
    /// </summary>
    public class UIGuidElementHandler<T> : UIElementPickableHandler<T>, IObjectTrackable<T>, IPositionUpdatable
        where T : Component, IAnchorTransformable, IReleasable
    {
        /// <summary>Depths below this count as behind the camera.</summary>
        public const float MinScreenSpaceDepth = 0.01f;

        public bool _enableScale;
        public float _minScale = 1f;
        public float _maxScale = 1f;
        public float _pixelsPerUnit = 40f;
        private bool _flagScreenSpaceDepthZero;
        private bool _enableTracking;
        private float _screenSpaceDepth;
        private Vector3 _screenSpacePosition;

        public bool enableScale => _enableScale;

        public float minScale
        {
            get => _minScale;
            set => _minScale = value;
        }

        public float maxScale
        {
            get => _maxScale;
            set => _maxScale = value;
        }

        /// <summary>Pixels one world unit covers when the handler has scale 1.</summary>
        public float pixelsPerUnit
        {
            get => _pixelsPerUnit;
            set => _pixelsPerUnit = value;
        }

        /// <summary>Set while hidden because the target is behind the camera.</summary>
        public bool flagScreenSpaceDepthZero => _flagScreenSpaceDepthZero;

        /// <summary>True only while the flag is set and the target exists and is not released.</summary>
        public virtual bool enableTracking
        {
            get => _enableTracking && target is T t && !t.IsDestroyed && !t.isReleased;
            set => _enableTracking = value;
        }

        public virtual Vector3 screenSpacePosition
        {
            get => _screenSpacePosition;
            set
            {
                _screenSpacePosition = value;
                _screenSpaceDepth = value.Z;
            }
        }

        public virtual float screenSpaceDepth
        {
            get => _screenSpaceDepth;
            set => _screenSpaceDepth = value;
        }

        /// <summary>Re-places the handler with its context's camera.</summary>
        public void UpdatePosition() => UpdatePosition(context?.cameraController);

        /// <summary>The middle of the target's top face in its own space; its origin without bounds.</summary>
        public virtual Vector3 GetPivotPosition() => UIExtensions.PivotOf(target);

        /// <summary>The target pivot's screen point (its own position's without a target): x, y in pixels, z the depth.</summary>
        public virtual Vector3 GetScreenSpacePosition(UICameraController? camera) => UIExtensions.ScreenPointOf(target, GetPivotPosition(), transform, camera);

        public virtual void UpdatePosition(UICameraController? camera)
        {
            T? t = target;
            if (t == null || t.IsDestroyed || t.isReleased) return;
            Vector3 p = GetScreenSpacePosition(camera);
            screenSpacePosition = p;
            if (p.Z < MinScreenSpaceDepth)
            {
                _screenSpaceDepth = 0f;
                sceneObject.SetActive(false);
                _flagScreenSpaceDepthZero = true;
                return;
            }
            // Hidden for another reason, it stays hidden.
            if (!sceneObject.activeSelf && _flagScreenSpaceDepthZero)
            {
                sceneObject.SetActive(true);
                _flagScreenSpaceDepthZero = false;
            }
            rectTransform?.SyncIfNeverPlaced();
            transform.position = new Vector3(p.X, p.Y, 0f);
            if (!_enableScale)
            {
                transform.localScale = Vector3.One;
                return;
            }
            float s = _minScale;
            if (_pixelsPerUnit > 0f && _minScale != _maxScale && camera != null)
            {
                float d = camera.pixelsPerReciproralDistance / p.Z / _pixelsPerUnit;
                s = d < _minScale ? _minScale : System.MathF.Min(d, _maxScale);
            }
            transform.localScale = new Vector3(s, s, 1f);
        }

        protected override void OnPrepare()
        {
            _enableTracking = true;
            UpdatePosition(context?.cameraController);
            base.OnPrepare();
            // Showing switches the object on again; a target behind the camera keeps it hidden.
            if (_flagScreenSpaceDepthZero && sceneObject.activeSelf) sceneObject.SetActive(false);
        }

        protected override void OnRelease()
        {
            _enableTracking = false;
            _flagScreenSpaceDepthZero = false;
            transform.localScale = Vector3.One;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _enableTracking = false;
            _flagScreenSpaceDepthZero = false;
        }
    }
}
