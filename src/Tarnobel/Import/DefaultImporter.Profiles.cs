/*
 * Gives the rooms and walls of imported floors their profiles, and refines the item profiles on
 * wall labels by the rooms on both sides. ApplyRoomAndWallProfiles finishes a floor's rooms before
 * its walls, because ApplyWallProfiles reads the profile and sorting order of the room beyond each
 * wall. It needs the wall labels still in place, and an item profile it swaps on a label is the
 * one the item is later built from. The wall list and the joined keys are fields reused between
 * calls.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        /// <summary>
        /// Compared with a squared length, so a height vector shorter than 0.00001 counts as zero.
        /// </summary>
        private const float ZeroHeightSqr = 1e-10f;

        // Rooms first (region profile, else the floor's defaults), then each wall side by the rooms on both sides.
        private void ApplyRoomAndWallProfiles(List<FloorPlan> floors)
        {
            RoomProfile? voidProfile = _floorPlanProfile?.GetResource<RoomProfile>(BuilderPredefinedKeys.Void);
            RoomProfile? defaultProfile = _floorPlanProfile?.GetResource<RoomProfile>(BuilderPredefinedKeys.Room);
            for (int f = 0; f < floors.Count; f++)
            {
                List<Room> rooms = floors[f].rooms;
                for (int r = 0; r < rooms.Count; r++) ApplyRoomProfile(rooms[r], voidProfile, defaultProfile);
                for (int r = 0; r < rooms.Count; r++) ApplyWallProfiles(rooms[r]);
            }
        }

        /// <summary>
        /// An external room without a void profile falls through to its labels and the default. The
        /// first label holding a room profile wins and also sets the sorting order, which
        /// RefineItemProfile compares later.
        /// </summary>
        private void ApplyRoomProfile(Room room, RoomProfile? voidProfile, RoomProfile? defaultProfile)
        {
            if (room.isExternal && voidProfile != null)
            {
                voidProfile.Apply(room);
                return;
            }
            if (_roomLabels.TryGetValue(room, out List<Label>? labels))
            {
                for (int i = 0; i < labels.Count; i++)
                {
                    if (labels[i].profile is not RoomProfile regionProfile) continue;
                    room.sortingOrder = labels[i].priority;
                    regionProfile.Apply(room);
                    return;
                }
            }
            // Checked here and not up front, so a plan without a default still imports if no room
            // needs it.
            if (defaultProfile == null)
            {
                throw new InvalidOperationException(
                    "The floor-plan profile has no \"Room\" resource for the rooms of an imported floor");
            }
            defaultProfile.Apply(room);
        }

        /// <summary>
        /// The room's own profile must already be applied. A wall's first label decides its
        /// treatment, and a wall without labels stops the import.
        /// </summary>
        private void ApplyWallProfiles(Room room)
        {
            RoomProfile profile = RoomProfileOf(room) ??
                throw new InvalidOperationException($"Room {room.guidBase64} has no room profile");
            string? type = profile.roomType;
            WallProfile? roomWall = profile.GetResource<WallProfile>(BuilderPredefinedKeys.Wall);
            List<Wall> walls = _roomWalls;
            walls.Clear();
            // Copied first, so that profiles are not applied in the middle of the enumeration.
            foreach (Wall wall in room.EnumerateEdges()) walls.Add(wall);
            for (int i = 0; i < walls.Count; i++)
            {
                Wall wall = walls[i];
                if (!FindWallLabels(wall, out List<Label>? labels, out Wall? key) || labels!.Count == 0)
                {
                    throw new InvalidOperationException($"Wall {wall.guidBase64} of an imported floor has no label");
                }
                Label label = labels[0];
                Room? beyond = wall.pair?.FindOwner<Room>();
                RoomProfile? beyondProfile = beyond != null ? RoomProfileOf(beyond) : null;
                string? beyondType = beyondProfile?.roomType;
                if (label.profile is WallProfile given)
                {
                    // A wall profile with a real height is applied as it stands. With zero height
                    // the rooms choose the profile, the label's own being the fallback, and the
                    // label's height is written last so that it holds whichever was applied.
                    if (given.wallHeight.LengthSquared() >= ZeroHeightSqr)
                    {
                        given.Apply(wall);
                        continue;
                    }
                    WallProfile chosen = ChooseWallProfile(profile, beyondType, roomWall) ?? given;
                    chosen.Apply(wall);
                    wall.h = given.wallHeight;
                    continue;
                }
                ChooseWallProfile(profile, beyondType, roomWall)?.Apply(wall);
                // The labels are filed under one half-edge, and refining is left to the visit from
                // the opposite side, so the two sides do not both replace the profile.
                if (ReferenceEquals(key, wall) || label.profile is not ItemProfile) continue;
                ItemProfile? refined = RefineItemProfile(label.name, profile, type, room, beyondProfile, beyondType, beyond);
                if (refined != null) label.profile = refined;
            }
            walls.Clear();
        }

        // One list serves the rooms one after another.
        private readonly List<Wall> _roomWalls = new List<Wall>();

        private static RoomProfile? RoomProfileOf(Room room) => room.profile.Get<RoomProfile>();

        /// <summary>
        /// A wall facing a room of type "Balcony" takes this room's "Wall@Balcony" resource if
        /// there is one, else the plain wall resource, which may be null.
        /// </summary>
        private WallProfile? ChooseWallProfile(RoomProfile profile, string? beyondType, WallProfile? roomWall)
        {
            if (!IsEmptyType(beyondType) &&
                profile.TryGetResource(JoinedKey("Wall", beyondType!), out WallProfile? facing) && facing != null)
            {
                return facing;
            }
            return roomWall;
        }

        // The room on the key half-edge's side and the room on its pair's side both have a say.
        private ItemProfile? RefineItemProfile(string name, RoomProfile profile, string? type, Room room,
            RoomProfile? beyondProfile, string? beyondType, Room? beyond)
        {
            // For a "Door" between this "Kitchen" and a "Hall" beyond, "Door@Hall" is sought in
            // this room's profile, then "Door@Kitchen" in the one beyond, then plain "Door".
            if (!IsEmptyType(beyondType) &&
                profile.TryGetResource(JoinedKey(name, beyondType!), out ItemProfile? here) && here != null)
            {
                return here;
            }
            if (!IsEmptyType(type))
            {
                // Covers both no room beyond and a room without a profile. An untyped room skips
                // this check and falls back to its own profile below.
                if (beyondProfile == null)
                {
                    throw new InvalidOperationException($"The room beyond wall item \"{name}\" has no room profile");
                }
                if (beyondProfile.TryGetResource(JoinedKey(name, type!), out ItemProfile? there) && there != null)
                {
                    return there;
                }
            }
            StringKey? key = StringKey.Get(name);
            // The higher sorting order decides and a tie goes to the room beyond: 2 against 2
            // takes beyondProfile. The result may be null, and the caller then keeps the label's
            // profile.
            RoomProfile? source = beyond != null && beyondProfile != null && beyond.sortingOrder >= room.sortingOrder
                ? beyondProfile
                : profile;
            return source.GetResource<ItemProfile>(key);
        }

        /// <summary>
        /// Blank text counts as no type, so a key such as "Wall@" is not looked up.
        /// </summary>
        private static bool IsEmptyType(string? type) => string.IsNullOrWhiteSpace(type);

        // A plan's walls ask for the same few "name@type" keys over and over: each is joined and looked up once.
        private readonly Dictionary<(string, string), StringKey?> _joinedKeys = new Dictionary<(string, string), StringKey?>();

        private StringKey? JoinedKey(string name, string type)
        {
            if (!_joinedKeys.TryGetValue((name, type), out StringKey? key))
            {
                // A null key is stored as well, so its lookup is not repeated either.
                key = StringKey.Get(name + "@" + type);
                _joinedKeys.Add((name, type), key);
            }
            return key;
        }
    }
}
