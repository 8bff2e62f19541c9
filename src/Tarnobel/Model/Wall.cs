using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// One side of a straight wall segment: a half-edge from pillar <c>n0</c> to <c>n1</c> whose face lies on its
    /// left. Each side has its own heights, half thickness, profile and items; the joint geometry (cut-backs, face
    /// and opening boxes) is derived from the neighbouring walls at both pillars and cached.
    /// The wall frame: origin midway between the pillars at the bottom height, +x towards <c>n1</c>, +y up,
    /// +z towards the face.
    /// </summary>
    public partial class Wall : Edge<Pillar, Wall>, IProfileOwnable<Wall, WallHolder>, ItemOwnable, ITransform
    {
        public const float defaultH0 = 0f;
        public const float defaultH1 = 2.3f;
        public const float defaultThickness = 0.0625f;

        internal const float sameHeightSqrDistance = 1e-10f;

        private ProfileAssetReference<Wall, WallHolder> _profile = new ProfileAssetReference<Wall, WallHolder>();
        private List<Item> _items = new List<Item>();
        private Vector2? _h;
        private float? _height;
        private float? _thickness;
        // The joint geometry is worked out only once a wall is drawn or edited, so its caches live in a side object
        // made on the first value stored: an imported plan's many walls stay small until then. Clearing stores none.
        private sealed class JointCache
        {
            public Bounds? bounds;
            public Bounds? openingBounds;
            public float? nextLength;
            public float? prevLength;
            public float? nextNodeAngle;
            public float? prevNodeAngle;
            public Wall? nextNodeEdge;
            public Wall? prevNodeEdge;
            public float? nextNodeEdgeWorldLength;
            public float? prevNodeEdgeWorldLength;
            public Vector3? position;
            public Quaternion? rotation;

            public JointCache Copy() => (JointCache)MemberwiseClone();
        }

        // A copy keeps the values cached so far, as it did when they were fields, but in a cache of its own.
        private protected override void OwnClonedState()
        {
            base.OwnClonedState();
            _joint = _joint?.Copy();
        }

        private JointCache? _joint;

        private JointCache joint => _joint ??= new JointCache();

        private Bounds? _bounds
        {
            get => _joint?.bounds;
            set { if (value.HasValue || _joint != null) joint.bounds = value; }
        }

        private Bounds? _openingBounds
        {
            get => _joint?.openingBounds;
            set { if (value.HasValue || _joint != null) joint.openingBounds = value; }
        }

        private float? _nextLength
        {
            get => _joint?.nextLength;
            set { if (value.HasValue || _joint != null) joint.nextLength = value; }
        }

        private float? _prevLength
        {
            get => _joint?.prevLength;
            set { if (value.HasValue || _joint != null) joint.prevLength = value; }
        }

        private float? _nextNodeAngle
        {
            get => _joint?.nextNodeAngle;
            set { if (value.HasValue || _joint != null) joint.nextNodeAngle = value; }
        }

        private float? _prevNodeAngle
        {
            get => _joint?.prevNodeAngle;
            set { if (value.HasValue || _joint != null) joint.prevNodeAngle = value; }
        }

        private Wall? _nextNodeEdge
        {
            get => _joint?.nextNodeEdge;
            set { if (value != null || _joint != null) joint.nextNodeEdge = value; }
        }

        private Wall? _prevNodeEdge
        {
            get => _joint?.prevNodeEdge;
            set { if (value != null || _joint != null) joint.prevNodeEdge = value; }
        }

        private float? _nextNodeEdgeWorldLength
        {
            get => _joint?.nextNodeEdgeWorldLength;
            set { if (value.HasValue || _joint != null) joint.nextNodeEdgeWorldLength = value; }
        }

        private float? _prevNodeEdgeWorldLength
        {
            get => _joint?.prevNodeEdgeWorldLength;
            set { if (value.HasValue || _joint != null) joint.prevNodeEdgeWorldLength = value; }
        }

        private Vector3? _position
        {
            get => _joint?.position;
            set { if (value.HasValue || _joint != null) joint.position = value; }
        }

        private Quaternion? _rotation
        {
            get => _joint?.rotation;
            set { if (value.HasValue || _joint != null) joint.rotation = value; }
        }

        public ProfileAssetReference<Wall, WallHolder> profile => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        public List<Item> items => _items;

        List<Item>? ItemOwnable.items => _items;

        // ---- parameters

        internal bool hasH => _h.HasValue;

        internal bool hasThickness => _thickness.HasValue;

        /// <summary>(bottom, top) above the floor; (0, 2.3) is stored on the first read of an unset wall.</summary>
        public Vector2 h
        {
            get => _h ??= new Vector2(defaultH0, defaultH1);
            set
            {
                if (_h.HasValue && Vector2.DistanceSquared(_h.Value, value) < sameHeightSqrDistance) return;
                // The frame stands at the bottom height and a flat wall has no cut-back: both follow h.
                if (!_h.HasValue || _h.Value.X != value.X) _position = null;
                _h = value;
                _height = null;
                _nextLength = null;
                _prevLength = null;
                ClearBounds();
            }
        }

        public float height
        {
            get => _height ??= h.Y - h.X;
            set
            {
                if (_height.HasValue && _height.Value == value) return;
                Vector2 current = h;
                if (current.Y != current.X + value) h = new Vector2(current.X, current.X + value);
                _height = value;
            }
        }

        /// <summary>Half the wall's thickness on this side; 0.0625 is stored on the first read of an unset wall.</summary>
        public float thickness
        {
            get => _thickness ??= defaultThickness;
            set
            {
                if (_thickness.HasValue && _thickness.Value == value) return;
                _thickness = value;
                _nextLength = null;
                _prevLength = null;
                ClearBounds();
            }
        }

        /// <summary>(bottom, top) in world height.</summary>
        public Vector2 worldHeight
        {
            get
            {
                float y = context?.worldPositionOffset.Y ?? 0f;
                Vector2 v = h;
                return new Vector2(v.X + y, v.Y + y);
            }
        }

        /// <summary>Takes profile, heights and thickness of another wall; unset values of it become unset here.</summary>
        public void CopyParams(Wall from)
        {
            _profile.CopyFrom(from._profile);
            if (from._h.HasValue)
            {
                h = from._h.Value;
            }
            else
            {
                _h = null;
                _height = null;
                _bounds = null;
                _openingBounds = null;
            }
            if (from._thickness.HasValue)
            {
                thickness = from._thickness.Value;
            }
            else
            {
                _thickness = null;
                _bounds = null;
                _openingBounds = null;
                _nextLength = null;
                _prevLength = null;
            }
        }

        // ---- frame

        public Vector3 position
        {
            get
            {
                if (_position.HasValue) return _position.Value;
                Pillar? a = n0;
                Pillar? b = n1;
                if (a == null || b == null || a.context == null || b.context == null) return Vector3.Zero;
                Vector3 mid = (a.worldPos + b.worldPos) * 0.5f;
                mid.Y += h.X;
                _position = mid;
                return mid;
            }
        }

        public Quaternion rotation
        {
            get
            {
                if (_rotation.HasValue) return _rotation.Value;
                Vector2 v = vector;
                if (v.X == 0f && v.Y == 0f) return Quaternion.Identity;
                Quaternion q = Rotations.LookRotation(new Vector3(-v.Y, 0f, v.X), Vector3.UnitY);
                _rotation = q;
                return q;
            }
        }

        // ---- boxes

        /// <summary>The flat face of this side between the two cut-backs, in the wall frame.</summary>
        public Bounds bounds
        {
            get
            {
                PollJoints();
                if (!_bounds.HasValue) SetBounds();
                return _bounds!.Value;
            }
        }

        /// <summary>The box through both faces in which doors and windows are placed, in the wall frame.</summary>
        public Bounds openingBounds
        {
            get
            {
                PollJoints();
                if (!_openingBounds.HasValue) SetBounds();
                return _openingBounds!.Value;
            }
        }

        public void SetBounds()
        {
            float t = thickness;
            float height = this.height;
            float length = worldLength;
            float b = nextLength;
            float c = prevLength;
            Wall? p = pair;
            float bp = p?.nextLength ?? 0f;
            float cp = p?.prevLength ?? 0f;
            float tp = p?.thickness ?? t;
            _bounds = FromCenterExtents(
                new Vector3((c - b) / 2f, height / 2f, t),
                new Vector3(Math.Max(length - b - c, 0f) / 2f, height / 2f, 0f));
            float e = Math.Max(b, cp);
            float s = Math.Max(c, bp);
            _openingBounds = FromCenterExtents(
                new Vector3((s - e) / 2f, height / 2f, 0f),
                new Vector3(Math.Max(length - e - s, 0f) / 2f, height / 2f, (t + tp) / 2f));
        }

        private static Bounds FromCenterExtents(Vector3 center, Vector3 extents)
        {
            var box = new Bounds();
            box.center = center;
            box.extents = extents;
            return box;
        }

        /// <summary>Drops both boxes; items on the face are refreshed when a face box was cached.</summary>
        public void ClearBounds()
        {
            if (_bounds.HasValue) RefreshItems();
            _bounds = null;
            _openingBounds = null;
        }

        private void RefreshItems()
        {
            for (int i = 0; i < _items.Count; i++) _items[i]?.Refresh();
        }

        // Re-reads both joint angles (and the pair's) so that a joint that changed since the boxes were cached
        // drops them; cheap while the pillars' entry lists stay sorted.
        private void PollJoints()
        {
            _ = nextNodeAngle;
            _ = prevNodeAngle;
            Wall? p = storedPair;
            if (p == null) return;
            _ = p.nextNodeAngle;
            _ = p.prevNodeAngle;
        }

        // ---- joints

        /// <summary>The adjacent wall at <c>n1</c>.</summary>
        public Wall? nextNodeEdge
        {
            get
            {
                Pillar? end = n1;
                if (end != null && (!end.isEntrySorted || _nextNodeEdge == null)) end.RefreshNodeEdges();
                return _nextNodeEdge;
            }
            internal set
            {
                if (ReferenceEquals(value, _nextNodeEdge)) return;
                _nextNodeEdge = value;
                _nextNodeAngle = null;
                _nextLength = null;
                ClearBounds();
            }
        }

        /// <summary>The adjacent wall at <c>n0</c>.</summary>
        public Wall? prevNodeEdge
        {
            get
            {
                Pillar? start = n0;
                if (start != null && (!start.isEntrySorted || _prevNodeEdge == null)) start.RefreshNodeEdges();
                return _prevNodeEdge;
            }
            internal set
            {
                if (ReferenceEquals(value, _prevNodeEdge)) return;
                _prevNodeEdge = value;
                _prevNodeAngle = null;
                _prevLength = null;
                ClearBounds();
            }
        }

        /// <summary>The joint angle at <c>n1</c> in degrees (180 straight on, 360 doubling back); -1 when unset.</summary>
        public float nextNodeAngle
        {
            get
            {
                Pillar? end = n1;
                if (end != null && (!end.isEntrySorted || !_nextNodeAngle.HasValue))
                {
                    Wall? w = nextNodeEdge;
                    if (w != null)
                    {
                        Vector2 away = ReferenceEquals(w.n0, end) ? w.vector : -w.vector;
                        StoreNextAngle(MathUtils.AngleBetween(vector, away));
                    }
                    else
                    {
                        _nextNodeAngle = null;
                    }
                }
                return _nextNodeAngle ?? -1f;
            }
            set
            {
                float? stored = value < 0f ? null : value;
                if ((stored ?? -1f) == nextNodeAngle) return;
                _nextNodeAngle = stored;
                _nextLength = null;
                ClearBounds();
            }
        }

        /// <summary>The joint angle at <c>n0</c> in degrees; -1 when unset.</summary>
        public float prevNodeAngle
        {
            get
            {
                Pillar? start = n0;
                if (start != null && (!start.isEntrySorted || !_prevNodeAngle.HasValue))
                {
                    Wall? u = prevNodeEdge;
                    if (u != null)
                    {
                        Vector2 toward = ReferenceEquals(u.n0, start) ? -u.vector : u.vector;
                        StorePrevAngle(MathUtils.AngleBetween(toward, vector));
                    }
                    else
                    {
                        _prevNodeAngle = null;
                    }
                }
                return _prevNodeAngle ?? -1f;
            }
            set
            {
                float? stored = value < 0f ? null : value;
                if ((stored ?? -1f) == prevNodeAngle) return;
                _prevNodeAngle = stored;
                _prevLength = null;
                ClearBounds();
            }
        }

        // A recomputed angle that differs from the cached one makes that end's cut-back and the boxes stale.
        private void StoreNextAngle(float angle)
        {
            if (_nextNodeAngle.HasValue && _nextNodeAngle.Value == angle) return;
            bool had = _nextNodeAngle.HasValue;
            _nextNodeAngle = angle;
            if (!had) return;
            _nextLength = null;
            ClearBounds();
        }

        private void StorePrevAngle(float angle)
        {
            if (_prevNodeAngle.HasValue && _prevNodeAngle.Value == angle) return;
            bool had = _prevNodeAngle.HasValue;
            _prevNodeAngle = angle;
            if (!had) return;
            _prevLength = null;
            ClearBounds();
        }

        /// <summary>The world length of the adjacent wall at <c>n1</c>, or its override; a negative value clears the override.</summary>
        public float nextNodeEdgeWorldLength
        {
            get => _nextNodeEdgeWorldLength ?? nextNodeEdge?.worldLength ?? 0f;
            set
            {
                float? stored = value < 0f ? null : value;
                if (stored == _nextNodeEdgeWorldLength) return;
                _nextNodeEdgeWorldLength = stored;
                _nextLength = null;
                ClearBounds();
            }
        }

        public float prevNodeEdgeWorldLength
        {
            get => _prevNodeEdgeWorldLength ?? prevNodeEdge?.worldLength ?? 0f;
            set
            {
                float? stored = value < 0f ? null : value;
                if (stored == _prevNodeEdgeWorldLength) return;
                _prevNodeEdgeWorldLength = stored;
                _prevLength = null;
                ClearBounds();
            }
        }

        /// <summary>Cut-back of the face at <c>n1</c>: positive shortens (inside corner), negative lengthens.</summary>
        public float nextLength
        {
            get
            {
                float a = nextNodeAngle;
                if (_nextLength.HasValue) return _nextLength.Value;
                if (a == -1f) return 0f;
                float value = CutBack(a, next, nextNodeEdgeWorldLength);
                _nextLength = value;
                return value;
            }
        }

        /// <summary>Cut-back of the face at <c>n0</c>.</summary>
        public float prevLength
        {
            get
            {
                float a = prevNodeAngle;
                if (_prevLength.HasValue) return _prevLength.Value;
                if (a == -1f) return 0f;
                float value = CutBack(a, prev, prevNodeEdgeWorldLength);
                _prevLength = value;
                return value;
            }
        }

        private float CutBack(float a, Wall? neighbour, float neighbourWorldLength)
        {
            float t = thickness;
            if ((height <= 0f && neighbour != null && neighbour.height > 0f) || a == 180f) return 0f;
            if (a == 360f) return -t;
            float c = t / MathF.Tan(a * 0.017453292f * 0.5f);
            if (a < 90f) return Math.Min(c, Math.Min(worldLength, neighbourWorldLength));
            return Math.Max(c, -t);
        }

        private void ClearDerived()
        {
            _bounds = null;
            _openingBounds = null;
            _nextLength = null;
            _prevLength = null;
            _nextNodeAngle = null;
            _prevNodeAngle = null;
            _nextNodeEdge = null;
            _prevNodeEdge = null;
            _position = null;
            _rotation = null;
        }

        private void ClearJoints()
        {
            _bounds = null;
            _openingBounds = null;
            _nextLength = null;
            _prevLength = null;
            _nextNodeAngle = null;
            _prevNodeAngle = null;
            _nextNodeEdge = null;
            _prevNodeEdge = null;
        }

        // ---- items

        public void AddItem(Item item)
        {
            if (ReferenceEquals(item.storedOwnerLink, this)) return;
            item.owner = this;
            if (!ReferenceEquals(item.context, context)) item.context = context;
            if (!_items.Contains(item)) _items.Add(item);
        }

        /// <summary>
        /// <see cref="AddItem"/> for an item made just now for this wall, which no list can hold yet: without the search
        /// of the wall's items, so furnishing a long wall with many openings stays linear.
        /// </summary>
        internal void AddCreatedItem(Item item)
        {
            if (item.storedOwnerLink != null) throw new InvalidOperationException("The item already has an owner");
            item.owner = this;
            if (!ReferenceEquals(item.context, context)) item.context = context;
            _items.Add(item);
        }

        // ---- graph overrides

        public override void Clean()
        {
            _profile.Clear();
            _items.Clear();
            _h = null;
            _height = null;
            _thickness = null;
            _nextNodeEdgeWorldLength = null;
            _prevNodeEdgeWorldLength = null;
            skipProfileCreation = false;
            ClearDerived();
            base.Clean();
        }

        public override void Refresh()
        {
            base.Refresh();
            ClearDerived();
            RefreshItems();
        }

        public override void Delete()
        {
            _profile.Clear();
            base.Delete();
        }

        public override void Migrate(GraphContext<Pillar, Wall>? oldContext, GraphContext<Pillar, Wall>? newContext)
        {
            base.Migrate(oldContext, newContext);
            GraphContext<Pillar, Wall>? from = oldContext ?? newContext;
            if (newContext != null && from != null && !newContext.IsLocalDomainSame(from)) ClearDerived();
            Migrate(_items, newContext);
        }

        public override void ResolveContext()
        {
            base.ResolveContext();
            if (context != null && n0 != null && n1 != null) ReconcileWithPair();
            ResolveContext(_items, context);
        }

        private void ReconcileWithPair()
        {
            Wall? p = pair;
            if (p == null) return;
            if (_h.HasValue != p._h.HasValue)
            {
                if (_h.HasValue) p.h = _h.Value;
                else h = p._h!.Value;
            }
            else if (_h.HasValue && Vector2.DistanceSquared(_h.Value, p._h!.Value) >= sameHeightSqrDistance)
            {
                var both = new Vector2(Math.Min(_h.Value.X, p._h.Value.X), Math.Max(_h.Value.Y, p._h.Value.Y));
                h = both;
                p.h = both;
            }
            if (_thickness.HasValue != p._thickness.HasValue)
            {
                if (_thickness.HasValue) p.thickness = _thickness.Value;
                else thickness = p._thickness!.Value;
            }
        }

        /// <summary>A copy of the wall's class, profile and parameters, with no items, links or cached geometry.</summary>
        public override Wall Create()
        {
            Wall copy = base.Create();
            // The member-wise copy would share this wall's item list and profile reference.
            copy._items = new List<Item>();
            var profile = new ProfileAssetReference<Wall, WallHolder>();
            profile.CopyFrom(_profile);
            copy._profile = profile;
            copy._height = null;
            copy._nextNodeEdgeWorldLength = null;
            copy._prevNodeEdgeWorldLength = null;
            copy.ClearDerived();
            return copy;
        }
    }
}
