/*
 * Decides how an item enters the picked room, then searches for a free pose if the decided one
 * cannot be used directly. CreatePlacingContext copies the item's pose into a working Pose and
 * sends it through Moving, for a picked position or another room, or through Staying, for an item
 * already in the picked room. Both adjust that Pose and choose the target holder; Staying may also
 * set the skip flag, which makes the base class apply the pose without a search. Otherwise
 * EnumerateCandidates tries the profile's default placer first, then walls and floor in an order
 * that depends on the target and the placement type.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>
    /// Places items into a picked room: an item coming from another room keeps its relative layout, an item that
    /// already sits well in its own room keeps its pose, and the rest are searched by the item's default placer,
    /// then along the walls and over the floor.
    /// </summary>
    public class ItemReplacer : ItemPlacer
    {
        /// <summary>
        /// This is a squared distance, so shifts along the wall face below 0.00001 count as no
        /// shift.
        /// </summary>
        private const float SameSqr = 1e-10f;
        // Door and window colliders do not keep a floor item away.
        private const int DropLayerMask = 0x30000;

        public RoomHolder pickedRoomHolder;
        public Room pickedRoom;
        /// <summary>
        /// Null means that no point was picked; an item already in the picked room may then keep
        /// its pose.
        /// </summary>
        public Vector3? pickedPosition;

        public ItemReplacer(RoomHolder pickedRoomHolder, Vector3? pickedPosition)
        {
            this.pickedRoomHolder = pickedRoomHolder;
            pickedRoom = pickedRoomHolder.element!;
            this.pickedPosition = pickedPosition;
        }

        public ItemReplacer(RoomHolder pickedRoomHolder) : this(pickedRoomHolder, null)
        {
        }

        public override PlacingContext? CreatePlacingContext(ItemHolder holder, CreatorContext creatorContext)
        {
            Item? element = holder.element;
            if (element == null) return null;
            GuidElement? owner = element.owner;
            Room? ownerRoom = element.FindOwner<Room>();
            ItemPlacementType type = element.type;
            ItemProfile? profile = holder.profile as ItemProfile;
            // The owner is looked up again in the creator context, and the result may be null.
            // Staying uses it as the target for items that keep their owner.
            IGuidElementHoldable? registeredOwnerHolder = owner == null ? null : creatorContext.Find(owner)?.holder;

            // All adjustments go to this working copy, so the item keeps its pose if the method
            // gives up.
            var pose = new Pose(element.position, element.rotation, element.bounds, element.anchorTransform, element);
            IGuidElementHoldable? target;
            bool skip;
            // A picked position sends even an item of the picked room through Moving, where the
            // search is never skipped.
            if (pickedPosition.HasValue || !ReferenceEquals(ownerRoom, pickedRoom))
            {
                if (!Moving(pose, holder, ownerRoom, type, profile, owner, out target)) return null;
                skip = false;
            }
            else if (!Staying(pose, holder, ownerRoom!, type, profile, owner, registeredOwnerHolder, out target, out skip))
            {
                return null;
            }
            // This also ends the case where Staying succeeds but the item's owner has no
            // registered holder.
            if (target == null) return null;

            var context = new PlacingContext(target, creatorContext);
            // The reference and the default pose are both set to the decided pose. The base class
            // applies the reference pose when the search is skipped, while placers start from the
            // default pose.
            context.SetReference(pose.pos, pose.rot, Vector3.One, pose.bounds);
            context.profile = profile;
            context.placementType = type;
            context.originalBounds = element.originalBounds ?? default;
            context.anchorTransform = pose.anchor;
            context.defaultPosition = pose.pos;
            context.defaultRotation = pose.rot;
            context.defaultBounds = pose.bounds;
            context.skipPlacement = skip;
            return context;
        }

        /// <summary>
        /// Fails just when a wall item finds no nearest wall. Otherwise it sets the target and fits
        /// the anchor to the new pose.
        /// </summary>
        private bool Moving(Pose pose, ItemHolder holder, Room? ownerRoom, ItemPlacementType type, ItemProfile? profile, GuidElement? owner,
            out IGuidElementHoldable? target)
        {
            target = null;
            Item element = pose.item;
            bool fromOtherRoom = ownerRoom != null && !ReferenceEquals(ownerRoom, pickedRoom);
            // The mapping has to come before the nearest wall is looked up, so that the wall is
            // chosen by where the item lands in the picked room.
            if (fromOtherRoom && ownerRoom!.context != null) pose.pos = MapIntoPickedRoom(pose.pos, ownerRoom);
            // The offset is horizontal and counts from the room's position: a pick at X 5 in a
            // room at X 3 shifts the item by 2. Height stays with the anchor.
            Vector3 offset = pickedPosition.HasValue
                ? new Vector3(pickedPosition.Value.X - pickedRoom.position.X, 0f, pickedPosition.Value.Z - pickedRoom.position.Z)
                : Vector3.Zero;
            // An item without an owner room counts as one of this room, so its pose is built from
            // its original anchor instead of being mapped.
            bool sameRoom = ownerRoom == null || ReferenceEquals(ownerRoom, pickedRoom);
            bool stickable = profile != null && profile.isStickableOnWall;
            switch (type)
            {
                case ItemPlacementType.OnWall:
                case ItemPlacementType.DoorWindow:
                {
                    WallHolder? wallHolder = pickedRoomHolder.FindNearestWall(pose.pos, false);
                    if (wallHolder == null) return false;
                    target = wallHolder;
                    if (wallHolder.element is Wall wall)
                    {
                        pose.anchor = element.originalAnchorTransform;
                        // Within the room the original anchor gives the whole pose and the offset
                        // is added on top.
                        if (sameRoom) EvaluateFully(pose, wall, offset);
                        else if (!stickable)
                        {
                            // An item from another room keeps its mapped X and Z and takes
                            // rotation, box and height from the wall. A stickable one skips this
                            // and keeps its mapped pose.
                            Evaluate(pose, wall, out Vector3 p, out Quaternion r, out Bounds b);
                            pose.rot = r;
                            pose.bounds = b;
                            pose.pos.Y = p.Y;
                        }
                    }
                    break;
                }
                // A prop that hung on a wall stays a wall item if the nearest wall covers its
                // height; otherwise the guard fails and the default case puts it in the room.
                case ItemPlacementType.Prop when stickable && owner is Wall && StickableWall(pose) is WallHolder stuck:
                    target = stuck;
                    break;
                default:
                    target = pickedRoomHolder;
                    pose.anchor = element.originalAnchorTransform;
                    if (sameRoom) EvaluateFully(pose, pickedRoom, offset);
                    else
                    {
                        // The room supplies height and box, while the evaluated rotation is
                        // discarded so that the item keeps facing as before.
                        Evaluate(pose, pickedRoom, out Vector3 p, out _, out Bounds b);
                        pose.pos.Y = p.Y;
                        pose.bounds = b;
                    }
                    break;
            }
            // The anchor was evaluated before the pose was changed, so it is estimated again from
            // the final pose against the new parent.
            if (target?.raw != null) ReAnchor(pose, target.raw);
            return true;
        }

        /// <summary>
        /// Tries the profile's special entry for the owner first, then the item's own wall, then
        /// the nearest wall, and last the rules for floor, ceiling and props. Returning false makes
        /// the placement fail, while skip set to false merely starts the search.
        /// </summary>
        private bool Staying(Pose pose, ItemHolder holder, Room ownerRoom, ItemPlacementType type, ItemProfile? profile, GuidElement? owner,
            IGuidElementHoldable? registeredOwnerHolder, out IGuidElementHoldable? target, out bool skip)
        {
            target = null;
            skip = false;
            Item element = pose.item;
            IGuidElementHoldable? ownerHolder = holder.ownerHolder;
            if (profile != null && profile.specialEntryCount > 0 && ownerHolder?.raw != null
                && profile.TryGetSpecialEntry(ProfileKeyOf(ownerHolder), out ItemSpecialEntry entry))
            {
                BuilderUtils.Evaluate(entry.anchorTransform, out Vector3 p, out Quaternion r, out Bounds b, ownerHolder.raw, type,
                    element.originalBounds ?? default);
                Vector3 centre = p + Vector3.Transform(b.center, r);
                // The entry's pose is taken just when its centre lies in the room and the box test
                // finds nothing there; otherwise pose is still untouched and the later rules start
                // from the item's current state.
                if (ownerRoom.Contains(centre) && !IsBlocked(centre, pose.bounds.extents, pose.rot))
                {
                    target = ownerHolder;
                    pose.anchor = entry.anchorTransform;
                    pose.pos = p;
                    pose.rot = r;
                    pose.bounds = b;
                    skip = true;
                    return true;
                }
            }
            bool onWall = type == ItemPlacementType.OnWall || type == ItemPlacementType.DoorWindow;
            if (onWall && owner is Wall ownerWall)
            {
                // The item stays with its own wall even if something blocks it; the box test
                // merely decides whether the search can be skipped.
                target = registeredOwnerHolder;
                KeepOnOwnWall(pose, ownerWall, type, profile);
                skip = IsFree(pose);
                return true;
            }
            if (onWall)
            {
                // This wall item is not owned by a wall. It gets the nearest one as its target,
                // and skip stays false, so the pose is just a starting point for the search.
                WallHolder? wallHolder = pickedRoomHolder.FindNearestWall(pose.pos, false);
                if (wallHolder == null) return false;
                target = wallHolder;
                if (wallHolder.element is Wall wall)
                {
                    pose.anchor = element.originalAnchorTransform;
                    Evaluate(pose, wall, out Vector3 p, out Quaternion r, out Bounds b);
                    pose.rot = r;
                    pose.bounds = b;
                    pose.pos.Y = p.Y;
                    ReAnchor(pose, wall);
                }
                return true;
            }
            switch (type)
            {
                case ItemPlacementType.OnFloor:
                case ItemPlacementType.OnCeiling:
                {
                    target = pickedRoomHolder;
                    pose.anchor = element.originalAnchorTransform;
                    Evaluate(pose, pickedRoom, out Vector3 p, out _, out Bounds b);
                    // Just height and box follow the anchor; X, Z and rotation stay, which keeps
                    // the item where it was on the plan.
                    pose.pos.Y = p.Y;
                    pose.bounds = b;
                    ReAnchor(pose, pickedRoom);
                    // Keeping the pose takes both conditions: a centre inside the room and a free
                    // box. If either fails, the search starts from this pose.
                    skip = ownerRoom.Contains(pose.centre) && IsFree(pose);
                    return true;
                }
                // This case must precede the plain prop case below, which would match as well. A
                // prop owned by the room itself is handled like a floor item.
                case ItemPlacementType.Prop when ReferenceEquals(owner, pickedRoom):
                {
                    target = registeredOwnerHolder;
                    pose.anchor = element.originalAnchorTransform;
                    Evaluate(pose, pickedRoom, out Vector3 p, out _, out Bounds b);
                    pose.pos.Y = p.Y;
                    pose.bounds = b;
                    ReAnchor(pose, pickedRoom);
                    skip = ownerRoom.Contains(pose.centre) && IsFree(pose);
                    return true;
                }
                case ItemPlacementType.Prop:
                    target = registeredOwnerHolder;
                    // A prop with another owner keeps its pose and anchor unchanged, and here the
                    // box test alone decides about the search.
                    skip = IsFree(pose);
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>Moves an item of its own wall back into the face (or opening) range along the wall, at the anchor's depth.</summary>
        private static void KeepOnOwnWall(Pose pose, Wall wall, ItemPlacementType type, ItemProfile? profile)
        {
            // The centre is read first because it is computed from the rotation and box, which are
            // overwritten below.
            Vector3 local = wall.InverseTransformPoint(pose.centre);
            pose.anchor = pose.item.originalAnchorTransform;
            Evaluate(pose, wall, out Vector3 p, out Quaternion r, out Bounds b);
            pose.rot = r;
            pose.bounds = b;
            Vector3 d = wall.InverseTransformPoint(p);
            // Doors and windows are limited to the wall's opening range, other items to its whole
            // face.
            Bounds face = type == ItemPlacementType.DoorWindow ? wall.openingBounds : wall.bounds;
            // The clamp works on the centre: with a face from -2 to 2, a centre at 2.4 moves to 2.
            float x = System.Math.Clamp(local.X, face.min.X, face.max.X);
            // A stickable item keeps its own height within the face; others take the height their
            // anchor gives.
            float y = profile != null && profile.isStickableOnWall ? System.Math.Clamp(local.Y, face.min.Y, face.max.Y) : d.Y;
            if ((x - d.X) * (x - d.X) + (y - d.Y) * (y - d.Y) >= SameSqr)
            {
                Vector3 centre = wall.TransformPoint(new Vector3(x, y, d.Z));
                // The point built above is the centre of the box, so the rotated centre offset is
                // removed to get the pivot position.
                pose.pos = centre - Vector3.Transform(pose.bounds.center, pose.rot);
            }
        }

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context)
        {
            IItemPlacer? byDefault = context.profile?.defaultPlacer;
            // The profile's own placer has priority, and the wall and floor searches below are
            // reached when its candidates run out.
            if (byDefault != null)
            {
                foreach (PlacingCandidate? candidate in byDefault.EnumerateCandidates(context)) yield return candidate;
            }
            RoomHolder? roomHolder = context.targetRoomHolder;
            ItemPlacementType type = context.placementType;
            bool wallType = type == ItemPlacementType.OnWall || type == ItemPlacementType.DoorWindow;
            // With a wall as target the walls come first; a prop may then fall back to the floor,
            // while wall items stop here.
            if (context.target is WallHolder)
            {
                foreach (PlacingCandidate? candidate in AlongWalls(context)) yield return candidate;
                if (wallType || roomHolder == null || !roomHolder.hasFloor) yield break;
                foreach (PlacingCandidate? candidate in OverFloor(context)) yield return candidate;
                yield break;
            }
            // A floor or ceiling item in a room without that surface gets no fallback at all, not
            // even along the walls.
            if (type == ItemPlacementType.OnFloor && (roomHolder == null || !roomHolder.hasFloor)) yield break;
            if (type == ItemPlacementType.OnCeiling && (roomHolder == null || !roomHolder.hasCeiling)) yield break;
            if (wallType)
            {
                foreach (PlacingCandidate? candidate in AlongWalls(context)) yield return candidate;
                yield break;
            }
            // Without a wall target, the remaining items try the floor search before the walls.
            foreach (PlacingCandidate? candidate in OverFloor(context)) yield return candidate;
            foreach (PlacingCandidate? candidate in AlongWalls(context)) yield return candidate;
        }

        private IEnumerable<PlacingCandidate?> AlongWalls(PlacingContext context) =>
            WallPlacer.EnumerateCandidates(context, default, false, true, 0f, layerMask);

        /// <summary>
        /// This search takes the narrower drop mask instead of the placer's layerMask, so a changed
        /// _layerMask has no effect on it.
        /// </summary>
        private static IEnumerable<PlacingCandidate?> OverFloor(PlacingContext context) =>
            DropPlacer.EnumerateCandidates(context, default, DropLayerMask);

        /// <summary>The old room's layout stretched over the picked room's pivot box, then kept inside its world box.</summary>
        private Vector3 MapIntoPickedRoom(Vector3 pos, Room ownerRoom)
        {
            Bounds from = ownerRoom.worldPivotBounds;
            Bounds to = pickedRoom.worldPivotBounds;
            // With rooms 4 and 6 wide the X ratio is 1.5, so an item 1 from the old centre lands
            // 1.5 from the new one. An old room of zero size on an axis gives 0, which avoids a
            // division by zero and puts the item at the centre.
            Vector3 ratio = new Vector3(
                from.size.X > 0f ? to.size.X / from.size.X : 0f,
                from.size.Y > 0f ? to.size.Y / from.size.Y : 0f,
                from.size.Z > 0f ? to.size.Z / from.size.Z : 0f);
            Vector3 mapped = to.center + (pos - from.center) * ratio;
            Bounds limits = pickedRoom.worldBounds;
            // The clamp limits the position and not the item's box, which may still reach past the
            // room's box.
            return Vector3.Clamp(mapped, limits.center - limits.extents, limits.center + limits.extents);
        }

        private WallHolder? StickableWall(Pose pose)
        {
            WallHolder? wallHolder = pickedRoomHolder.FindNearestWall(pose.pos, false);
            // The negated comparison also rejects a height that is not a number.
            if (wallHolder?.element is not Wall wall || !(wall.height > 0f)) return null;
            float height = pose.centre.Y;
            Vector2 range = wall.worldHeight;
            // The range holds the lower end in X and the upper end in Y, both inclusive, and is
            // compared with the world height of the box's centre.
            return height >= range.X && height <= range.Y ? wallHolder : null;
        }

        private static StringKey? ProfileKeyOf(IGuidElementHoldable holder) =>
            (holder as IProfileOwnable)?.profileKey ?? (holder.raw as IProfileOwnable)?.profileKey;

        private static void Evaluate(Pose pose, GuidElement parent, out Vector3 position, out Quaternion rotation, out Bounds bounds) =>
            BuilderUtils.Evaluate(pose.anchor, out position, out rotation, out bounds, parent, pose.item.type, pose.item.originalBounds ?? default);

        private static void EvaluateFully(Pose pose, GuidElement parent, Vector3 offset)
        {
            // Overwrites the working position, rotation and box in place, so whatever the pose
            // held before is lost.
            Evaluate(pose, parent, out pose.pos, out pose.rot, out pose.bounds);
            pose.pos += offset;
        }

        private static void ReAnchor(Pose pose, GuidElement parent) =>
            BuilderUtils.Estimate(ref pose.anchor, pose.pos, pose.rot, pose.bounds, pose.item, parent);

        private bool IsFree(Pose pose) => !IsBlocked(pose.centre, pose.bounds.extents, pose.rot);

        private bool IsBlocked(Vector3 centre, Vector3 extents, Quaternion rotation) =>
            PhysicsUtils.CheckBox(centre, extents, rotation, layerMask, QueryTriggerInteraction.Collide);

        /// <summary>The working pose of one item while its context is decided.</summary>
        private sealed class Pose
        {
            public Vector3 pos;
            public Quaternion rot;
            public Bounds bounds;
            public AnchorTransform anchor;
            public readonly Item item;

            public Pose(Vector3 pos, Quaternion rot, Bounds bounds, AnchorTransform anchor, Item item)
            {
                this.pos = pos;
                this.rot = rot;
                this.bounds = bounds;
                this.anchor = anchor;
                this.item = item;
            }

            /// <summary>
            /// Computed anew at each read, so it follows changes to position, rotation and box. An
            /// unrotated item at height 1 whose box centre is at 0.5 gives 1.5.
            /// </summary>
            public Vector3 centre => pos + Vector3.Transform(bounds.center, rot);
        }
    }
}
