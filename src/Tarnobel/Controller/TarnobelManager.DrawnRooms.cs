using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class TarnobelManager
    {
        // The key each drawn room was first reported under, by the room's Guid: undo and redo bring the same room
        // back without its binding, and the host, told of the key once, must find the room under it again.
        private readonly Dictionary<Guid, string> _drawnRoomKeys = new Dictionary<Guid, string>();

        private void AddDrawnRooms(HomeGroup group, List<OvrinRoomEntry> rooms, HashSet<Room> known, ref bool roomsModified, ref bool productsModified)
        {
            var drawn = new List<Room>();
            foreach (Room room in group.EnumerateRooms())
            {
                if (!string.IsNullOrEmpty(room.displayName) && !known.Contains(room) && !drawn.Contains(room)) drawn.Add(room);
            }
            if (drawn.Count == 0) return;
            roomsModified = true;
            productsModified = true;
            var replaced = new HashSet<Room>();
            foreach (Room room in drawn)
            {
                if (replaced.Contains(room)) continue;
                var entry = new OvrinRoomEntry
                {
                    roomId = DrawnRoomKey(group, room, replaced),
                    homeId = _homeEntry?.homeId ?? "",
                    roomName = room.displayName!,
                    bgImage = NewRoomBackground,
                    roomOrder = -1,
                };
                room.tag = entry;
                group.bindingContext.AddOrReplace(entry.roomId, room);
                rooms.Add(entry);
            }
        }

        // The key the room already has or had; a new one only for a room never reported.
        private string DrawnRoomKey(HomeGroup group, Room room, HashSet<Room> replaced)
        {
            BindingContext binding = group.bindingContext;
            // A key this module made before stays; any other binding of an unreported room is replaced, as always.
            string? key = binding.GetKey(room);
            if (key != null && !_drawnRoomKeys.ContainsValue(key)) key = null;
            if (key == null && _drawnRoomKeys.TryGetValue(room.guid, out string? kept) && TryFree(group, kept, replaced)) key = kept;
            key ??= OvrinBridgeUtils.GenerateRoomId();
            _drawnRoomKeys[room.guid] = key;
            return key;
        }

        // A restore that dropped the room kept its key on an empty unassigned stand-in; the room, back, takes it over.
        private static bool TryFree(HomeGroup group, string key, HashSet<Room> replaced)
        {
            GuidElement? holder = group.bindingContext.GetValue(key);
            if (holder == null) return true;
            if (holder is not Room standIn || !ReferenceEquals(standIn.owner, group) || standIn.items.Count > 0) return false;
            group.bindingContext.Remove(key);
            group.RemoveUnassigned(standIn);
            standIn.Clean();
            replaced.Add(standIn);
            return true;
        }
    }
}
