namespace Tarnobel.UI
{
    /// <summary>
    /// An item that moves one value between its inactive end <see cref="value0"/> and its active end
    /// <see cref="value1"/>, starting each sweep from the value captured at its start.
    /// </summary>
    public abstract class UITransitionItemBase<T, TValue> : UITransitionItem<T> where T : class
    {
        public UICurveSetting? _curve;
        public bool _ignoreTransitionStartValue;
        private TValue _captured = default!;

        public UICurveSetting? curve
        {
            get => _curve;
            set => _curve = value;
        }

        public TValue captured
        {
            get => _captured;
            set => _captured = value;
        }

        public abstract TValue value0 { get; set; }

        public abstract TValue value1 { get; set; }

        /// <summary>The curve at <paramref name="a"/>, unclamped; <paramref name="a"/> itself without a curve.</summary>
        public virtual float ApplyCurve(float a) => _curve == null ? a : _curve.Evaluate(a);

        public abstract TValue LerpValue(TValue value0, TValue value1, float t);

        public abstract TValue CaptureValue(T target);

        public abstract void ApplyValue(T target, TValue value);

        public override void OnTransitionStart(bool direction)
        {
            T? t = target;
            if (t != null) _captured = _ignoreTransitionStartValue ? (direction ? value0 : value1) : CaptureValue(t);
            base.OnTransitionStart(direction);
        }

        // The same curve point in both directions: easing out on the way up eases in on the way down.
        public override bool OnTransition(float a, bool direction)
        {
            T? t = target;
            if (t != null)
            {
                float k = ApplyCurve(a);
                ApplyValue(t, direction ? LerpValue(_captured, value1, k) : LerpValue(value0, _captured, k));
            }
            return a > 0f && a < 1f;
        }
    }
}
