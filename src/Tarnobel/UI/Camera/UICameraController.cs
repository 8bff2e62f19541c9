using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// The UI element that owns the 3D view's camera: keeps it on a sphere around a pivot, turns gestures into
    /// orbit, pan, tilt and zoom, frames the home by a reference box so that zoom limits and reset poses scale
    /// with it, shifts the projection centre so that the pivot shows at the centre of this element's rectangle,
    /// and animates programmatic moves. Angles are degrees, lengths metres.
    /// </summary>
    public partial class UICameraController : UIElement, ISingleFingerHandler, IPinchHandler, IScrollHandler
    {
        private const float MaxCameraDistance = 500f;
        private const float SameVectorSqr = 1e-10f;

        private float _maxCameraDistance = MaxCameraDistance;
        private float _halfFovDiagonal = 40f;
        private float _pixelsPerReciproralDistance = 1f;
        private SphericalVector3 _radPos;
        private BoundsWrapper _worldBounds = new BoundsWrapper();
        private BoundsWrapper _resetViewBounds = new BoundsWrapper();
        private BoundsWrapper _roiBounds = new BoundsWrapper();
        private Vector2 rectCenterOffset;

        public Camera? targetCamera { get; set; }

        /// <summary>Held beside the camera for others; the controller does not use it.</summary>
        public Light? directionalLight { get; set; }

        /// <summary>Seconds of an animated move.</summary>
        public float transitionTime { get; set; } = 0.5f;

        /// <summary>Easing of animated moves; none is linear.</summary>
        public UICurveSetting? transitionCurve { get; set; }

        public ControlMode modeLeftButton { get; set; } = ControlMode.Rotation;
        public ControlMode modeRightButton { get; set; } = ControlMode.Rotation;
        public ControlMode modeMiddleButton { get; set; } = ControlMode.Translation;

        public bool enableZoom { get; set; } = true;
        public bool enableAxis { get; set; } = true;
        public bool enablePinchTilt { get; set; } = true;
        public bool enablePinchRotation { get; set; } = true;

        public string horizontalAxisName { get; set; } = "Horizontal";
        public string verticalAxisName { get; set; } = "Vertical";

        /// <summary>Pans move the pivot horizontally only.</summary>
        public bool lockPivotHeight { get; set; } = true;

        /// <summary>The camera never goes below the floor of the world bounds.</summary>
        public bool limitCameraHeight { get; set; } = true;

        /// <summary>Pans keep the pivot inside the scaled world bounds.</summary>
        public bool limitPivotPlane { get; set; } = true;

        /// <summary>r: zoom per pinch unit; theta: degrees of tilt per rectangle height; pi: degrees of azimuth per rectangle width.</summary>
        public SphericalVector3 sensitivity { get; set; } = new SphericalVector3(1f, 90f, 180f);

        public float sensitivityScroll { get; set; } = 0.1f;

        /// <summary>Smallest distance as a multiple of <c>referenceDistance.x</c>.</summary>
        public float scrollMinZoomReciproral { get; set; }

        /// <summary>Largest distance as a multiple of <c>referenceDistance.y</c>.</summary>
        public float scrollMaxZoomReciproral { get; set; } = 2f;

        /// <summary>Half the field of view across the screen diagonal.</summary>
        public float halfFovDiagonal
        {
            get => _halfFovDiagonal;
            set
            {
                if (value == _halfFovDiagonal) return;
                _halfFovDiagonal = value;
                _pixelsPerReciproralDistance = 0f;
            }
        }

        /// <summary>Floor of the distance used for pan and zoom steps.</summary>
        public float translationRefDistance { get; set; } = 2f;

        /// <summary>Pivot speed in m/s under full axis input.</summary>
        public float translationVelocityForAxis { get; set; } = 10f;

        public Vector3 translationPivotLimitBoundsScale { get; set; } = Vector3.One;

        public float tiltMaxAngle { get; set; } = 35f;
        public float tiltMinAngle { get; set; }

        /// <summary>Finger movement per event, in pixels, below which a finger counts as still.</summary>
        public float thresPinchDeltaIsConfident { get; set; } = 2f;

        /// <summary>Largest absolute cosine between a finger's motion and the finger axis for a twist.</summary>
        public float thresPinchRotationDot { get; set; } = 0.9f;

        /// <summary>Smallest finger spacing, in local units, for a twist.</summary>
        public float thresPinchRotationDistance { get; set; } = 157f;

        /// <summary>Local UI units one metre must span at least, for moves capped at the pixel match distance.</summary>
        public float referencePixelCount { get; set; } = 32f;

        // State.

        public Vector3 pivotPosition { get; private set; }

        public SphericalVector3 radPos
        {
            get => _radPos;
            private set => _radPos = value;
        }

        /// <summary><c>radPos.r / referenceDistance.y</c>; 1 while the reference distance is 0.</summary>
        public float zoomReciproral => CalcZoomReciproral(_radPos.r);

        public float targetZoomReciporal => CalcZoomReciproral(targetRadPos.r);

        /// <summary>The bounds the camera keeps to; empty turns the bound-based limits off.</summary>
        public BoundsWrapper worldBounds
        {
            get => _worldBounds;
            set => _worldBounds = value ?? new BoundsWrapper();
        }

        /// <summary>The box the reset view frames.</summary>
        public BoundsWrapper resetViewBounds
        {
            get => _resetViewBounds;
            set => _resetViewBounds = value ?? new BoundsWrapper();
        }

        /// <summary>The region of interest; reads as the reset view bounds while none is set.</summary>
        public BoundsWrapper roiBounds
        {
            get => _roiBounds.hasValue ? _roiBounds : _resetViewBounds;
            set => _roiBounds = value ?? new BoundsWrapper();
        }

        /// <summary>Projection-centre shift: the projection's M31 and M32 terms.</summary>
        public Vector2 obliqueFrustrum
        {
            get
            {
                if (targetCamera == null) return Vector2.Zero;
                Matrix4x4 m = targetCamera.projectionMatrix;
                return new Vector2(m.M31, m.M32);
            }
            set
            {
                if (targetCamera == null) return;
                Matrix4x4 m = targetCamera.projectionMatrix;
                if (m.M31 == value.X && m.M32 == value.Y) return;
                m.M31 = value.X;
                m.M32 = value.Y;
                targetCamera.projectionMatrix = m;
            }
        }

        public Vector3 resetBoundRelativePivotPosition { get; private set; } = new Vector3(0.5f, 0.5f, 0.5f);
        public SphericalVector3 resetBoundRelativeRadPos { get; private set; } = new SphericalVector3(1f, 0f, 0f);
        public Vector3 resetPivotPosition { get; private set; }
        public SphericalVector3 resetRadPos { get; private set; }
        public Vector2 resetObliqueFrustrum { get; private set; }

        /// <summary>x: depth half-extent of the reset box seen from the reset orientation; y: the box's fit distance.</summary>
        public Vector2 referenceDistance { get; private set; }

        public Transform? trackingTarget { get; private set; }
        public Vector3 trackingPivotOffset { get; private set; }
        public Vector3 trackingStartPosition { get; private set; }

        public CameraControlStatus latestStatus => _latestStatus;

        private CameraControlStatus _latestStatus;

        public Vector3 targetPivotPosition { get; private set; }
        public SphericalVector3 targetRadPos { get; private set; }
        public Vector2 targetObliqueFrustrum { get; private set; }

        /// <summary>Raised in every frame in which the view changed, while a move runs, and by others that re-place the view.</summary>
        public event Action<UICameraController>? OnTransition;

        /// <summary>Raised when the reset pose is recomputed.</summary>
        public event Action<UICameraController>? OnReset;

        public void RaiseOnTransition() => OnTransition?.Invoke(this);

        /// <summary>Local UI units spanned by one world unit at distance 1; recomputed after the field of view changed.</summary>
        public float pixelsPerReciproralDistance
        {
            get
            {
                if (_pixelsPerReciproralDistance == 0f) _pixelsPerReciproralDistance = MeasurePixelsPerReciproralDistance();
                return _pixelsPerReciproralDistance;
            }
        }

        public float CalcZoomReciproral(float r) => CalcZoomReciproral(r, referenceDistance.Y);

        public static float CalcZoomReciproral(float r, float refDistance) => refDistance == 0f ? 1f : r / refDistance;

        public float CalcZoomDistance(float zoomReciproral) => CalcZoomDistance(zoomReciproral, referenceDistance.Y);

        public static float CalcZoomDistance(float zoomReciproral, float refDistance) => zoomReciproral * refDistance;

        /// <summary>The distance clamped to the zoom range; the lower bound wins when the two cross.</summary>
        public float ApplyZoomLimit(float r)
        {
            float lo = scrollMinZoomReciproral * referenceDistance.X;
            float hi = scrollMaxZoomReciproral * referenceDistance.Y;
            return MathF.Max(lo, MathF.Min(hi, r));
        }

        public ControlMode GetMode(PointerButton button) => GetMode((int)button);

        /// <summary>Left 0, right 1, middle 2; any other button has the left button's mode.</summary>
        public ControlMode GetMode(int button) => button switch
        {
            1 => modeRightButton,
            2 => modeMiddleButton,
            _ => modeLeftButton,
        };

        public void SetMode(ControlMode mode, int button)
        {
            switch (button)
            {
                case 0: modeLeftButton = mode; break;
                case 1: modeRightButton = mode; break;
                case 2: modeMiddleButton = mode; break;
            }
        }

        public void SetMode(ControlMode mode, PointerButton button) => SetMode(mode, (int)button);

        public float ConvertScreenPixelsToWorldLength(float distance, float pixels) => distance * pixels / pixelsPerReciproralDistance;

        public float ConvertScreenPixelsToWorldLength(float pixels) => ConvertScreenPixelsToWorldLength(_radPos.r, pixels);

        /// <summary>At the depth (camera-space z) of <paramref name="worldPos"/>.</summary>
        public float ConvertScreenPixelsToWorldLength(Vector3 worldPos, float pixels)
        {
            float depth = targetCamera == null ? _radPos.r : targetCamera.WorldToScreenPoint(worldPos).Z;
            return ConvertScreenPixelsToWorldLength(depth, pixels);
        }

        /// <summary>Follow an object: the pivot keeps <paramref name="offset"/> from it. None stops following.</summary>
        public void SetTrackingTarget(Transform? target, Vector3 offset)
        {
            trackingTarget = target;
            trackingPivotOffset = offset;
            if (target != null) trackingStartPosition = target.position;
            followedPosition = trackingStartPosition;
        }

        /// <summary>Compares the camera with the last observed state, stores what changed and answers whether anything did.</summary>
        public bool CollectStatus()
        {
            Camera? cam = targetCamera;
            if (cam == null) return false;
            bool changed = false;
            Rect pixelRect = cam.pixelRect;
            if (pixelRect != _latestStatus.pixelRect) { _latestStatus.pixelRect = pixelRect; changed = true; }
            Vector3 position = cam.transform.position;
            if (Vector3.DistanceSquared(position, _latestStatus.position) >= SameVectorSqr) { _latestStatus.position = position; changed = true; }
            Quaternion rotation = cam.transform.rotation;
            if (MathF.Abs(Quaternion.Dot(rotation, _latestStatus.rotation)) <= 0.999999f) { _latestStatus.rotation = rotation; changed = true; }
            Vector2 oblique = obliqueFrustrum;
            if (Vector2.DistanceSquared(oblique, _latestStatus.obliqueFrustrum) >= SameVectorSqr) { _latestStatus.obliqueFrustrum = oblique; changed = true; }
            float fov = cam.fieldOfView;
            if (fov != _latestStatus.fov) { _latestStatus.fov = fov; changed = true; }
            Vector2 reference = referenceDistance;
            if (Vector2.DistanceSquared(reference, _latestStatus.referenceDistance) >= SameVectorSqr) { _latestStatus.referenceDistance = reference; changed = true; }
            return changed;
        }

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            CollectStatus();
            Camera? cam = targetCamera;
            if (cam == null) return;
            Vector3 offset = cam.transform.position - pivotPosition;
            if (offset.LengthSquared() < SameVectorSqr) offset = cam.transform.forward;
            _radPos = SphericalVector3.FromCartician(offset);
            var reference = new Vector2(0f, _radPos.r);
            if (Vector2.DistanceSquared(referenceDistance, reference) >= SameVectorSqr) referenceDistance = reference;
            targetPivotPosition = pivotPosition;
            targetRadPos = _radPos;
            targetObliqueFrustrum = obliqueFrustrum;
        }

        protected override void OnLateFrame()
        {
            base.OnLateFrame();
            if (trackingTarget != null) FollowTrackingTarget();
            else if (enableAxis) HandleKeyMove();
            if (CollectStatus() || isTransitionInProgress)
            {
                ShaderGlobals.SetFloat(BuilderConstants.globalAlphaId, GlobalAlphaForPitch(targetCamera));
                OnTransition?.Invoke(this);
            }
        }

        // 1 for a level camera, 0 looking straight down.
        private static float GlobalAlphaForPitch(Camera? cam)
        {
            if (cam == null) return 1f;
            float p = Rotations.ToEuler(cam.transform.rotation).X;
            if (p < 0f) p = -p;
            if (p == 90f) return 0f;
            if (p == 0f) return 1f;
            return (p - 90f) / -90f;
        }

        protected override void OnRelease()
        {
            OnTransition = null;
            OnReset = null;
            base.OnRelease();
        }

        private float MeasurePixelsPerReciproralDistance()
        {
            Camera? cam = targetCamera;
            if (cam == null) return 1f;
            Transform t = cam.transform;
            Vector3 a = cam.WorldToScreenPoint(t.position + t.forward);
            Vector3 b = cam.WorldToScreenPoint(t.position + t.forward + t.up);
            Vector3 local = ScreenVectorToOwnerLocal(new Vector3(b.X - a.X, b.Y - a.Y, 0f));
            return local.Y;
        }

        // Under an overlay canvas world units are screen pixels, so the parent's inverse turns pixels into its local units.
        private Vector3 ScreenVectorToOwnerLocal(Vector3 screen)
        {
            Transform? parent = transform.parent;
            return parent == null ? screen : parent.InverseTransformVector(screen);
        }

        private Vector3 ScreenVectorToLocal(Vector3 screen) => transform.InverseTransformVector(screen);

        private Rect LocalRect()
        {
            RectTransform? rt = rectTransform;
            return rt == null ? default : rt.rect;
        }
    }
}
