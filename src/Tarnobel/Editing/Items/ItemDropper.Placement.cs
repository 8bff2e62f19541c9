/*
 * Turns a finger position into a pose and an owner for the dragged item, with one entry method per
 * placement type. Each entry casts a ray with its own layer mask, walks the hits until one can
 * take the item, poses the item's box against that surface and tests it; a blocked pose usually
 * goes to BoxCastPlace for a nearby free spot. The outcome goes to dropTarget.Place, where a null
 * owner means the pose is shown but refused. The return value tells whether the position was dealt
 * with, and placeResult whether the item may stay there, so callers need both. The drop target
 * must have an element.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    // Placement by type: a ray through the finger finds the surface, the item is posed against it and tested.
    public partial class ItemDropper
    {
        /// <summary>
        /// The masks decide what can stop the finger's ray: an item in front can take a floor, wall
        /// or prop placement, while doors and windows look only at walls and so reach through
        /// furniture.
        /// </summary>
        public const int FloorHitMask = (int)(LayerSettings.Mask.Floor | LayerSettings.Mask.Wall | LayerSettings.Mask.Item);
        public const int WallHitMask = (int)(LayerSettings.Mask.Wall | LayerSettings.Mask.Item);
        public const int CeilingHitMask = (int)LayerSettings.Mask.Ceiling;
        public const int DoorWindowHitMask = (int)LayerSettings.Mask.Wall;

        /// <summary>
        /// The dot is the cosine of half the angle between two rotations, so this limit lets
        /// through a turn of about 0.16 degrees.
        /// </summary>
        private const float SameRotationDot = 0.999999f;

        public bool PlaceInternalFloorType(out bool placeResult, ItemHolder dropTarget, Vector2 eventPosition)
        {
            placeResult = false;
            Camera? camera = eyeCamera;
            foreach (PhysicsUtils.FindResult<IPickable, PhysicsHit> found in Hits(camera, eventPosition, FloorHitMask))
            {
                switch (Builder.Extensions.FindPickRoot(found.component))
                {
                    case RoomHolder rh:
                        // False means this room can't take the item and nothing was posed, so the
                        // loop goes on to the next hit.
                        if (PlaceInternalRoom(out placeResult, dropTarget, rh, found.hit.point)) return true;
                        break;
                    case WallHolder hitWall:
                        WallHolder? wh = ChooseWall(hitWall, camera, false);
                        // This break leaves the switch, not the loop. PlaceFloorAgainstWall relies
                        // on the wall having a room.
                        if (wh?.room == null) break;
                        PlaceFloorAgainstWall(out placeResult, dropTarget, wh, camera, eventPosition, found.hit.point);
                        return true;
                    case ItemHolder ih:
                        // A host item with a matching entry ends the search even when its spot is
                        // taken; other items are looked through.
                        if (TrySpecialEntry(out placeResult, dropTarget, ih, found.hit.point)) return true;
                        break;
                }
            }
            return AtFinger(out placeResult, dropTarget, eventPosition);
        }

        public bool PlaceInternalWallType(out bool placeResult, ItemHolder dropTarget, Vector2 eventPosition)
        {
            placeResult = false;
            Item element = dropTarget.element!;
            // A stickable item keeps the height of the finger; others take the height their
            // original position anchor gives on this wall.
            bool stickable = settingContext is ItemUISetting && dropTarget.profile is ItemProfile { isStickableOnWall: true };
            Camera? camera = eyeCamera;
            WallHolder? wh = null;
            Vector3 hitPoint = default;
            foreach (PhysicsUtils.FindResult<IPickable, PhysicsHit> found in Hits(camera, eventPosition, WallHitMask))
            {
                IPickable root = Builder.Extensions.FindPickRoot(found.component);
                if (root is ItemHolder ih)
                {
                    if (TrySpecialEntry(out placeResult, dropTarget, ih, found.hit.point)) return true;
                    continue;
                }
                if (root is not WallHolder hitWall) continue;
                wh = ChooseWall(hitWall, camera, false);
                if (wh == null) continue;
                hitPoint = found.hit.point;
                break;
            }
            Wall? wall = wh?.element;
            // Reached without a wall when no hit gave a usable one; the item then follows the
            // finger, refused.
            if (wh == null || wall == null) return AtFinger(out placeResult, dropTarget, eventPosition);
            Quaternion r = wall.rotation;
            Bounds wallBox = wall.bounds;
            Bounds b = ItemBox(element, element.owner is Wall, wallBox);
            AnchorTransform anchor = PlacingAnchor(element);
            // The rotated way from the item's origin to the centre of its box. Subtracting it from
            // a wanted centre gives the origin to place.
            Vector3 c = Vector3.Transform(b.center, r);
            // The anchor needs the box as it stands in the world, so a turned item is measured by
            // its rotated axis-aligned box.
            float h = element.originalAnchorTransform.position.Evaluate(wallBox, IsIdentity(r) ? b : BoundsUtils.GetRotatedAABB(b, r)).Y;
            Vector3 l = wall.InverseTransformPoint(hitPoint);
            // Puts the back of the box on the wall's face: a face at depth 0.1 and a half depth of
            // 0.3 put the centre at 0.4.
            Vector3 w = wall.TransformPoint(new Vector3(l.X, stickable ? l.Y : h, FaceDepth(wallBox) + b.extents.Z));
            // The anchor height h is already one for the origin, so Y is corrected by the box
            // centre only for a stickable item.
            var p = new Vector3(w.X - c.X, stickable ? w.Y - c.Y : w.Y, w.Z - c.Z);
            SnapBox(p, r, b, out Vector3 snapCenter, out Vector3 snapExtents, out Quaternion snapRotation);
            // A blocked item is searched for along the wall only (axis 0, no second axis), so it
            // keeps its height and stays against the face. The snap centre moves with it because
            // the span test below reads it.
            if (!BoxBlocked(snapCenter, snapExtents, snapRotation)) placeResult = true;
            else if (BoxCastPlace(out Vector3 offset, snapCenter, snapRotation, snapExtents, r, b.extents, 0, -1, WallHitMask, wall.FindOwner<Room>()))
            {
                placeResult = true;
                p += offset;
                snapCenter += offset;
            }
            // The centre, not the edges, must lie within the wall's width; a free spot past the
            // wall's end is refused.
            if (placeResult) placeResult = WithinFace(wallBox, wall.InverseTransformPoint(snapCenter).X);
            dropTarget.Place(placeResult ? wh : null, p, r, b, anchor);
            return true;
        }

        public bool PlaceInternalCeilingType(out bool placeResult, ItemHolder dropTarget, Vector2 eventPosition)
        {
            placeResult = false;
            foreach (PhysicsUtils.FindResult<IPickable, PhysicsHit> found in Hits(eyeCamera, eventPosition, CeilingHitMask))
            {
                // A room that returns false has posed nothing, so the next ceiling hit is tried.
                if (Builder.Extensions.FindPickRoot(found.component) is RoomHolder rh && PlaceInternalRoom(out placeResult, dropTarget, rh, found.hit.point)) return true;
            }
            return AtFinger(out placeResult, dropTarget, eventPosition);
        }

        public bool PlaceInternalDoorWindowType(out bool placeResult, ItemHolder dropTarget, Vector2 eventPosition)
        {
            placeResult = false;
            Camera? camera = eyeCamera;
            WallHolder? wh = null;
            Vector3 hitPoint = default;
            foreach (PhysicsUtils.FindResult<IPickable, PhysicsHit> found in Hits(camera, eventPosition, DoorWindowHitMask))
            {
                if (Builder.Extensions.FindPickRoot(found.component) is not WallHolder hitWall) continue;
                // For openings ChooseWall accepts walls without height and rooms that aren't
                // valid.
                wh = ChooseWall(hitWall, camera, true);
                if (wh == null) continue;
                hitPoint = found.hit.point;
                break;
            }
            Wall? wall = wh?.element;
            // The one case here that returns false: without a wall the item keeps its present
            // position.
            if (wh == null || wall == null) return Fallback(out placeResult, dropTarget);
            Item element = dropTarget.element!;
            Quaternion r = wall.rotation;
            Bounds o = wall.openingBounds;
            Bounds b = ItemBox(element, element.owner is Wall, o);
            AnchorTransform current = element.anchorTransform;
            // Box and anchor are evaluated in the wall's space. Only X follows the finger; height
            // and depth stay as the anchor gives them.
            Bounds rb = current.rotation.Evaluate(r, b);
            Vector3 a = current.position.Evaluate(o, rb);
            float l0 = wall.InverseTransformPoint(hitPoint).X;
            // Whether the opening is free is read from the wall's segments, with no collision
            // test.
            bool placed = FindOpeningSpot(wh, wall, element, o, rb, a, l0, out float x);
            Vector3 position = wall.TransformPoint(new Vector3(placed ? x : l0, a.Y, a.Z));
            Quaternion rotation = current.rotation.Evaluate(r);
            // Shown in front of the wall while it cannot go in.
            if (!placed) position += wall.normalVector3 * (2f * rb.extents.Z);
            placeResult = placed;
            dropTarget.Place(placed ? wh : null, position, rotation, b, element.originalAnchorTransform);
            return true;
        }

        public bool PlaceInternalPropType(out bool placeResult, ItemHolder dropTarget, Vector2 eventPosition)
        {
            placeResult = false;
            bool stickable = dropTarget.profile is ItemProfile { isStickableOnWall: true };
            Camera? camera = eyeCamera;
            foreach (PhysicsUtils.FindResult<IPickable, PhysicsHit> found in Hits(camera, eventPosition, FloorHitMask))
            {
                switch (Builder.Extensions.FindPickRoot(found.component))
                {
                    case RoomHolder rh:
                        if (PlaceInternalRoom(out placeResult, dropTarget, rh, found.hit.point)) return true;
                        break;
                    case WallHolder hitWall:
                        WallHolder? wh = ChooseWall(hitWall, camera, false);
                        // PlacePropOnWall needs the wall's room, as a prop that doesn't stick is
                        // given to that room.
                        if (wh?.room == null) break;
                        PlacePropOnWall(out placeResult, dropTarget, wh, stickable, found.hit.point);
                        return true;
                    case ItemHolder ih:
                        if (TrySpecialEntry(out placeResult, dropTarget, ih, found.hit.point)) return true;
                        // An item hanging on a wall is looked through for a stickable prop, so the
                        // ray can go on to the wall behind it.
                        if (stickable && ih.element?.ownerType == ItemOwnerType.Wall) break;
                        RoomHolder? rh2 = ih.roomHolder;
                        if (rh2?.element == null || rh2.element.isVoid) break;
                        // The prop stands on the hit item but is owned by the room, so only a
                        // special entry makes one item the owner of another.
                        PlacePropOnItem(out placeResult, dropTarget, rh2, found.hit.point);
                        return true;
                }
            }
            return AtFinger(out placeResult, dropTarget, eventPosition);
        }

        /// <summary>The room's floor (or ceiling) under the hit point; false when the room cannot take the item there.</summary>
        public bool PlaceInternalRoom(out bool placeResult, ItemHolder dropTarget, RoomHolder rh, Vector3 hitPosition)
        {
            placeResult = false;
            Room? room = rh.element;
            Item? element = dropTarget.element;
            // Each return of false in this method comes before Place, so the caller can try
            // another hit with the item's pose unchanged.
            if (room == null || element == null || room.isVoid) return false;
            Quaternion r = HolderRotation(dropTarget);
            Bounds parent = element.type == ItemPlacementType.OnCeiling ? room.ceilingBounds : room.floorBounds;
            Bounds b = ItemBox(element, element.owner is Room, parent);
            AnchorTransform anchor = PlacingAnchor(element);
            // Height comes from the original anchor on the floor or ceiling box, X and Z from the
            // finger. With a box centre 0.5 to the side of the origin, a hit at X 3 puts the
            // origin at 2.5, so the box is centred under the finger.
            Vector3 a = element.originalAnchorTransform.position.Evaluate(parent, IsIdentity(r) ? b : BoundsUtils.GetRotatedAABB(b, r));
            float y = room.TransformPoint(a).Y;
            Vector3 c = Vector3.Transform(b.center, r);
            var p = new Vector3(hitPosition.X - c.X, y, hitPosition.Z - c.Z);
            SnapBox(p, r, b, out Vector3 snapCenter, out Vector3 snapExtents, out Quaternion snapRotation);
            // Tested before any collision: a hit on one room's surface may still put the snap
            // box's centre outside that room.
            if (!room.Contains(snapCenter)) return false;
            IGuidElementHoldable? owner = null;
            // The search runs along the item's own X and Z axes, so it doesn't lift an upright
            // item off its floor or ceiling. It tests the rooms itself, which is why Contains
            // isn't repeated.
            if (!BoxBlocked(snapCenter, snapExtents, snapRotation))
            {
                placeResult = true;
                owner = rh;
            }
            else if (BoxCastPlace(out Vector3 offset, snapCenter, snapRotation, snapExtents, r, b.extents, 0, 2, WallHitMask, room))
            {
                placeResult = true;
                p += offset;
                owner = rh;
            }
            // A blocked item is still posed here, with a null owner, and the method returns true
            // to end the walk over the hits.
            dropTarget.Place(owner, p, r, b, anchor);
            return true;
        }

        /// <summary>Attaches the item to a host item at the entry's anchor; true when that spot is free.</summary>
        public bool PlaceSpecialEntry(ItemHolder dropTarget, ItemHolder parent, Vector3 inputPosition, ItemSpecialEntry entry)
        {
            // The item sits on or in its host, so the host's own collider would block the test. It
            // is off only for that test and comes back only if it was on before.
            bool wasOn = parent.IsColliderEnabled;
            if (wasOn) parent.IsColliderEnabled = false;
            Item element = dropTarget.element!;
            AnchorTransform anchor = entry.anchorTransform;
            // Sized from the original bounds where there are some, so a size taken from an earlier
            // owner doesn't carry over to the host.
            anchor.Evaluate(out Vector3 position, out Quaternion rotation, out Bounds bounds, parent, element.originalBounds ?? element.bounds);
            // A taken spot is refused outright, with no search for a free one near it, since the
            // anchor fixes the pose.
            bool free = !BoxBlocked(position + Vector3.Transform(bounds.center, rotation), bounds.extents, rotation);
            if (wasOn) parent.IsColliderEnabled = true;
            dropTarget.Place(free ? parent : null, position, rotation, bounds, entry.anchorTransform);
            return free;
        }

        private void PlaceFloorAgainstWall(out bool placeResult, ItemHolder dropTarget, WallHolder wh, Camera? camera, Vector2 eventPosition, Vector3 wallHit)
        {
            placeResult = false;
            Item element = dropTarget.element!;
            Wall wall = wh.element!;
            RoomHolder rh = wh.room!;
            Room room = rh.element!;
            Quaternion r = wall.rotation;
            Bounds b = ItemBox(element, element.owner is Room, room.floorBounds);
            AnchorTransform anchor = PlacingAnchor(element);
            // Half the height as the box stands after turning; with c.Y it sets the bottom of the
            // box on the floor below.
            float ey = HalfHeight(b, r);
            Vector3 c = Vector3.Transform(b.center, r);
            float floorY = room.worldHeight.X;
            // The ray is followed through the wall to the floor plane, so the item slides along
            // the wall with the finger. If it doesn't meet the floor ahead of the camera, the
            // point on the wall is used.
            Vector3 point = FloorCrossing(camera, eventPosition, floorY) ?? wallHit;
            Bounds wallBox = wall.bounds;
            Vector3 l = wall.InverseTransformPoint(point);
            // A floor crossing can lie far past the wall's ends, so the centre is held within its
            // width. For a wall from -2 to 2, X 3.5 becomes 2.
            l.X = Math.Clamp(l.X, wallBox.center.X - wallBox.extents.X, wallBox.center.X + wallBox.extents.X);
            Vector3 w = wall.TransformPoint(new Vector3(l.X, l.Y, FaceDepth(wallBox) + b.extents.Z));
            // Floor 0, half height 0.5 and a box centre 0.5 above the origin give Y 0; with the
            // origin in the middle of the box it is 0.5.
            var p = new Vector3(w.X - c.X, floorY + ey - c.Y, w.Z - c.Z);
            SnapBox(p, r, b, out Vector3 snapCenter, out Vector3 snapExtents, out Quaternion snapRotation);
            // Unlike PlaceInternalRoom, a centre outside the room doesn't end the attempt: the
            // search may still find a spot inside it.
            if (room.Contains(snapCenter) && !BoxBlocked(snapCenter, snapExtents, snapRotation))
            {
                placeResult = true;
                dropTarget.Place(rh, p, r, b, anchor);
                return;
            }
            IGuidElementHoldable? owner = null;
            if (BoxCastPlace(out Vector3 offset, snapCenter, snapRotation, snapExtents, r, b.extents, 0, 2, WallHitMask, room))
            {
                placeResult = true;
                p += offset;
                owner = rh;
            }
            dropTarget.Place(owner, p, r, b, anchor);
        }

        private void PlacePropOnWall(out bool placeResult, ItemHolder dropTarget, WallHolder wh, bool stickable, Vector3 hit)
        {
            placeResult = false;
            Item element = dropTarget.element!;
            Wall wall = wh.element!;
            RoomHolder rh = wh.room!;
            Room room = rh.element!;
            Quaternion r = wall.rotation;
            Bounds b = ItemBox(element, element.owner is Room, room.floorBounds);
            AnchorTransform anchor = PlacingAnchor(element);
            float ey = HalfHeight(b, r);
            Vector3 c = Vector3.Transform(b.center, r);
            Bounds wallBox = wall.bounds;
            Vector3 l = wall.InverseTransformPoint(hit);
            Vector3 w = wall.TransformPoint(new Vector3(l.X, l.Y, FaceDepth(wallBox) + b.extents.Z));
            // The bottom of the box goes to the height of the hit, so the prop stands at the
            // finger rather than being centred on it.
            var p = new Vector3(w.X - c.X, w.Y + ey - c.Y, w.Z - c.Z);
            SnapBox(p, r, b, out Vector3 snapCenter, out Vector3 snapExtents, out Quaternion snapRotation);
            // The search here runs along the wall and up and down it (axes 0 and 1), so the prop
            // stays against the face.
            if (!BoxBlocked(snapCenter, snapExtents, snapRotation)) placeResult = true;
            else if (BoxCastPlace(out Vector3 offset, snapCenter, snapRotation, snapExtents, r, b.extents, 0, 1, UnoverlappableMask, room))
            {
                placeResult = true;
                p += offset;
            }
            // Only a stickable prop whose origin lies within the wall's width is given to the
            // wall, with its position anchors changed to the wall's kind. This path returns before
            // Drop; all others end in it, owned by the room or refused.
            if (placeResult && stickable && WithinFace(wallBox, wall.InverseTransformPoint(p).X))
            {
                anchor.position.x.type = AnchorPositionType.Center2Left;
                anchor.position.y.type = AnchorPositionType.Left2Right;
                anchor.position.z.type = AnchorPositionType.Right2Right;
                dropTarget.Place(wh, p, r, b, anchor);
                return;
            }
            dropTarget.Place(placeResult ? rh : null, p, r, b, anchor);
            dropTarget.Drop();
        }

        private void PlacePropOnItem(out bool placeResult, ItemHolder dropTarget, RoomHolder rh, Vector3 hit)
        {
            placeResult = false;
            Item element = dropTarget.element!;
            Room room = rh.element!;
            Quaternion r = HolderRotation(dropTarget);
            Bounds b = ItemBox(element, element.owner is Room, room.floorBounds);
            AnchorTransform anchor = PlacingAnchor(element);
            float ey = HalfHeight(b, r);
            Vector3 c = Vector3.Transform(b.center, r);
            // Stands the prop on the hit point: a table top at 0.75, half height 0.1 and a box
            // centre 0.1 above the origin give Y 0.75.
            var p = new Vector3(hit.X - c.X, hit.Y + ey - c.Y, hit.Z - c.Z);
            SnapBox(p, r, b, out Vector3 snapCenter, out Vector3 snapExtents, out Quaternion snapRotation);
            // A blocked prop is moved only along its own X and Z, so an upright one keeps the
            // height of the surface it was put on.
            if (!BoxBlocked(snapCenter, snapExtents, snapRotation)) placeResult = true;
            else if (BoxCastPlace(out Vector3 offset, snapCenter, snapRotation, snapExtents, r, b.extents, 0, 2, WallHitMask, room))
            {
                placeResult = true;
                p += offset;
            }
            dropTarget.Place(placeResult ? rh : null, p, r, b, anchor);
            dropTarget.Drop();
        }

        // The door's spot along the wall: inside its own span (with the plain neighbours) or a plain span wide enough.
        private static bool FindOpeningSpot(WallHolder wh, Wall wall, Item element, Bounds o, Bounds rb, Vector3 a, float l0, out float x)
        {
            x = l0;
            // The box must fit the opening in height and width: a box from -1 to 1 at anchor
            // height 1 takes 0 to 2, which fits an opening from 0 to 2.7. The width test also
            // protects the Clamp below, which throws when its lower limit is above the upper one.
            bool fits = o.min.Y <= rb.min.Y + a.Y && rb.max.Y + a.Y <= o.max.Y && rb.extents.X <= o.extents.X;
            if (!fits) return false;
            float l = Math.Clamp(l0, o.min.X + rb.extents.X, o.max.X - rb.extents.X);
            var segments = wh.segments;
            if (ReferenceEquals(element.owner, wall))
            {
                // An item already on this wall takes up a segment of its own, which isn't plain to
                // the general test. It is found by the item's present pivot, so the item can be
                // moved within or next to its own place.
                float m = wall.InverseTransformPoint(element.GetPivot()).X;
                int i = segments.FindIndex(s => s.Contains(m));
                if (i >= 0)
                {
                    float start = segments[i].sx, end = segments[i].tx;
                    // One plain neighbour on each side is joined to that span. With the item on 1
                    // to 2 and plain wall on 0 to 1 and 2 to 4, the span is 0 to 4; a half width
                    // of 0.5 then holds a finger at 3.8 to 3.5.
                    if (i > 0 && IsPlain(segments[i - 1])) start = segments[i - 1].sx;
                    if (i + 1 < segments.Count && IsPlain(segments[i + 1])) end = segments[i + 1].tx;
                    if (start <= l && l <= end)
                    {
                        x = rb.center.X + ClampSpan(l, start + rb.extents.X, end - rb.extents.X);
                        return true;
                    }
                }
            }
            // Used for an item from elsewhere, and for a finger outside the joined span. Here one
            // plain segment alone must hold the full width.
            int j = segments.FindIndex(s => s.Contains(l));
            if (j < 0) return false;
            Segment seg = segments[j];
            if (!IsPlain(seg) || seg.tx - seg.sx < 2f * rb.extents.X) return false;
            x = rb.center.X + ClampSpan(l, seg.sx + rb.extents.X, seg.tx - rb.extents.X);
            return true;
        }

        private bool TrySpecialEntry(out bool placeResult, ItemHolder dropTarget, ItemHolder hit, Vector3 hitPoint)
        {
            placeResult = false;
            // No profile or no entries means no item can be a host, so the hit is left to the
            // caller.
            if (dropTarget.profile is not ItemProfile profile || profile.specialEntryCount == 0) return false;
            if (!profile.TryGetSpecialEntry(hit.profileKey, out ItemSpecialEntry entry)) return false;
            // True is returned below even if the host's spot is taken: the entry matched, and
            // placeResult carries the refusal.
            placeResult = PlaceSpecialEntry(dropTarget, hit, hitPoint, entry);
            return true;
        }

        // No surface under the finger: the item stays where it is, without owner, and is hidden.
        // Nothing under the finger takes the item: it stays in sight at the finger, on the level it stands on, refused
        // (so it shows its invalid look, and a drop there puts it back).
        private bool AtFinger(out bool placeResult, ItemHolder dropTarget, Vector2 eventPosition)
        {
            // Returns true with placeResult false: the position is dealt with, but the null owner
            // refuses the item there.
            placeResult = false;
            Item element = dropTarget.element!;
            // Prefers the box the holder has now, so the item doesn't change size while it is over
            // no surface.
            Bounds bounds = dropTarget.bounds.hasValue ? dropTarget.bounds.value : element.bounds;
            Vector3 at = ApplUtils.GetWorldEventPosition(eyeCamera, eventPosition, dropTarget.transform.position, 0f);
            dropTarget.Place(null, at, HolderRotation(dropTarget), bounds, element.originalAnchorTransform);
            return true;
        }

        private static bool Fallback(out bool placeResult, ItemHolder dropTarget)
        {
            placeResult = false;
            Item element = dropTarget.element!;
            Bounds bounds = dropTarget.bounds.hasValue ? dropTarget.bounds.value : element.bounds;
            // Uses the present position, so the item doesn't follow the finger, and returns false
            // to tell the caller that nothing was found.
            dropTarget.Place(null, dropTarget.transform.position, HolderRotation(dropTarget), bounds, element.originalAnchorTransform);
            return false;
        }

        /// <summary>The wall the item goes on for a hit wall: the facing side, else its pair on the camera's side.</summary>
        private static WallHolder? ChooseWall(WallHolder hit, Camera? camera, bool doorWindow)
        {
            Wall? wall = hit.element;
            if (wall == null) return null;
            // A wall without height is an open boundary with no face to stand against; openings
            // skip this test.
            if (!doorWindow && wall.height <= 0f) return null;
            Room? room = wall.FindOwner<Room>();
            // Without a camera the facing test can't pass, so the choice falls to the pair.
            if ((doorWindow || (room != null && room.isValid)) && camera != null && hit.IsFacingCamera(camera)) return hit;
            Wall? pair = wall.pair;
            Room? pairRoom = pair?.FindOwner<Room>();
            WallHolder? pairHolder = hit.pair;
            // The pair needs a room, for openings too, and a holder. It isn't tested against the
            // camera itself.
            if (pair == null || pairRoom == null || pairHolder == null) return null;
            if (!doorWindow && !pairRoom.isValid) return null;
            return pairHolder;
        }

        private Camera? eyeCamera => context?.cameraController?.targetCamera;

        /// <summary>
        /// Triggers don't stop the finger's ray, though the overlap tests do count them. Without a
        /// camera a result built on null is returned, so callers can loop over it without a check
        /// of their own.
        /// </summary>
        private static FindResults<IPickable> Hits(Camera? camera, Vector2 eventPosition, int mask) =>
            camera == null
                ? new FindResults<IPickable>(null)
                : PhysicsUtils.FindNearestFromScene<IPickable>(camera, new Vector3(eventPosition.X, eventPosition.Y, 0f), mask,
                    float.PositiveInfinity, QueryTriggerInteraction.Ignore);

        /// <summary>The item's box; sized from the new parent's box by its size anchors when it does not belong to that kind of owner yet.</summary>
        private static Bounds ItemBox(Item element, bool ownedByKind, Bounds parentBox) =>
            ownedByKind ? element.bounds : element.anchorTransform.size.Evaluate(parentBox, element.originalBounds ?? element.bounds);

        /// <summary>The item's anchor with the position anchors it was made with.</summary>
        private static AnchorTransform PlacingAnchor(Item element)
        {
            // Size and rotation anchors stay as they are now; only the position goes back to the
            // original, which drops the wall anchors PlacePropOnWall may have set.
            AnchorTransform anchor = element.anchorTransform;
            anchor.position = element.originalAnchorTransform.position;
            return anchor;
        }

        private void SnapBox(Vector3 p, Quaternion r, Bounds b, out Vector3 center, out Vector3 extents, out Quaternion rotation)
        {
            // The collision tests use this box, not the item's own, so the dropper's snap setting
            // decides how much space an item needs. Centre and rotation come out in world space.
            AnchorTransform snap = _dropperSetting?.defaultSnapTransform ?? default;
            snap.Evaluate(out Vector3 position, out rotation, out Bounds box, p, r, b, b);
            center = position + Vector3.Transform(box.center, rotation);
            extents = box.extents;
        }

        /// <summary>
        /// Tests against UnoverlappableMask, whichever mask the finger's ray or the later search
        /// uses.
        /// </summary>
        private static bool BoxBlocked(Vector3 center, Vector3 extents, Quaternion rotation) =>
            PhysicsUtils.CheckBox(center, extents, rotation, UnoverlappableMask, QueryTriggerInteraction.Collide);

        // A new item has no pose yet: its holder's rotation may still be the zero quaternion (or made of it).
        private static Quaternion HolderRotation(ItemHolder holder)
        {
            Quaternion r = holder.transform.rotation;
            // This is the squared length: 1 for a proper rotation and 0 for the zero quaternion,
            // so 0.5 parts them. NaN and infinity fail the first test and also give the identity.
            float length = r.LengthSquared();
            return float.IsFinite(length) && length > 0.5f ? r : Quaternion.Identity;
        }

        /// <summary>
        /// The negated identity is the same rotation but has a dot of -1; it counts as turned and
        /// goes through the rotated box.
        /// </summary>
        private static bool IsIdentity(Quaternion r) => Quaternion.Dot(r, Quaternion.Identity) > SameRotationDot;

        private static float HalfHeight(Bounds b, Quaternion r) => IsIdentity(r) ? b.extents.Y : BoundsUtils.GetRotatedAABB(b, r).extents.Y;

        private static float FaceDepth(Bounds wallBox) => wallBox.center.Z + wallBox.extents.Z;

        private static bool WithinFace(Bounds wallBox, float x) => x >= wallBox.center.X - wallBox.extents.X && x <= wallBox.center.X + wallBox.extents.X;

        /// <summary>
        /// Plain wall has no opening in it and ty at exactly 0; only such segments can take a new
        /// door or window or be joined to its span.
        /// </summary>
        private static bool IsPlain(Segment s) => s.type == SegmentType.Wall && s.ty == 0f;

        // A span narrower than the item keeps it at the span's start.
        private static float ClampSpan(float v, float lo, float hi) => hi < lo ? lo : Math.Clamp(v, lo, hi);

        /// <summary>Where the finger's ray meets the floor plane, when it does ahead of the camera.</summary>
        private static Vector3? FloorCrossing(Camera? camera, Vector2 eventPosition, float floorY)
        {
            if (camera == null) return null;
            Ray ray = camera.ScreenPointToRay(new Vector3(eventPosition.X, eventPosition.Y, 0f));
            float d = ray.direction.Y;
            // Catches a ray level with the floor, which would divide by zero; the first term is
            // always smaller than the left side, so the tiny constant decides.
            if (MathF.Abs(d) < MathF.Max(1e-6f * MathF.Abs(d), float.Epsilon * 8f)) return null;
            // From 1.6 above the floor with a direction Y of -0.4, t is -1.6 / -0.4 = 4. A t of
            // zero or less lies at or behind the ray's origin, and the negated test turns NaN away
            // too.
            float t = (floorY - ray.origin.Y) / d;
            if (!(t > 0f)) return null;
            return ray.GetPoint(t);
        }
    }
}
