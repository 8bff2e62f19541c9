/*
 * Holds the settings and the per-drag state of a resize handle, and works out before a drag how
 * far the moving face may go. BackupCurrentState saves the start pose, the room and the carried
 * items, then takes the free distance from the wall for doors and windows, or from box casts for
 * other items. Place reads these fields on each step and leaves them as they are. RestoreState
 * goes back through the check points, and ClearStateData drops the references to the room and the
 * carried items.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// A resize handle on one face (edge or corner) of an item's box: dragging it moves those faces while the
    /// opposite ones stay put, within the item's size limits and the free space in front of the face.
    /// </summary>
    public partial class ItemResizer : GuidElementMover<Item, ItemHolder>
    {
        /// <summary>
        /// How far the selector stands in front of the face.
        /// </summary>
        private const float PlacementOffset = 0.1f;
        /// <summary>
        /// Free distances below this, negative ones included, count as 0.
        /// </summary>
        private const float MinLimit = 0.001f;

        /// <summary>
        /// Picks the moving faces by sign, with 0 for an axis that stays, and also scales the
        /// extents to find the handle's point. (1, 0, -1) is the edge between the +X and -Z faces.
        /// </summary>
        public Vector3 _pivot;
        /// <summary>
        /// Given in the item's own space, as is _pivotRotationEuler, so both turn with the item.
        /// </summary>
        public Vector3 _planeNormal;
        public Vector3 _pivotRotationEuler;
        public float _targetSizeDp = 9f;
        public float _targetSize = 0.125f;
        public float _offsetMeters = 0.1f;
        private Room? _ownerRoom;
        /// <summary>
        /// The pose at the start of the drag: the base for the growth bound, the rotation written
        /// on each step, and the reference for deciding whether anything changed.
        /// </summary>
        private AnchorTransformData _itemData;
        internal Vector3 _resizeLimitMin;
        internal Vector3 _resizeLimitMax;
        internal float _limit;
        private List<ItemHolder> _childHolders = new List<ItemHolder>();
        private Dictionary<Item, AnchorTransformData> _childData = new Dictionary<Item, AnchorTransformData>();

        public Vector3 resizeLimitMin => _resizeLimitMin;

        public Vector3 resizeLimitMax => _resizeLimitMax;

        /// <summary>Free distance in front of the moving face found at the start of the drag; may be infinite.</summary>
        public float limit => _limit;

        /// <summary>
        /// The dragged item is its own holder, so nothing is made; setting isCreationReady is what
        /// lets Place accept the step.
        /// </summary>
        protected override ItemHolder? CreateHolder(ItemHolder holder)
        {
            isCreationReady = true;
            return holder;
        }

        protected override ItemHolder? CreateHolder(GuidElementProfile<Item, ItemHolder>? profile) =>
            throw new NotImplementedException("A resize handle never makes a new element.");

        /// <summary>
        /// The child lists have to be filled before the casts, because the casts switch off the
        /// colliders found through them.
        /// </summary>
        protected override void BackupCurrentState(ItemHolder? target)
        {
            Item? item = target?.element;
            if (target == null || item == null) return;
            _itemData = new AnchorTransformData(item);
            _ownerRoom = item.FindOwner<Room>();
            BuilderUtils.CollectItemHolders(target, _childHolders);
            BuilderUtils.CollectItemDataRecursive(item, _childData);
            SetupLimits(item);
            // The wall, not a cast, bounds a handle that acts in the plane of an opening. A handle
            // with a Z part, or an opening without a wall holder, goes on to the cast.
            if (item.type == ItemPlacementType.DoorWindow && _pivot.Z == 0f && target.ownerHolder is WallHolder wall)
            {
                _limit = OpeningLimit(target, item, wall);
                return;
            }
            Vector3 d = target.transform.TransformDirection(_pivot);
            _limit = float.PositiveInfinity;
            // The item and what it carries would otherwise be hit by their own casts and block the
            // growth.
            target.IsColliderEnabled = false;
            foreach (ItemHolder child in _childHolders) child.IsColliderEnabled = false;
            _limit = IntegrateLimit(target, d, _limit);
            // Raising or lowering a face can move the carried items too, so the tightest of all
            // free distances counts. At 0 it cannot get smaller, and the break still reaches the
            // lines that switch the colliders on again.
            if (_pivot.Y != 0f)
            {
                foreach (ItemHolder child in _childHolders)
                {
                    _limit = IntegrateLimit(child, d, _limit);
                    if (_limit == 0f) break;
                }
            }
            target.IsColliderEnabled = true;
            foreach (ItemHolder child in _childHolders) child.IsColliderEnabled = true;
        }

        /// <summary>The size limits of the setting, widened so that the current size is always allowed; 0 means no limit.</summary>
        internal void SetupLimits(Item item)
        {
            if (settingContext is not ItemUISetting setting) return;
            _resizeLimitMin = setting.resizerSetting.resizeLimitMin;
            _resizeLimitMax = setting.resizerSetting.resizeLimitMax;
            Vector3 s = item.bounds.size;
            // A current size of 3 turns a maximum of 2.5 into 3, and a size of 0.3 turns a minimum
            // of 0.5 into 0.3. Without this the first step would force the item to the limit. The
            // values are read afresh from the setting, so earlier widening does not pile up.
            for (int k = 0; k < 3; k++)
            {
                float size = AxisComponents.Get(s, k);
                float mx = AxisComponents.Get(_resizeLimitMax, k), mn = AxisComponents.Get(_resizeLimitMin, k);
                if (mx != 0f) AxisComponents.Set(ref _resizeLimitMax, k, MathF.Max(mx, size));
                if (mn != 0f) AxisComponents.Set(ref _resizeLimitMin, k, MathF.Min(mn, size));
            }
        }

        // A door or window grows into the plain wall span beside it, or up or down within the opening zone.
        private float OpeningLimit(ItemHolder target, Item item, WallHolder wall)
        {
            Wall? w = wall.element;
            if (w == null || !wall.openingBounds.hasValue) return 0f;
            Bounds o = wall.openingBounds.value;
            Bounds r = item.anchorTransform.Evaluate(o, w.rotation, item.originalBounds ?? item.bounds);
            List<Segment> segments = wall.segments;
            // The segment under the opening's centre is the starting point for looking sideways; a
            // centre in no segment means no room to grow.
            int i = segments.FindIndex(s => s.Contains(r.center.X));
            if (i < 0) return 0f;
            float result = 0f;
            if (_pivot.X != 0f)
            {
                // An opening that faces against the wall has its +X along the wall's -X, so its
                // right-hand handle has to look at the previous segment instead of the next.
                float facing = Vector3.Dot(target.transform.forward, wall.transform.forward);
                bool forward = (_pivot.X > 0f && facing >= 0f) || (_pivot.X < 0f && facing < 0f);
                int n = forward ? i + 1 : i - 1;
                if (n >= 0 && n < segments.Count && segments[n].type == SegmentType.Wall && segments[n].ty == 0f) result = segments[n].width;
            }
            if (_pivot.Y != 0f)
            {
                // A Y part replaces the sideways result. With a zone from 0 to 2.6 and an opening
                // from 0.9 to 2.1 there is 0.5 above and 0.9 below.
                result = _pivot.Y < 0f ? r.min.Y - o.min.Y : o.max.Y - r.max.Y;
                if (result < 0f) result = 0f;
            }
            return result;
        }

        /// <summary>The free distance along <paramref name="boxcastDirection"/> in front of the holder's moving face, at most <paramref name="limit"/>.</summary>
        public float IntegrateLimit(ItemHolder ch, Vector3 boxcastDirection, float limit)
        {
            if (!ch.bounds.hasValue) return limit < MinLimit ? 0f : limit;
            Bounds b = ch.bounds.value;
            Vector3 origin = ch.transform.TransformPoint(b.center);
            Vector3 half = b.extents - PhysicsUtils.DefaultCollisionOffset;
            float l = 0f;
            // The box is flattened along the first pivot axis and swept from the centre, so the
            // distance from centre to face is taken off the hit: a hit at 1.7 with extent 0.5
            // leaves 1.2. Later pivot axes keep their thickness.
            for (int k = 0; k < 3; k++)
            {
                if (AxisComponents.Get(_pivot, k) == 0f) continue;
                AxisComponents.Set(ref half, k, 0f);
                l = AxisComponents.Get(b.extents, k);
                break;
            }
            // The resized item's rotation is used for carried items as well.
            Quaternion rotation = target?.transform.rotation ?? ch.transform.rotation;
            if (PhysicsQueries.BoxCast(origin, half, boxcastDirection, rotation, out PhysicsHit hit, float.PositiveInfinity, Appl.ItemDropper.UnoverlappableMask,
                    QueryTriggerInteraction.Collide))
                limit = MathF.Min(limit, hit.distance - l);
            return limit < MinLimit ? 0f : limit;
        }

        /// <summary>
        /// Nothing is written back from _itemData; without a HomeGroupCheckPoint the item keeps its
        /// present state.
        /// </summary>
        protected override void RestoreState(ItemHolder? target)
        {
            ClearStateData();
            if (CheckPointManager.GetInstance().Find<HomeGroupCheckPoint>() != null) CheckPointManager.Restore(null);
        }

        /// <summary>
        /// The limits and the start pose keep their old values until the next backup overwrites
        /// them.
        /// </summary>
        protected override void ClearStateData()
        {
            _ownerRoom = null;
            _childHolders.Clear();
            _childData.Clear();
        }

        /// <summary>
        /// The result is in the holder's own space; a holder without bounds gives its origin.
        /// Centre (0, 0.5, 0), extents (1, 0.5, 0.3) and pivot (1, 0, 0) give (1, 0.5, 0).
        /// </summary>
        public override Vector3 GetPivotPosition(ItemHolder target)
        {
            if (!target.bounds.hasValue) return Vector3.Zero;
            Bounds b = target.bounds.value;
            return b.center + b.extents * _pivot;
        }

        /// <summary>Released with its menu: the handle is part of the menu's template, so it is hidden and reset, not destroyed.</summary>
        public void ReleaseWithMenu()
        {
            if (sceneObject.activeSelf) sceneObject.SetActive(false);
            OnRelease();
        }

        /// <summary>
        /// The copy needs lists of its own: with shared ones, a Clear on one handle would empty the
        /// other's.
        /// </summary>
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _childHolders = new List<ItemHolder>();
            _childData = new Dictionary<Item, AnchorTransformData>();
        }
    }
}
