using LocalizeUtils;

namespace Tarnobel.Builder
{
    /// <summary>The name a room shows in its label and menus.</summary>
    public static class RoomNames
    {
        /// <summary>The display name of the profile of a room of no particular type: such a room shows no name of it.</summary>
        public const string UntypedKey = "@yx_tarnobel_edit_100032";

        /// <summary>
        /// The room's own name, given by the host or the person; until then the name of its type, its profile's
        /// default display name in the current language; empty for a room of no type.
        /// </summary>
        public static string Shown(Room? room)
        {
            if (room == null) return "";
            if (!string.IsNullOrWhiteSpace(room.displayName)) return room.displayName!;
            string? key = room.profile.Get()?.defaultDisplayName;
            if (string.IsNullOrWhiteSpace(key) || key == UntypedKey) return "";
            return LocalizeManager.Instance.GetLocalizeToken(key);
        }
    }
}
