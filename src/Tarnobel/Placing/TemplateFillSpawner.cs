/*
 * Fills a box with a row of pooled template units and lays the row out again when the box changes.
 * SetScale does this at once and EnumeratePlacement over several steps, in the same order: update
 * the box, let CalcParams work out count, pitch, start and unit length, trim or extend the unit
 * list, then hand the numbers to a RowLayout. That object either gives each placeable unit a
 * parent box or sets scale and local pose directly. Both paths work on one list of units, which is
 * dropped on release, so the stepwise path checks for release before it goes on after a yield.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// An item object that fills its box with a row of units made from another template, along one axis, with
    /// margins, alignment, alternating offsets and half-turns; units are pooled and only the difference is
    /// spawned or released when the box changes.
    /// </summary>
    public class TemplateFillSpawner : PlaceableItem, IBoundResettable, IBatchLoadable
    {
        public TemplateAssetReference _asset = new TemplateAssetReference();
        public Bounds _assetOriginalBounds;
        public FillMode _mode = FillMode.LeftAligned;
        public float _marginLeft;
        public float _marginRight;
        public float _zigzagOffset;
        public bool _enableZigzagFlip;
        /// <summary>
        /// Group size. From 2 up, the number of units that fit is cut down to a multiple of it, so
        /// 7 with a group of 3 becomes 6.
        /// </summary>
        public int _unitCount = 1;
        /// <summary>
        /// A negative value means no cap. Otherwise it limits the count before the fill mode makes
        /// its own adjustment.
        /// </summary>
        public int _maxCount = -1;
        public Vector3Bool _fill;
        public FillAxis _spawnAxis = FillAxis.X;
        public FillAxis _flipAxis = FillAxis.Y;
        public FillAxis _zigzagAxis = FillAxis.Z;
        /// <summary>
        /// When set, the row is worked out on the box before scaling and only pitch and start are
        /// scaled, so a larger scale spreads the same units apart instead of adding or lengthening
        /// them.
        /// </summary>
        public bool _scalePositionOnly;
        public PlaceableItem? _child;
        private List<PooledItem>? _spawned;

        public TemplateAssetReference asset => _asset;

        public FillMode mode => _mode;

        /// <summary>
        /// Reading this creates the list, after which _spawned is not null. Code that must not
        /// create one tests the field instead.
        /// </summary>
        public List<PooledItem> spawned => _spawned ??= new List<PooledItem>();

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A copy must not hold the source's list, or both spawners would lay out and release
            // the same units.
            _spawned = null;
        }

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _asset;
        }

        // The box comes with the template.
        public override void ResetBounds()
        {
        }

        public override void UpdateCollider()
        {
            if (_boundsCollider == null) return;
            _boundsCollider.center = bounds.center;
            _boundsCollider.size = bounds.size;
        }

        public override void Refresh()
        {
            // SetScale places the child itself when the box has changed, so the child needs its
            // own refresh only when SetScale answers false.
            if (!SetScale(scale)) _child?.Refresh();
        }

        public override void UpdateVisiblity()
        {
            base.UpdateVisiblity();
            if (!sceneObject.activeSelf || _spawned == null) return;
            foreach (PooledItem unit in _spawned)
            {
                if (unit.visiblityStatus != visiblityStatus) unit.visiblityStatus = visiblityStatus;
            }
        }

        public override void SetSortingOrder(int sortingOrder)
        {
            base.SetSortingOrder(sortingOrder);
            if (_spawned == null) return;
            foreach (PooledItem unit in _spawned)
            {
                if (unit.sortingOrder != sortingOrder) unit.sortingOrder = sortingOrder;
            }
        }

        public override void Estimate(IAnchorTransformable? parent) => TemplateSpawning.Estimate(this, parent);

        /// <summary>
        /// The row along the spawn axis: how many units, the pitch from one to the next, the low end of the first
        /// unit from the spawner's origin and the length of one unit.
        /// </summary>
        public void CalcParams(Vector3 scale, out int count, out float itemWithOffsetSpan, out float boundsMinX, out float boundsSizeX)
        {
            // The enum value doubles as the component index, here and for _fill, so the order of
            // FillAxis has to match that of AxisComponents.
            int a = (int)_spawnAxis;
            Bounds b = bounds.value;
            Bounds o = boundsBeforeScale;
            float mL = _marginLeft;
            float mR = _marginRight;
            float unit = 2f * AxisComponents.Get(_assetOriginalBounds.extents, a);
            float t = unit + mL + mR;
            float L = _scalePositionOnly ? 2f * AxisComponents.Get(o.extents, a) : 2f * AxisComponents.Get(b.extents, a);
            // With a negative margin sum neighbours overlap, and n units cover t * n - neg rather
            // than t * n. Unit 1, margins of -0.1 each and length 5.1 give pitch 0.8 and M = 4.9,
            // so 6 units fit, covering 4.8 + 0.2 = 5.
            float neg = MathF.Min(mL + mR, 0f);
            float M = L + neg;
            // A pitch of zero or less would ask for an unbounded row; such a template lays out nothing.
            if (!(t > 0f))
            {
                // The negated comparison above also brings a NaN pitch here.
                count = 0;
                itemWithOffsetSpan = t;
                boundsMinX = AxisComponents.Get(b.center, a) - AxisComponents.Get(b.extents, a);
                boundsSizeX = unit;
                return;
            }
            // Whole pitches that fit: unit 1 with margins of 0.1 each has pitch 1.2, so a length
            // of 5.5 takes 4. A box shorter than the overlap gives a negative count, which the
            // callers treat as an empty row.
            count = (int)MathF.Floor(M / t);
            if (_unitCount >= 2) count = count / _unitCount * _unitCount;
            if (_maxCount >= 0) count = Math.Min(count, _maxCount);
            float start = 0f;
            float size = unit;
            float ml = mL;

            // Nearest whole number of pitches, at least 1. It reads the captured pitch, so it must
            // run before Stretch changes it.
            int Round() => Math.Max((int)MathF.Round(M / t, MidpointRounding.ToEven), 1);

            void Stretch(int n)
            {
                // Scales pitch, unit length and left margin by one factor so that n units cover L,
                // the overlap included. Pitch 1.2, four units and length 4.32 give k = 0.9, hence
                // pitch 1.08 and units of 0.9.
                float k = L / (t * n - neg);
                t *= k;
                size *= k;
                ml *= k;
            }

            bool fill = _fill[a];
            switch (_mode)
            {
                case FillMode.RightAligned:
                    if (!fill)
                    {
                        // All the slack goes in front of the row: length 5.5 with 4 pitches of 1.2
                        // starts at 0.7.
                        start = L - t * count;
                    }
                    else if (count == 0)
                    {
                        count = Round();
                        Stretch(count);
                        start = L - t * count;
                    }
                    else if (count > 0)
                    {
                        count += (int)MathF.Ceiling((L - t * count) / t);
                    }
                    break;
                case FillMode.CenterAligned:
                    if (fill && count > 0)
                    {
                        // Units are added in pairs, one for each end, to keep the row symmetric.
                        // Length 5.5 with 4 pitches of 1.2 leaves 0.35 per side, so the count
                        // becomes 6 and the start -0.85; RowLayout cuts the outer units at the
                        // margins.
                        count += 2 * (int)MathF.Ceiling((L - t * count) * 0.5f / t);
                    }
                    else if (fill && count == 0)
                    {
                        // Zero can also mean that less than a whole group fitted: 2.6 pitches with
                        // a group of 4 gave 0 above and give 3 here.
                        count = Round();
                        Stretch(count);
                    }
                    start = (L - t * count) * 0.5f;
                    break;
                case FillMode.Averaged:
                    // Small counts are rounded to the nearest instead of down, then stretched or
                    // squeezed to fit. With a group of 2, 3.6 pitches were cut to 2 above; here
                    // they round to 4 and stay 4.
                    if (count <= _unitCount)
                    {
                        count = Round();
                        if (1 < _unitCount && _unitCount < count) count = count / _unitCount * _unitCount;
                        if (_maxCount >= 1) count = Math.Min(count, _maxCount);
                    }
                    Stretch(count);
                    break;
                case FillMode.Expand:
                {
                    count = 1;
                    // One unit takes the whole length, and its margins grow with it: pitch 1.2 in
                    // a length of 6 gives k = 5, so a unit of 1 becomes 5 and a left margin of 0.1
                    // becomes 0.5.
                    float k = L / t;
                    t = L;
                    size *= k;
                    ml *= k;
                    break;
                }
                default:
                    if (fill && count == 0)
                    {
                        count = Round();
                        Stretch(count);
                    }
                    else if (fill && count > 0)
                    {
                        // Adds the unit that covers the remainder. Length 5.5 with 4 pitches of
                        // 1.2 gets a fifth unit from 4.9 to 5.9, which RowLayout cuts at the right
                        // margin.
                        count += (int)MathF.Ceiling((L - t * count) / t);
                    }
                    break;
            }
            if (_scalePositionOnly)
            {
                // Unit length and left margin are left out on purpose of the mode: only the
                // distances between units follow the scale.
                float s = AxisComponents.Get(scale, a);
                t *= s;
                start *= s;
            }
            boundsMinX = start + ml + (AxisComponents.Get(b.center, a) - AxisComponents.Get(b.extents, a));
            itemWithOffsetSpan = t;
            boundsSizeX = size;
        }

        public override bool SetScale(Vector3 scale)
        {
            // CalcParams and RowLayout read the box that this call updates, so it has to come
            // first.
            bool r = UpdateBounds(scale);
            if (!r) return false;
            if (!_asset.isEmpty && _asset.isReady)
            {
                CalcParams(scale, out int count, out float t, out float boundsMin, out float size);
                ReleaseSurplus(count);
                // Stops at the first failed spawn. The layout below then runs over the units that
                // exist, not over count.
                while (spawned.Count < count && SpawnUnit())
                {
                }
                if (count >= 1 && spawned.Count > 0)
                {
                    var layout = new RowLayout(this, t, boundsMin, size);
                    if (layout.placeable)
                    {
                        for (int i = 0; i < _spawned!.Count; i++)
                        {
                            // All units share one parent helper whose box PrepareUnit overwrites,
                            // so each unit must be placed before the next is prepared.
                            if (layout.PrepareUnit(i) is IPlaceable unit) unit.Place(layout.unitParent!);
                        }
                    }
                    else
                    {
                        layout.LayOutPlain();
                    }
                }
            }
            // The child follows the box even while the template is not loaded.
            _child?.Place(this);
            return r;
        }

        /// <summary>The same layout spread over steps: one step per unit spawned, and the units' own placements passed on.</summary>
        public override IEnumerator<CreationStatus> EnumeratePlacement(IAnchorTransformable parent, CreatorContext creatorContext)
        {
            UpdatePlace(parent);
            // The result is ignored here: a first placement has to build the row even if the box
            // did not change.
            UpdateBounds(scale);
            if (_asset.isEmpty) yield break;
            if (!_asset.isReady)
            {
                // Loading is started only if nobody has done so; otherwise this just waits for the
                // load under way. A load that ends without a ready asset ends the placement
                // quietly.
                if (_asset.status == GuidAssetStatus.Init) _asset.Load();
                foreach (GuidAssetStatus _ in _asset.EnumerateLoading())
                {
                    yield return TemplateSpawning.Waiting;
                    if (isReleased) yield break;
                }
                if (!_asset.isReady) yield break;
            }
            CalcParams(scale, out int count, out float t, out float boundsMin, out float size);
            ReleaseSurplus(count);
            while (spawned.Count < count)
            {
                if (!SpawnUnit()) break;
                yield return new CreationStatus(null);
                // Going on after a release would make the spawned property create a new list and
                // fill it with units that OnRelease has already missed.
                if (isReleased) yield break;
            }
            var status = new CreationStatus(null);
            if (count >= 1 && _spawned!.Count > 0)
            {
                // The measures are taken once and kept across the yields below.
                var layout = new RowLayout(this, t, boundsMin, size);
                if (!layout.placeable)
                {
                    layout.LayOutPlain();
                }
                else
                {
                    for (int i = 0; i < _spawned.Count; i++)
                    {
                        if (layout.PrepareUnit(i) is not IPlaceable unit) continue;
                        IEnumerator<CreationStatus> inner = unit.EnumeratePlacement(layout.unitParent!, creatorContext);
                        try
                        {
                            // Runs one unit's placement to its end before the next PrepareUnit,
                            // since the shared parent box must stay that unit's own until then.
                            // Only the waiting flag is passed on.
                            while (inner.MoveNext())
                            {
                                status.isWaiting = inner.Current.isWaiting;
                                yield return status;
                                if (isReleased) yield break;
                            }
                        }
                        finally
                        {
                            // Also runs when the caller drops this enumeration halfway, so the
                            // unit's enumerator is closed too.
                            inner.Dispose();
                        }
                    }
                }
            }
            if (_child != null)
            {
                IEnumerator<CreationStatus> inner = _child.EnumeratePlacement(this, creatorContext);
                try
                {
                    while (inner.MoveNext())
                    {
                        status.isWaiting = inner.Current.isWaiting;
                        yield return status;
                        if (isReleased) yield break;
                    }
                }
                finally
                {
                    inner.Dispose();
                }
            }
            yield return new CreationStatus(null);
        }

        protected override void OnRelease()
        {
            if (_spawned != null)
            {
                for (int i = _spawned.Count - 1; i >= 0; i--)
                {
                    // A unit may have been released on its own before; it must not go back to the
                    // pool twice.
                    if (!_spawned[i].isReleased) _spawned[i].Release();
                }
                _spawned.Clear();
                _spawned = null;
            }
            _child?.ReleaseHook();
            base.OnRelease();
        }

        // Units go at the end of the row only; a negative count releases them all.
        private void ReleaseSurplus(int count)
        {
            List<PooledItem> units = spawned;
            int keep = Math.Max(count, 0);
            while (units.Count > keep)
            {
                PooledItem last = units[units.Count - 1];
                // Taken off the list before its release, so the list does not hold a unit that is
                // back in the pool.
                units.RemoveAt(units.Count - 1);
                if (!last.isReleased) last.Release();
            }
        }

        private bool SpawnUnit()
        {
            PooledItem? unit = TemplateSpawning.SpawnUnder(this, _asset);
            // No unit is recorded on failure, so a later layout pass tries again.
            if (unit == null) return false;
            spawned.Add(unit);
            return true;
        }

        /// <summary>The measures of one layout pass over the units, along the spawn axis.</summary>
        private sealed class RowLayout
        {
            private readonly TemplateFillSpawner spawner;
            private readonly int axis;
            private readonly float pitch;
            private readonly float first;
            private readonly float half;
            private readonly float lowLimit;
            private readonly float highLimit;
            private readonly Vector3 fillSize;
            private readonly Vector3 unitScale;
            private readonly Bounds box;

            public readonly bool placeable;
            public readonly AnchorTransformHelper? unitParent;

            /// <summary>
            /// Needs at least one spawned unit and an up-to-date box. The first unit decides for
            /// the whole row whether units are placed by anchor or posed directly.
            /// </summary>
            public RowLayout(TemplateFillSpawner spawner, float pitch, float boundsMin, float size)
            {
                this.spawner = spawner;
                axis = (int)spawner._spawnAxis;
                this.pitch = pitch;
                first = boundsMin;
                half = size / 2f;
                box = spawner.bounds.value;
                Vector3 unitSize = spawner._assetOriginalBounds.size;
                Vector3 v = spawner._fill.Apply(box.size, unitSize);
                // On the spawn axis the length from CalcParams replaces whatever Apply chose.
                AxisComponents.Set(ref v, axis, size);
                fillSize = v;
                unitScale = MathUtils.Divide(v, unitSize);
                // No unit reaches past these two limits along the spawn axis; the layout methods
                // shorten those that would.
                lowLimit = AxisComponents.Get(box.min, axis) + spawner._marginLeft;
                highLimit = AxisComponents.Get(box.max, axis) - spawner._marginRight;
                placeable = spawner._spawned![0] is IPlaceable;
                if (placeable)
                {
                    Vector3 low = box.min;
                    AxisComponents.Set(ref low, axis, boundsMin);
                    // This first box only gives the helper a start; PrepareUnit sets the real one
                    // before each use.
                    unitParent = new AnchorTransformHelper(spawner.originalBounds, new Bounds(low + v / 2f, v), spawner.transform);
                }
            }

            private float Center(int i) => first + half + pitch * i;

            /// <summary>
            /// Even units move by plus the offset and odd ones by minus it, so neighbours end up
            /// twice the offset apart.
            /// </summary>
            private float Zigzag(int i) => i % 2 == 0 ? spawner._zigzagOffset : -spawner._zigzagOffset;

            /// <summary>Sets the unit's parent box; turns every second placeable unit when asked. Answers the unit.</summary>
            public PooledItem PrepareUnit(int i)
            {
                float p = Center(i);
                float lo = MathF.Max(lowLimit, p - half);
                float hi = MathF.Min(highLimit, p + half);
                // On the other axes the unit's box starts at the low side of the spawner's box,
                // while LayOutPlain centres its units there.
                Vector3 center = box.min + fillSize / 2f;
                AxisComponents.Set(ref center, axis, (lo + hi) / 2f);
                int zigzag = (int)spawner._zigzagAxis;
                AxisComponents.Set(ref center, zigzag, AxisComponents.Get(center, zigzag) + Zigzag(i));
                Vector3 size = fillSize;
                // A unit wholly beyond a limit has hi below lo; its length becomes zero instead of
                // negative.
                AxisComponents.Set(ref size, axis, MathF.Max(hi - lo, 0f));
                unitParent!.bounds.SetBounds(new Bounds(center, size));
                PooledItem unit = spawner._spawned![i];
                if (unit is IPlaceable placeableUnit && spawner._enableZigzagFlip && i % 2 == 1)
                {
                    AnchorTransform anchor = placeableUnit.anchorTransform;
                    Vector3 angles = anchor.rotation.v;
                    int flip = (int)spawner._flipAxis;
                    AxisComponents.Set(ref angles, flip, AxisComponents.Get(angles, flip) + 180f);
                    anchor.rotation.v = angles;
                    placeableUnit.anchorTransform = anchor;
                }
                return unit;
            }

            public void LayOutPlain()
            {
                Quaternion halfTurn = spawner._flipAxis switch
                {
                    FillAxis.X => MathConstants.quatX180,
                    FillAxis.Y => MathConstants.quatY180,
                    FillAxis.Z => MathConstants.quatZ180,
                    _ => Quaternion.Identity,
                };
                Vector3 unitSize = spawner._assetOriginalBounds.size;
                Vector3 unitCenter = spawner._assetOriginalBounds.center;
                int zigzag = (int)spawner._zigzagAxis;
                List<PooledItem> units = spawner._spawned!;
                for (int i = 0; i < units.Count; i++)
                {
                    float p = Center(i);
                    Vector3 scale = unitScale;
                    Vector3 center = box.center;
                    if (p - half < lowLimit || p + half > highLimit)
                    {
                        float lo = MathF.Max(lowLimit, p - half);
                        float hi = MathF.Min(highLimit, p + half);
                        float along = AxisComponents.Get(unitSize, axis);
                        // A shortened unit is squeezed, not cropped: a length of 1 with 0.5 left
                        // inside the limits gets scale 0.5. A flat template keeps 1 to avoid
                        // dividing by zero.
                        AxisComponents.Set(ref scale, axis, along == 0f ? 1f : MathF.Max(hi - lo, 0f) / along);
                        AxisComponents.Set(ref center, axis, (lo + hi) / 2f);
                    }
                    else
                    {
                        AxisComponents.Set(ref center, axis, p);
                    }
                    // Takes the scaled box centre off, as the template's pivot need not be its
                    // middle: for an unturned unit, target 3, box centre 0.5 and scale 2 put the
                    // pivot at 2.
                    Vector3 local = center - unitCenter * scale;
                    AxisComponents.Set(ref local, zigzag, AxisComponents.Get(local, zigzag) + Zigzag(i));
                    units[i].scale = scale;
                    bool turned = spawner._enableZigzagFlip && i % 2 == 1;
                    units[i].transform.SetLocalPositionAndRotation(local, turned ? halfTurn : Quaternion.Identity);
                }
            }
        }
    }
}
