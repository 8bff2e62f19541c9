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
    /// <summary>The small tappable push-notice bubble beside a device marker; the markers fill it, flip it and place it.</summary>
    public class SuggestionBubble : UIButton, IPickable, ITapHandler, IObjectTrackable, IPositionUpdatable
    {
        public IPickable? _pickOwner;
        public ShapeGraphic? bgGraphic;
        public UITransition? transitionTap;
        public Vector3 offset;
        public LayoutMargin padding0;
        public LayoutMargin padding1;
        public Transform? target;
        public bool _enableTracking;

        private bool _flipped;
        private Vector3 _screenSpacePosition;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public StringKey? bgColorKey
        {
            get => bgGraphic?.GetColorKey(1);
            set => bgGraphic?.SetColorKey(value, 1);
        }

        /// <summary>A fixed background colour; none binds the push-notice palette colour again.</summary>
        public UIColor? bgColor
        {
            set
            {
                if (bgGraphic == null) return;
                if (value != null) bgGraphic.SetColor(value, 1);
                else bgGraphic.SetColorKey(OvrinPredefinedKeys.SuggestionPushBgColor, 1);
            }
        }

        /// <summary>Flipped, the bubble turns half round the view axis and takes the other padding.</summary>
        public bool flipped
        {
            get => _flipped;
            set
            {
                if (_flipped == value) return;
                _flipped = value;
                ApplyFlip();
            }
        }

        public bool enableTracking
        {
            get => _enableTracking;
            set => _enableTracking = value;
        }

        public Vector3 screenSpacePosition => _screenSpacePosition;

        public float screenSpaceDepth => -1f;

        /// <summary>Moves to the target's local point <see cref="offset"/> (mirrored through its origin when flipped), at the target's scale.</summary>
        public void UpdatePosition(UICameraController? camera)
        {
            Transform? t = target;
            if (t == null) return;
            Vector3 local = _flipped ? -offset : offset;
            _screenSpacePosition = t.TransformPoint(local);
            // A rectangle takes a move of its transform only once it has placed itself; a fresh bubble has not.
            _ = rectTransform?.placedTransform;
            transform.position = _screenSpacePosition;
            UIContext? ctx = context;
            if (ctx?.rectTransform == null) return;
            Vector3 scale = t.lossyScale;
            Vector3 own = ctx.rectTransform.transform.lossyScale;
            transform.localScale = new Vector3(SafeDivide(scale.X, own.X), SafeDivide(scale.Y, own.Y), 1f);
        }

        private static float SafeDivide(float a, float b) => b != 0f ? a / b : a;

        public void OnTap(PointerEvent eventData)
        {
            transitionTap?.ForceTransition(true);
            Click();
        }

        public override void OnPointerClick(PointerEvent eventData) => OnTap(eventData);

        protected override void OnCreate()
        {
            base.OnCreate();
            ApplyFlip();
        }

        private void ApplyFlip()
        {
            if (bgGraphic == null) return;
            bgGraphic.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _flipped ? System.MathF.PI : 0f);
            Shape? shape = bgGraphic.GetShape(0);
            if (shape != null) shape.padding = _flipped ? padding1 : padding0;
        }

        protected override void OnRelease()
        {
            _pickOwner = null;
            target = null;
            _enableTracking = false;
            RemoveAllListeners();
            transform.localScale = Vector3.One;
            base.OnRelease();
        }
    }
}
