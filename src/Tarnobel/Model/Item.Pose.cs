/*
 * Turns an item's anchor, kept relative to its owner, into a world position, rotation and sized
 * box, and turns a world pose that was set directly back into an anchor. The pose is cached in
 * nullable fields: a getter that finds its part empty calls UpdatePosition, which takes the
 * owner's frame from GetParentBounds and evaluates the anchor in it. Setting a pose runs the other
 * way through RefreshAnchorTransform, while setting the anchor clears the cache. Both directions
 * need a natural box and an owner that is a room, wall or item; without them nothing is computed
 * and an empty cache reads as a fallback value.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The item's pose: anchors against the parent frame, and the cached world pose evaluated from them.</summary>
    public partial class Item : IAnchorTransform
    {
        /// <summary>
        /// Compared with squared distances, so the limit is 0.00001 units: a move of 0.000005 gives
        /// 2.5e-11 and is ignored, one of 0.0001 gives 1e-8 and counts.
        /// </summary>
        private const float sameSqrDistance = 1e-10f;
        /// <summary>
        /// The dot of two unit quaternions is the cosine of half the angle between them, so this is
        /// about 0.16 degrees. An ignored step leaves the cached rotation alone, so small steps in
        /// one direction add up until they count.
        /// </summary>
        private const float sameRotationDot = 0.999999f;

        private readonly BoundsWrapper _originalBounds = new BoundsWrapper();
        private AnchorTransform _originalAnchorTransform;
        private AnchorTransform _anchorTransform;
        /// <summary>
        /// Null means not evaluated since the last ClearPose; the getters test each part on its
        /// own.
        /// </summary>
        private Vector3? _worldPos;
        private Quaternion? _rotation;
        private Bounds? _bounds;
        private Vector3Bool? _placingResult;
        private bool _enablePositionClamp;

        /// <summary>The natural box: the item's box at natural size in its own frame; none when unset.</summary>
        public Bounds? originalBounds
        {
            get => _originalBounds.hasValue ? _originalBounds.value : null;
            set
            {
                if (value.HasValue)
                {
                    Bounds v = value.Value;
                    if (_originalBounds.hasValue && IsSame(_originalBounds.value, v)) return;
                    _originalBounds.SetBounds(v);
                    Refresh();
                }
                else if (_originalBounds.hasValue)
                {
                    // Only the flag changes here; snapshots record the flag and the box
                    // separately.
                    _originalBounds.hasValue = false;
                    Refresh();
                }
            }
        }

        internal BoundsWrapper originalBoundsWrapper => _originalBounds;

        /// <summary>The default anchor the item's profile gives; the saved anchor is written against it.</summary>
        public AnchorTransform originalAnchorTransform
        {
            get => _originalAnchorTransform;
            set => _originalAnchorTransform = value;
        }

        public AnchorTransform anchorTransform
        {
            get => _anchorTransform;
            set
            {
                if (value == _anchorTransform) return;
                _anchorTransform = value;
                // The cached pose came from the old anchor, and the getters would go on returning
                // it if it stayed.
                ClearPose();
                RefreshChildren();
            }
        }

        public bool enablePositionClamp
        {
            get => _enablePositionClamp;
            set
            {
                if (value == _enablePositionClamp) return;
                _enablePositionClamp = value;
                Refresh();
            }
        }

        // ---- world pose

        public Vector3 position
        {
            get
            {
                if (!_worldPos.HasValue) UpdatePosition();
                // Still empty when UpdatePosition found no natural box or parent frame. The
                // fallback is not cached, so the next read tries again.
                return _worldPos ?? Vector3.Zero;
            }
            set
            {
                if (_worldPos.HasValue && Vector3.DistanceSquared(_worldPos.Value, value) < sameSqrDistance) return;
                _worldPos = value;
                // The new value must be in the cache first, because RefreshAnchorTransform reads
                // the pose from there.
                RefreshAnchorTransform();
                RefreshChildren();
            }
        }

        public Quaternion rotation
        {
            get
            {
                if (!_rotation.HasValue) UpdatePosition();
                // The fallback is the all-zero quaternion, not Quaternion.Identity, so a caller
                // that needs a real rotation must know that the item can be evaluated.
                return _rotation ?? default;
            }
            set
            {
                if (_rotation.HasValue && Quaternion.Dot(_rotation.Value, value) > sameRotationDot) return;
                _rotation = value;
                RefreshAnchorTransform();
                RefreshChildren();
            }
        }

        /// <summary>The sized box in the item's own frame; the natural box while no pose can be evaluated.</summary>
        public Bounds bounds
        {
            get
            {
                if (!_bounds.HasValue) UpdatePosition();
                return _bounds ?? (_originalBounds.hasValue ? _originalBounds.value : default);
            }
            set
            {
                if (_bounds.HasValue && IsSame(_bounds.Value, value)) return;
                _bounds = value;
                RefreshAnchorTransform();
                RefreshChildren();
            }
        }

        /// <summary>Per axis, whether the item fits its parent box as the last evaluation reported.</summary>
        public Vector3Bool placingResult
        {
            get
            {
                if (!_placingResult.HasValue) UpdatePosition();
                return _placingResult ?? default;
            }
        }

        /// <summary>The world position of the box centre.</summary>
        public Vector3 pivot => position + Vector3.Transform(bounds.center, rotation);

        /// <summary>
        /// Sets the three parts in one step, so the anchor is derived once from a matching set.
        /// Unlike the single setters it does not return early on an equal pose: the anchor is
        /// derived again, which matters when the parent frame has changed and the item has not
        /// moved.
        /// </summary>
        public void SetTransform(Vector3 position, Quaternion rotation, Bounds box)
        {
            // Must be worked out before the cache is overwritten below; a part that was never
            // evaluated counts as changed.
            bool changed = !_worldPos.HasValue || Vector3.DistanceSquared(_worldPos.Value, position) >= sameSqrDistance
                || !_rotation.HasValue || Quaternion.Dot(_rotation.Value, rotation) <= sameRotationDot
                || !_bounds.HasValue || !IsSame(_bounds.Value, box);
            if (changed) RefreshChildren();
            _worldPos = position;
            _rotation = rotation;
            _bounds = box;
            RefreshAnchorTransform();
        }

        public void SetTransform(AnchorTransformData data) => SetTransform(data.position, data.rotation, data.bounds);

        private static bool IsSame(Bounds a, Bounds b) =>
            Vector3.DistanceSquared(a.center, b.center) < sameSqrDistance &&
            Vector3.DistanceSquared(a.extents, b.extents) < sameSqrDistance;

        /// <summary>
        /// Forgets the pose but keeps the anchor, so the next read evaluates the anchor against the
        /// owner's frame at that time.
        /// </summary>
        internal void ClearPose()
        {
            _worldPos = null;
            _rotation = null;
            _bounds = null;
            _placingResult = null;
        }

        // ---- parent frames

        public bool GetParentBounds(out Vector3 parentPosition, out Quaternion parentRotation, out Bounds parentBounds,
            out AnchorPosition3Clamp clamp) =>
            GetParentBounds(_type, owner, out parentPosition, out parentRotation, out parentBounds, out clamp);

        /// <summary>The frame and box an item of this placement type is placed in under this owner; false when there is none.</summary>
        public static bool GetParentBounds(ItemPlacementType type, GuidElement? owner, out Vector3 parentPosition,
            out Quaternion parentRotation, out Bounds parentBounds, out AnchorPosition3Clamp clamp)
        {
            const AnchorPositionClampType none = AnchorPositionClampType.Nothing;
            switch (owner)
            {
                case Room room:
                    // A room is never rotated, so its frame is just the centre of its world box;
                    // the placement type then picks the box and the clamp on the second axis.
                    parentPosition = room.worldBounds.center;
                    parentRotation = Quaternion.Identity;
                    if (type == ItemPlacementType.OnCeiling)
                    {
                        parentBounds = room.ceilingBounds;
                        clamp = new AnchorPosition3Clamp(none, AnchorPositionClampType.LeftRight, none);
                    }
                    else
                    {
                        // Reached by each type except OnCeiling, so an OnWall item owned directly
                        // by a room is also measured against the floor box.
                        parentBounds = room.floorBounds;
                        clamp = new AnchorPosition3Clamp(none, AnchorPositionClampType.RightLeft, none);
                    }
                    return true;
                case Wall wall:
                    parentPosition = wall.position;
                    parentRotation = wall.rotation;
                    if (type == ItemPlacementType.OnWall)
                    {
                        parentBounds = wall.bounds;
                        clamp = new AnchorPosition3Clamp(AnchorPositionClampType.Inside, none, AnchorPositionClampType.RightLeft);
                    }
                    else if (type == ItemPlacementType.DoorWindow)
                    {
                        // Doors and windows use the opening's box instead of the wall's, and a
                        // different clamp on the third axis from OnWall items.
                        parentBounds = wall.openingBounds;
                        clamp = new AnchorPosition3Clamp(AnchorPositionClampType.Inside, none, AnchorPositionClampType.Position);
                    }
                    else
                    {
                        parentBounds = wall.bounds;
                        clamp = new AnchorPosition3Clamp(none, none, none);
                    }
                    return true;
                case Item parent:
                    // These reads may evaluate the parent first, so nested items resolve up the
                    // chain of owners. The chain must not loop, or the evaluation would not end.
                    parentPosition = parent.position;
                    parentRotation = parent.rotation;
                    parentBounds = parent.bounds;
                    clamp = new AnchorPosition3Clamp(none, none, none);
                    return true;
                default:
                    // No owner, or one that gives no frame, such as the HomeGroup that holds
                    // unassigned items. The out values only satisfy the compiler; callers must
                    // check the result.
                    parentPosition = Vector3.Zero;
                    parentRotation = Quaternion.Identity;
                    parentBounds = default;
                    clamp = new AnchorPosition3Clamp(none, none, none);
                    return false;
            }
        }

        /// <summary>Evaluates the anchor in the parent frame and caches the world pose; nothing without natural box or frame.</summary>
        public void UpdatePosition()
        {
            // Both early exits leave the cache as it was, so the getters must cope with parts that
            // are still null.
            if (!_originalBounds.hasValue) return;
            if (!GetParentBounds(out Vector3 parentPosition, out Quaternion parentRotation, out Bounds parentBounds,
                    out AnchorPosition3Clamp clamp)) return;
            Vector3 worldPosition;
            Quaternion worldRotation;
            Bounds sized;
            Vector3Bool result;
            if (_enablePositionClamp)
            {
                _anchorTransform.Evaluate(out worldPosition, out worldRotation, out sized, out result,
                    parentPosition, parentRotation, parentBounds, _originalBounds.value, clamp);
            }
            else
            {
                _anchorTransform.Evaluate(out worldPosition, out worldRotation, out sized, out result,
                    parentPosition, parentRotation, parentBounds, _originalBounds.value);
            }
            // All four parts are replaced together, including any already cached, so they describe
            // one evaluation.
            _worldPos = worldPosition;
            _rotation = worldRotation;
            _bounds = sized;
            _placingResult = result;
        }

        /// <summary>Re-derives the anchor from the cached world pose against the current parent frame.</summary>
        public void RefreshAnchorTransform()
        {
            // Estimating needs the whole pose; with any part missing the anchor stays as it is.
            if (!_originalBounds.hasValue || !_worldPos.HasValue || !_rotation.HasValue || !_bounds.HasValue) return;
            if (!GetParentBounds(out Vector3 parentPosition, out Quaternion parentRotation, out Bounds parentBounds, out _)) return;
            // Works on the field and not on the property, whose setter would clear the pose the
            // anchor is being derived from.
            _anchorTransform.Estimate(parentBounds, parentPosition, parentRotation, _originalBounds.size,
                _bounds.Value, _worldPos.Value, _rotation.Value);
        }
    }
}
