/*
 * Gathers the input for one placing search. SetReference stores the reference pose and builds its
 * matrices in both directions. SetItem stores the item's data, picks a parent element by placement
 * type and has BuilderUtils.Evaluate fill the default pose and box. Target and reference belong
 * before SetItem, because the search for a wall can read both, and changing them later does not
 * renew the defaults. Room and wall holders found on the way are kept in fields that setting the
 * target resets.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>What a placer works from: the reference pose, the target holder, and the item's anchor, box and type.</summary>
    public class PlacingContext
    {
        public Vector3 refPosition;
        public Quaternion refRotation = Quaternion.Identity;
        public Vector3 refScale = Vector3.One;
        public Matrix4x4 refLocalToWorldMat = Matrix4x4.Identity;
        public Matrix4x4 refWorldToLocalMat = Matrix4x4.Identity;
        public Bounds refBounds;
        private IGuidElementHoldable? _target;
        public Vector3 defaultPosition;
        public Quaternion defaultRotation = Quaternion.Identity;
        public Bounds defaultBounds;
        public AnchorTransform anchorTransform;
        public Bounds originalBounds;
        public ItemPlacementType placementType;
        public ItemProfile? profile;
        public CreatorContext creatorContext;
        public bool skipPlacement;
        private RoomHolder? _targetRoomHolder;
        private WallHolder? _targetWallHolder;

        public PlacingContext(IGuidElementHoldable? target, CreatorContext creatorContext)
        {
            this.creatorContext = creatorContext;
            // Goes through the property, so that the room and wall fields are set along with the
            // target.
            this.target = target;
        }

        public PlacingContext(Item item, IGuidElementHoldable? target, CreatorContext creatorContext) : this(target, creatorContext)
        {
            // Comes before SetItem, whose wall search may use refPosition.
            SetReference(item);
            SetItem(item);
        }

        public IGuidElementHoldable? target
        {
            get => _target;
            set
            {
                _target = value;
                // Both fields are overwritten, with null if the type does not match, so no holder
                // found for an earlier target remains.
                _targetRoomHolder = value as RoomHolder;
                _targetWallHolder = value as WallHolder;
            }
        }

        /// <summary>The holder of the room that owns the target's element; looked up once.</summary>
        public RoomHolder? targetRoomHolder
        {
            get
            {
                // A found holder is reused; a failed search is not remembered, so the next read
                // tries again.
                if (_target != null && _targetRoomHolder == null)
                {
                    Room? room = _target.raw?.FindOwner<Room>();
                    _targetRoomHolder = creatorContext.Find(room)?.holder as RoomHolder;
                }
                return _targetRoomHolder;
            }
        }

        /// <summary>
        /// Does not search: it is null until the target is itself a wall holder or SetItem has
        /// found a wall for a wall-bound type.
        /// </summary>
        public WallHolder? targetWallHolder => _targetWallHolder;

        public void SetReference(Vector3 position, Quaternion rotation, Vector3 scale, Bounds bounds)
        {
            refPosition = position;
            refRotation = rotation;
            refScale = scale;
            refBounds = bounds;
            // Row-vector order, with scale first, then rotation, then translation: at scale 2 and
            // position (5, 0, 0) without rotation, the point (1, 0, 0) goes to (7, 0, 0).
            refLocalToWorldMat = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            // A scale of zero on an axis has no inverse; InverseTransformPoint then returns its
            // input unchanged.
            if (!Matrix4x4.Invert(refLocalToWorldMat, out refWorldToLocalMat)) refWorldToLocalMat = Matrix4x4.Identity;
        }

        /// <summary>
        /// With a scale of one, the matrices hold only rotation and translation, and refBounds
        /// alone carries the item's size.
        /// </summary>
        public void SetReference(Item item) => SetReference(item.position, item.rotation, Vector3.One, item.bounds);

        public void SetReference(IGuidElementHoldable refHolder)
        {
            // A holder that is not a component has no transform to read, so the previous reference
            // stays in force.
            if (refHolder is not Engine.Scene.Component component) return;
            BoundsWrapper? box = (refHolder as IAnchorTransformable)?.bounds;
            // A holder without an evaluated box gives an empty refBounds.
            SetReference(component.transform.position, component.transform.rotation, component.transform.localScale,
                box != null && box.hasValue ? box.value : default);
        }

        /// <summary>
        /// Leaves profile as it was; missing original bounds become an empty box.
        /// </summary>
        public void SetItem(Item item) => SetItem(item.anchorTransform, item.originalBounds ?? default, item.type);

        public void SetItem(ItemProfile profile)
        {
            this.profile = profile;
            SetItem(profile.itemAnchorTransform, profile.itemBounds, profile.itemPlacementType);
        }

        public void SetItem(AnchorTransform anchorTransform, Bounds originalBounds, ItemPlacementType type)
        {
            placementType = type;
            this.originalBounds = originalBounds;
            this.anchorTransform = anchorTransform;
            GuidElement? parent;
            switch (type)
            {
                case ItemPlacementType.OnWall:
                case ItemPlacementType.DoorWindow:
                    if (_target is RoomHolder room)
                    {
                        // For a room target, the wall is searched again on each call, starting
                        // from the room's own position and not from refPosition.
                        _targetWallHolder = room.FindNearestWall(room.transform.position, false);
                    }
                    else if (_targetWallHolder == null)
                    {
                        // For other targets, the wall that owns the target's element comes first.
                        // Without one, or without a holder for it, the nearest wall of the
                        // target's room to refPosition is taken.
                        Wall? wall = _target?.raw?.FindOwner<Wall>();
                        if (wall != null && wall.context != null) _targetWallHolder = creatorContext.Find(wall)?.holder as WallHolder;
                        _targetWallHolder ??= targetRoomHolder?.FindNearestWall(refPosition, false);
                    }
                    parent = _targetWallHolder?.raw;
                    break;
                case ItemPlacementType.OnFloor:
                case ItemPlacementType.OnCeiling:
                    parent = targetRoomHolder?.raw;
                    break;
                default:
                    parent = _target?.raw;
                    break;
            }
            // The parent may still be null here, when no wall, room or target was found.
            BuilderUtils.Evaluate(anchorTransform, out defaultPosition, out defaultRotation, out defaultBounds, parent, type, originalBounds);
        }

        public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, refLocalToWorldMat);

        public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, refWorldToLocalMat);
    }
}
