using System;
using System.Numerics;

namespace Quendral
{
    /// <summary>
    /// A directed plane segment that knows its neighbours in a chain. T is the concrete class itself, so chains
    /// stay typed. Derived values are cached; moving a point clears this segment's caches only, so a neighbour's
    /// turn angle may stay stale until it is refreshed.
    /// </summary>
    public class Segment<T> : ISegment, IConnected<T> where T : Segment<T>, new()
    {
        /// <summary>Squared distance below which two points are one.</summary>
        public const float CoincideSqrDistance = 1e-10f;

        private string? _type;
        private Vector2? _p0;
        private Vector2? _p1;
        private T? _next;
        private T? _prev;
        public ISegment? source;
        public float halfThickness;
        public float position;

        private Vector2? _v;
        private float? _length;
        private Vector2? _center;
        private float? _nextAngle;
        private bool? _inverseLerpTest;

        public Segment()
        {
        }

        public Segment(Vector2 p0, Vector2 p1, string? type, ISegment? source)
        {
            _p0 = p0;
            _p1 = p1;
            this.source = source;
            this.type = type;
        }

        public virtual string? type
        {
            get => _type;
            set => _type = value;
        }

        public Vector2 p0
        {
            get => _p0 ?? Vector2.Zero;
            set
            {
                _p0 = value;
                Refresh();
            }
        }

        public Vector2 p1
        {
            get => _p1 ?? Vector2.Zero;
            set
            {
                _p1 = value;
                Refresh();
            }
        }

        ISegment? ISegment.source
        {
            get => source;
            set => source = value;
        }

        public T? next
        {
            get => _next;
            set
            {
                _next = value;
                _nextAngle = null;
            }
        }

        public T? prev
        {
            get => _prev;
            set => _prev = value;
        }

        public Vector2 v => _v ??= p1 - p0;

        public float length => _length ??= v.Length();

        public Vector2 center => _center ??= (p0 + p1) * 0.5f;

        public float prevAngle => _prev == null ? -1f : _prev.nextAngle;

        public float nextAngle
        {
            get
            {
                if (_nextAngle.HasValue) return _nextAngle.Value;
                if (_next == null) return -1f;
                float angle = AngleBetween(this, _next);
                _nextAngle = angle;
                return angle;
            }
        }

        private T self => (T)this;

        /// <summary>Turn angle from one segment to the next; a point-like segment borrows its source's direction.</summary>
        public static float AngleBetween(ISegment? segIn, ISegment? segOut)
        {
            if (segIn == null || segOut == null) return -1f;
            if (!TryGetDirection(segIn, out Vector2 dirIn) || !TryGetDirection(segOut, out Vector2 dirOut)) return -1f;
            return MathUtils.AngleBetween(dirIn, dirOut);
        }

        private static bool TryGetDirection(ISegment segment, out Vector2 direction)
        {
            if (!Coincide(segment.p0, segment.p1))
            {
                direction = segment.v;
                return true;
            }
            if (segment.source == null)
            {
                direction = Vector2.Zero;
                return false;
            }
            direction = segment.source.v;
            return true;
        }

        public static bool Coincide(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < CoincideSqrDistance;

        /// <summary>Parameter of p along the segment by its dominant axis, not clamped.</summary>
        public float InverseLerp(Vector2 p)
        {
            Vector2 a = p0;
            Vector2 b = p1;
            bool byY = _inverseLerpTest ??= Math.Abs(a.X - b.X) < Math.Abs(a.Y - b.Y);
            return byY ? MathUtils.InverseLerp(a.Y, b.Y, p.Y) : MathUtils.InverseLerp(a.X, b.X, p.X);
        }

        /// <summary>An unlinked copy of the same class with the same points, caches, source and measures.</summary>
        public virtual T Clone()
        {
            T copy = new T();
            copy._p0 = _p0;
            copy._p1 = _p1;
            copy._v = _v;
            copy._center = _center;
            copy._length = _length;
            copy.source = source;
            copy.type = type;
            copy.halfThickness = halfThickness;
            copy.position = position;
            return copy;
        }

        /// <summary>A segment of another class over the same points that remembers this one as its source.</summary>
        public virtual B Create<B>() where B : Segment<B>, new()
        {
            B created = new B();
            created._p0 = p0;
            created._p1 = p1;
            created.source = this;
            created.type = type;
            return created;
        }

        /// <summary>A created copy moved to the left of the segment by the shift.</summary>
        public B CreateShifted<B>(float shift) where B : Segment<B>, new()
        {
            B created = Create<B>();
            created.halfThickness = 0f;
            if (shift == 0f) return created;
            Vector2 direction = v;
            if (direction == Vector2.Zero)
            {
                if (source == null || Coincide(source.p0, source.p1)) return created;
                direction = source.v;
            }
            Vector2 unit = Normalize(direction);
            Vector2 offset = new Vector2(-unit.Y, unit.X) * shift;
            created.p0 = created.p0 + offset;
            created.p1 = created.p1 + offset;
            return created;
        }

        /// <summary>The segment's border on its left side, half its thickness away.</summary>
        public B CreateThicknessBorder<B>() where B : Segment<B>, new() => CreateShifted<B>(halfThickness);

        public void SetPrev(T? b) => _prev = b;

        public void SetNext(T? b) => next = b;

        /// <summary>Makes borderOut the next segment and keeps both sides of every touched link symmetric.</summary>
        public void Link(T? borderOut)
        {
            if (_next != null) _next._prev = null;
            next = borderOut;
            if (borderOut == null) return;
            if (borderOut._prev != null) borderOut._prev.next = null;
            borderOut._prev = self;
        }

        public bool IsConnected(T segment) => segment != null && (ReferenceEquals(segment, _prev) || ReferenceEquals(segment, _next));

        /// <summary>Reverses the segment; neighbours are left alone, so flipping a whole chain reverses it.</summary>
        public void Flip()
        {
            Vector2? oldP0 = _p0;
            _p0 = _p1;
            _p1 = oldP0;
            Refresh();
            T? oldNext = _next;
            _next = _prev;
            _prev = oldNext;
            _nextAngle = null;
        }

        /// <summary>Cuts the segment at a point; the second part comes back linked between this one and the old next.</summary>
        public virtual T? Divide(Vector2 cross)
        {
            if (Coincide(cross, p0) || Coincide(cross, p1)) return null;
            T second = Clone();
            second.p0 = cross;
            p1 = cross;
            second.Link(_next);
            Link(second);
            return second;
        }

        public void Refresh()
        {
            _v = null;
            _length = null;
            _center = null;
            _nextAngle = null;
            _inverseLerpTest = null;
        }

        private static Vector2 Normalize(Vector2 direction)
        {
            float magnitude = direction.Length();
            return magnitude > 1e-5f ? direction / magnitude : Vector2.Zero;
        }

        public override string ToString() => $"{GetType().Name}({p0.X},{p0.Y} -> {p1.X},{p1.Y}) {type}";
    }
}
