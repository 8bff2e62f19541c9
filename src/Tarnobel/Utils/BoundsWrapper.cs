/*
 * Tracks a box that may be absent, as a flag plus a centre-and-half-size value. An absent box is
 * kept at zero, and the comparisons rely on that. The setters and Encapsulate turn an empty
 * wrapper into a set one, starting from the given data instead of the zero box. FillProxy and
 * ImportFromProxy carry the state to and from the saved record, which stores full sizes, so sizes
 * are doubled on the way out and halved on the way in.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    /// <summary>
    /// An optional box whose setters report whether it changed (centre or extents moved by a squared distance
    /// of 1e-10 or more), saved as <see cref="BoundsWrapperJsonProxy"/>.
    /// </summary>
    [Serializable]
    public class BoundsWrapper : IJsonProxyUsable<BoundsWrapperJsonProxy>, IProxyUsable<BoundsWrapperJsonProxy>
    {
        private bool _hasValue;
        private Bounds _value;

        /// <summary>Clearing also zeroes the box; setting true keeps the stored box.</summary>
        public bool hasValue
        {
            get => _hasValue;
            set
            {
                if (value == _hasValue) return;
                _hasValue = value;
                // Without this, an emptied wrapper would keep its old box, fail to match an empty
                // record in IsEquivalent, and bring the box back when the flag is set again.
                if (!value) _value = default;
            }
        }

        public Bounds value => _value;

        /// <summary>Stores the box; true unless centre and extents are the same as before.</summary>
        public bool SetBounds(Bounds bounds)
        {
            bool changed = !(BoundsUtils.IsSame(bounds.center, _value.center) && BoundsUtils.IsSame(bounds.extents, _value.extents));
            _value = bounds;
            _hasValue = true;
            return changed;
        }

        public bool SetBounds(Vector3 center, Vector3 size)
        {
            // Full sizes are compared here, so a half-size change of 0.000006 on one axis counts
            // as a change, while the overload taking Bounds would treat it as the same.
            bool changed = !(BoundsUtils.IsSame(center, _value.center) && BoundsUtils.IsSame(_value.extents * 2f, size));
            _value = new Bounds(center, size);
            _hasValue = true;
            return changed;
        }

        /// <summary>Copies the flag and the box; true unless both flags and boxes are the same.</summary>
        public bool SetBounds(BoundsWrapper target)
        {
            bool changed = !(target._hasValue == _hasValue
                && BoundsUtils.IsSame(target._value.center, _value.center)
                && BoundsUtils.IsSame(target._value.extents, _value.extents));
            _hasValue = target._hasValue;
            _value = target._value;
            return changed;
        }

        public void Encapsulate(Vector3 pos)
        {
            // An empty wrapper starts as a zero-size box at the point, so the origin is not drawn
            // in. Adding x = 5 and then x = 7 gives centre 6 and half-size 1 on that axis.
            if (!_hasValue) SetBounds(pos, Vector3.Zero);
            else BoundsUtils.GrowToContain(ref _value, pos);
        }

        public void Encapsulate(Bounds bounds)
        {
            if (!_hasValue) SetBounds(bounds);
            else BoundsUtils.GrowToContain(ref _value, bounds);
        }

        public Vector3 center
        {
            get => _value.center;
            set
            {
                // On an empty wrapper this creates a zero-size box at the given centre; a size set
                // afterwards keeps that centre.
                if (!_hasValue) SetBounds(value, Vector3.Zero);
                else _value.center = value;
            }
        }

        public Vector3 size
        {
            get => _value.extents * 2f;
            set
            {
                // With no box yet, the new one is centred on the origin. A size of (2, 4, 6) gives
                // extents (1, 2, 3).
                if (!_hasValue) SetBounds(Vector3.Zero, value);
                else _value.extents = value * 0.5f;
            }
        }

        public Vector3 extents => _value.extents;

        public Vector3 min => _value.center - _value.extents;

        public Vector3 max => _value.center + _value.extents;

        public override string ToString() => _hasValue ? _value.ToString() : "Empty";

        public virtual IJsonProxy CreateJsonProxy() => Extensions.CreateProxy<BoundsWrapperJsonProxy>(this);

        /// <summary>
        /// A null record never matches. Two empty sides do match, since both then read as zero
        /// boxes.
        /// </summary>
        public virtual bool IsEquivalent(BoundsWrapperJsonProxy? proxy) =>
            proxy != null
            && proxy.hasValue == _hasValue
            && BoundsUtils.IsSame(proxy.center, _value.center)
            && BoundsUtils.IsSame(proxy.size, _value.extents * 2f);

        /// <summary>An empty wrapper leaves the record untouched.</summary>
        public virtual void FillProxy(BoundsWrapperJsonProxy proxy)
        {
            if (!_hasValue) return;
            proxy.center = _value.center;
            proxy.size = _value.extents * 2f;
        }

        public virtual void ImportFromProxy(BoundsWrapperJsonProxy proxy)
        {
            // The flag goes through the property, so importing an empty record also zeroes the
            // stored box.
            hasValue = proxy.hasValue;
            if (!_hasValue) return;
            _value.center = proxy.center;
            _value.extents = proxy.size * 0.5f;
        }
    }
}
