using System.Collections.Generic;
using LocalizeUtils;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The name a room shows in its label and menus.</summary>
    public static class RoomNames
    {
        /// <summary>The display name of the profile of a room of no particular type: such a room shows no name of it.</summary>
        public const string UntypedKey = "@yx_tarnobel_edit_100032";

        /// <summary>
        /// The room's own name, given by the host or the person; until then the name of its type, its profile's
        /// default display name in the current language, numbered so that no two rooms of the home show the same
        /// name; empty for a room of no type.
        /// </summary>
        public static string Shown(Room? room)
        {
            if (room == null) return "";
            if (!string.IsNullOrWhiteSpace(room.displayName)) return room.displayName!;
            string typeName = TypeName(room);
            if (typeName.Length == 0) return "";
            Home? home = room.FindOwner<Home>();
            if (home == null) return typeName;
            List<string> taken = ListPool<string>.Get();
            CollectNames(home, taken);
            string shown = Numbered(home, room, typeName, taken);
            ListPool<string>.Release(taken);
            return shown;
        }

        /// <summary>The name of the room's type in the current language; empty for a room of no type.</summary>
        public static string TypeName(Room room)
        {
            string? key = room.profile.Get()?.defaultDisplayName;
            if (string.IsNullOrWhiteSpace(key) || key == UntypedKey) return "";
            return LocalizeManager.Instance.GetLocalizeToken(key);
        }

        // The rooms' own names, on the floors and among the group's unassigned rooms: a type's name gives way to them.
        private static void CollectNames(Home home, List<string> taken)
        {
            foreach (FloorPlan floor in home.floors)
                foreach (Room other in floor.rooms)
                    Add(other.displayName, taken);
            if (home.FindOwner<HomeGroup>() is HomeGroup group && !ReferenceEquals(group, home))
                foreach (GuidElement element in group.unassignedElements)
                    if (element is Room unassigned) Add(unassigned.displayName, taken);
        }

        private static void Add(string? name, List<string> taken)
        {
            if (!string.IsNullOrWhiteSpace(name) && !taken.Contains(name)) taken.Add(name);
        }

        // Unnamed rooms of one type count up in the order of the floors and their rooms: the first free name is the room's.
        private static string Numbered(Home home, Room room, string typeName, List<string> taken)
        {
            foreach (FloorPlan floor in home.floors)
            {
                foreach (Room other in floor.rooms)
                {
                    if (ReferenceEquals(other, room)) return RegexUtils.CreateUniqueString(typeName, taken, false);
                    if (!other.isValid || !string.IsNullOrWhiteSpace(other.displayName) || TypeName(other) != typeName) continue;
                    RegexUtils.CreateUniqueString(typeName, taken, true);
                }
            }
            return RegexUtils.CreateUniqueString(typeName, taken, false);
        }
    }
}
