using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>The host's rooms that the home shows now, for the room key's walk.</summary>
    public static class DummyRoomWalk
    {
        /// <summary>
        /// The rooms, in their order, whose key the saved document binds: the document binds only what lies in the
        /// home, so a room whose drawing was deleted (its devices kept in no room) is left out. Without a readable
        /// document every room is taken.
        /// </summary>
        public static List<OvrinRoomEntry> RoomsInTheHome(List<OvrinRoomEntry> rooms, string? userData)
        {
            HashSet<string>? bound = BoundKeys(userData);
            return bound == null ? new List<OvrinRoomEntry>(rooms) : rooms.FindAll(r => bound.Contains(r.roomId));
        }

        private static HashSet<string>? BoundKeys(string? userData)
        {
            if (string.IsNullOrWhiteSpace(userData)) return null;
            try
            {
                using JsonDocument document = JsonDocument.Parse(userData);
                var keys = new HashSet<string>(StringComparer.Ordinal);
                if (document.RootElement.TryGetProperty("bind", out JsonElement bind) && bind.TryGetProperty("items", out JsonElement items)
                    && items.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement entry in items.EnumerateArray())
                    {
                        // Host keys are saved behind their one-character prefix.
                        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("from", out JsonElement from)
                            && from.GetString() is { Length: > 1 } key) keys.Add(key.Substring(1));
                    }
                }
                return keys;
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }
}
