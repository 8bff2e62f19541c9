using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>Appends each non-blank room name of the home's floors, then of the group's unassigned rooms, once.</summary>
        public static void CollectRoomNames(Home home, List<string> output)
        {
            foreach (FloorPlan floor in home.floors)
                foreach (Room room in floor.rooms)
                    AddRoomName(room, output);
            HomeGroup? group = home.FindOwner<HomeGroup>();
            if (group == null || ReferenceEquals(group, home)) return;
            foreach (GuidElement element in group.unassignedElements)
                if (element is Room room) AddRoomName(room, output);
        }

        private static void AddRoomName(Room room, List<string> output)
        {
            string? name = room.displayName;
            if (!string.IsNullOrWhiteSpace(name) && !output.Contains(name)) output.Add(name);
        }

        /// <summary><paramref name="roomName"/> counted up until no room of the home or its group carries it.</summary>
        public static string CreateUniqueRoomName(Home home, string roomName)
        {
            List<string> names = ListPool<string>.Get();
            CollectRoomNames(home, names);
            string unique = RegexUtils.CreateUniqueString(roomName, names, false);
            ListPool<string>.Release(names);
            return unique;
        }

        /// <summary>Whether any room of the list is larger than <paramref name="areaThres"/> (local square units).</summary>
        public static bool Exists(List<Room> room, float areaThres)
        {
            for (int i = room.Count - 1; i >= 0; i--)
                if (room[i].area > areaThres) return true;
            return false;
        }

        public static List<Room>? FindRoomGroup(List<List<Room>>? groups, Room room)
        {
            if (groups == null) return null;
            foreach (List<Room> group in groups)
                if (group.Contains(room)) return group;
            return null;
        }

        public static void ReleaseToPool(List<List<Room>>? groups)
        {
            if (groups == null) return;
            foreach (List<Room> group in groups) ListPool<Room>.Release(group);
            groups.Clear();
            ListPool<List<Room>>.Release(groups);
        }

        /// <summary>
        /// After a split or merge: each group's name goes to its largest device room (or its largest room when none
        /// holds devices), further device rooms get derived names, and the group's host binding follows the name.
        /// </summary>
        public static void RenameRoomGroups(List<List<Room>>? roomGroups, List<string> roomNames, BindingContext bindingContext,
            ref HandlerMessageHelper helper)
        {
            if (roomGroups == null || roomGroups.Count == 0) return;
            List<Room> deviceRooms = ListPool<Room>.Get();
            foreach (KeyValuePair<string, GuidElement> pair in bindingContext)
            {
                if (!(pair.Value is Item item)) continue;
                Room? room = NearestRoom(item);
                if (room != null && !deviceRooms.Contains(room)) deviceRooms.Add(room);
            }

            List<Room> withDevices = ListPool<Room>.Get();
            int derivedNames = 0;
            foreach (List<Room> group in roomGroups)
            {
                RenameGroup(group, deviceRooms, withDevices, roomNames, bindingContext, ref helper, ref derivedNames);
                withDevices.Clear();
                ListPool<Room>.Release(group);
            }

            helper.isDividedRoomExists = derivedNames > 0;
            // Several new names cannot be told in one toast.
            if (derivedNames > 1) helper.dividedRoomName = null;
            roomGroups.Clear();
            ListPool<Room>.Release(withDevices);
            ListPool<Room>.Release(deviceRooms);
        }

        private static void RenameGroup(List<Room> group, List<Room> deviceRooms, List<Room> withDevices, List<string> roomNames,
            BindingContext bindingContext, ref HandlerMessageHelper helper, ref int derivedNames)
        {
            if (group.Count == 0) return;
            Room first = group[0];
            string? name = first.displayName;
            if (string.IsNullOrEmpty(name)) return;
            first.displayName = null;
            foreach (Room room in group)
                if (deviceRooms.Remove(room)) withDevices.Add(room);

            Room keeper;
            if (withDevices.Count == 0)
            {
                group.Sort(LargestFirst);
                keeper = group[0];
            }
            else
            {
                withDevices.Sort(LargestFirst);
                keeper = withDevices[0];
                for (int i = 1; i < withDevices.Count; i++)
                {
                    string derived = RegexUtils.CreateUniqueString(name, roomNames, true);
                    withDevices[i].displayName = derived;
                    helper.dividedRoomName = derived;
                    derivedNames++;
                }
            }
            keeper.displayName = name;
            if (!ReferenceEquals(keeper, first) && bindingContext.TryGetValue(first, out string? key))
            {
                bindingContext.AddOrReplace(key, keeper);
                // The host's record goes with its key: a bound room carries it.
                keeper.tag = first.tag;
                first.tag = null;
            }
        }

        private static int LargestFirst(Room a, Room b) => b.area.CompareTo(a.area);
    }
}
