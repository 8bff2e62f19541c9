using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The small card of a theme chip's data over a room, a device or a group: three text-and-icon slots and a
    /// background with an optional second layer. It follows its target on screen and decides by zoom whether it
    /// shows.
    /// </summary>
    public partial class ChipBubble : UIContextElement, IPickable, IObjectTrackable, IPositionUpdatable, ITapHandler
    {
        public IPickable? _pickOwner;
        public bool enableScale;
        public float _minScale = 1f;
        public float _maxScale = 1f;
        public float _pixelsPerUnit = 40f;
        public float thresVisibleTiltAngle = 5f;
        public OverrideImage? _icon0;
        public OverrideTextLabel? _text0;
        public OverrideImage? _icon1;
        public OverrideTextLabel? _text1;
        public OverrideImage? _icon2;
        public OverrideTextLabel? _text2;
        public ShapeGraphic? bg0;
        public ShapeGraphic? bg1;
        public UITransitionGroup? uiTransitionGroupDownUpClick;
        public UITransition? transitionTap;

        private IContextElement? _target;
        private bool _enableTracking;
        private Vector3 _screenSpacePosition;
        private float _thresBubbleSwitchPixelsPerUnit;
        private bool _switchMode;
        private Vector3 _positionOffset;

        /// <summary>Raised with the pointer event after a tap.</summary>
        public event Action<PointerEvent?>? OnBubbleClicked;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public IPickable pickRoot => _pickOwner != null ? _pickOwner.pickRoot : this;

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

        public float pixelsPerUnit
        {
            get => _pixelsPerUnit;
            set => _pixelsPerUnit = value;
        }

        /// <summary>Negative: always visible; else the pixels a metre at the pivot must cover for the zoomed-in look.</summary>
        public float thresBubbleSwitchPixelsPerUnit
        {
            get => _thresBubbleSwitchPixelsPerUnit;
            set => _thresBubbleSwitchPixelsPerUnit = value;
        }

        /// <summary>On: shown while zoomed in (device bubbles); off: shown while zoomed out (room bubbles).</summary>
        public bool switchMode
        {
            get => _switchMode;
            set => _switchMode = value;
        }

        public Vector3 positionOffset
        {
            get => _positionOffset;
            set => _positionOffset = value;
        }

        private bool _placePending;
        private bool _crowdedOut;
        private Vector3 _shownScale = Vector3.One;

        public IContextElement? target
        {
            get => _target;
            set
            {
                _target = value;
                _placePending = value != null;
            }
        }

        public bool enableTracking
        {
            get => _target != null && _target is not IReleasable { isReleased: true } && _enableTracking;
            set => _enableTracking = value;
        }

        public Vector3 screenSpacePosition
        {
            get => _screenSpacePosition;
            set => _screenSpacePosition = value;
        }

        public float screenSpaceDepth => 0f;

        public Type GetPickableType() => GetType();

        /// <summary>(s, s, 1): s is 1 for a fixed scale, else the reference distance over the depth within the scale range.</summary>
        public Vector3 GetZoomRelativeScale(float depth, float referenceDistance)
        {
            if (_minScale == _maxScale) return new Vector3(1f, 1f, 1f);
            float s = referenceDistance / depth;
            if (!(s >= _minScale)) s = _minScale;
            else if (s > _maxScale) s = _maxScale;
            return new Vector3(s, s, 1f);
        }

        public bool DetermineVisibility(UICameraController? camera) =>
            DetermineVisibility(_thresBubbleSwitchPixelsPerUnit, _switchMode, camera?.pixelsPerReciproralDistance ?? 0f, camera?.radPos.r ?? 0f);

        /// <summary>
        /// Zoomed out when a metre at the pivot covers fewer pixels than the threshold; a negative threshold is
        /// always visible.
        /// </summary>
        public static bool DetermineVisibility(float threshold, bool switchMode, float pixelsPerReciprocalDistance, float radialDistance)
        {
            if (threshold < 0f) return true;
            bool zoomedOut = pixelsPerReciprocalDistance < threshold * radialDistance;
            return switchMode ? !zoomedOut : zoomedOut;
        }

        public virtual void UpdatePosition(UICameraController? camera) => Place(camera);

        /// <summary>Where the bubble stands before it steps clear of others: the order in which values give way.</summary>
        private Vector3 _basePosition;

        private void Place(UICameraController? camera)
        {
            IContextElement? t = _target;
            if (t == null) return;
            if (_crowdedOut)
            {
                transform.localScale = _shownScale;
                _crowdedOut = false;
            }
            Vector3 p;
            bool visible;
            if (t is IWorldSpaceElement && t is Component worldTarget)
            {
                Camera? cam = camera?.targetCamera;
                p = cam == null ? Vector3.Zero : cam.WorldToScreenPoint(worldTarget.transform.position + _positionOffset);
                if (p.Z < UIGuidElementHandler<RoomHolder>.MinScreenSpaceDepth)
                {
                    transform.localScale = Vector3.Zero;
                    return;
                }
                if (enableScale) transform.localScale = GetZoomRelativeScale(p.Z, camera!.referenceDistance.Y);
                visible = DetermineVisibility(camera);
            }
            else if (t is ProductHandlerButton marker)
            {
                Transform anchor = marker._item != null ? marker._item.transform : marker.transform;
                p = anchor.TransformPoint(_positionOffset);
                transform.localScale = marker.transform.localScale;
                p = KeepInsideFreeScreen(p, anchor.position, marker._item?.rectTransform);
                // A value shows with its marker only: a hidden marker's value would name nothing.
                visible = DetermineVisibility(camera) && marker.isButtonShown && !IsHiddenInGroup(marker);
            }
            else if (t is Component other)
            {
                p = other.transform.TransformPoint(_positionOffset);
                UIContext? ctx = context;
                if (ctx != null)
                {
                    Vector3 own = ctx.transform.lossyScale;
                    Vector3 world = other.transform.lossyScale;
                    transform.localScale = new Vector3(Divide(world.X, own.X), Divide(world.Y, own.Y), Divide(world.Z, own.Z));
                }
                visible = DetermineVisibility(camera) && (other is not UIElement shownWith || shownWith.isActive);
            }
            else
            {
                return;
            }
            _screenSpacePosition = new Vector3(p.X, p.Y, 0f);
            _basePosition = _screenSpacePosition;
            transform.position = _screenSpacePosition;
            if (releaseWhenDeactivated) return;
            // A value with no clear place hides rather than lie over another value, a marker or a name.
            // A value with no clear place stays out of sight (at no size, still placed each frame) until it has one.
            if (visible && !StepClear())
            {
                _crowdedOut = true;
                _shownScale = transform.localScale;
                transform.localScale = Vector3.Zero;
            }
            if (visible && !sceneObject.activeSelf) sceneObject.SetActive(true);
            if (isActive != visible) isActive = visible;
        }

        /// <summary>
        /// A marker's value stays inside the free screen as its device bubble does: one that would reach under the
        /// panels at the top stands beside its marker instead (right, or left where the right has no room), and
        /// none crosses a side.
        /// </summary>
        private Vector3 KeepInsideFreeScreen(Vector3 p, Vector3 marker, RectTransform? button)
        {
            UIContext? ctx = context;
            RectTransform? own = rectTransform;
            if (ctx?.rectTransform == null || own == null) return p;
            Rect safe = ProductHandlerButton.SafeRect(ctx, out Vector2 gap);
            Vector3 scale = transform.lossyScale;
            float w = own.rect.width * MathF.Abs(scale.X), h = own.rect.height * MathF.Abs(scale.Y);
            if (p.Y + h / 2f > safe.yMax)
            {
                float half = button == null ? 0f : button.rect.width * MathF.Abs(button.transform.lossyScale.X) / 2f;
                float beside = half + gap.X + w / 2f;
                p.Y = MathF.Min(marker.Y, safe.yMax - h / 2f);
                p.X = marker.X + beside + w / 2f <= safe.xMax ? marker.X + beside : marker.X - beside;
            }
            if (p.X - w / 2f < safe.xMin) p.X = safe.xMin + w / 2f;
            else if (p.X + w / 2f > safe.xMax) p.X = safe.xMax - w / 2f;
            return p;
        }

        public virtual void OnTap(PointerEvent? eventData)
        {
            transitionTap?.ForceTransition(true);
            OnBubbleClicked?.Invoke(eventData);
        }

        void ITapHandler.OnTap(PointerEvent eventData) => OnTap(eventData);

        /// <summary>Offline group bubbles do not animate presses.</summary>
        public void DisableUITransitionGroupDownUpClick(bool disable)
        {
            if (uiTransitionGroupDownUpClick != null) uiTransitionGroupDownUpClick.enabled = !disable;
        }

        public void RemoveAllBubbleClickListeners() => OnBubbleClicked = null;

        // Visibility comes from placement and the owner, not from preparation.
        protected override void OnPrepare()
        {
        }

        // A tracking bubble follows its target every frame, not only when the camera moves: the target may settle
        // after the bubble was attached (a group button finding its group point), and the attaching itself may move it.
        protected override void OnLateFrame()
        {
            base.OnLateFrame();
            if (isReleased || _target == null || (!_placePending && !(_enableTracking && isActive))) return;
            _placePending = false;
            Place(context?.cameraController);
        }

        protected override void OnRelease()
        {
            icon0 = null;
            icon1 = null;
            icon2 = null;
            text0 = "";
            text1 = "";
            text2 = "";
            text0ColorKey = OvrinPredefinedKeys.TextDefaultColor;
            text1ColorKey = OvrinPredefinedKeys.TextDefaultColor;
            text2ColorKey = OvrinPredefinedKeys.TextDefaultColor;
            enableBG1 = false;
            bgColorKey = OvrinPredefinedKeys.BgEnableColor;
            _target = null;
            _placePending = false;
            _crowdedOut = false;
            _shownScale = Vector3.One;
            _pickOwner = null;
            OnBubbleClicked = null;
            _thresBubbleSwitchPixelsPerUnit = 0f;
            _switchMode = false;
            _enableTracking = false;
            _positionOffset = Vector3.Zero;
            transform.localScale = Vector3.One;
            DisableUITransitionGroupDownUpClick(false);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _target = null;
            _placePending = false;
            OnBubbleClicked = null;
            _enableTracking = false;
        }

        private static float Divide(float a, float b) => b == 0f ? a : a / b;

        private static bool IsHiddenInGroup(ProductHandlerButton marker) => marker is ProductHandlerButton2 && marker.isGroupMember;
    }
}
