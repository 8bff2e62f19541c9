using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Leaves out of a checked saved document the rooms whose outline crosses itself, with the items they hold and
    /// the bindings of both: such a room has no inside to stand in. Its walls stay, as the walls of the neighbours
    /// they are; its contours go to the floor's outside (the first room), which draws nothing. The outside itself is
    /// never left out. One warning line says how many rooms and items were left out.
    /// </summary>
    internal static class CrossingRoomsLeftOut
    {
        public static void Apply(HomeGroupJsonProxy document)
        {
            var removed = new HashSet<string>(StringComparer.Ordinal);
            int rooms = 0, items = 0;
            string? first = null;
            foreach (HomeJsonProxy? home in document.homes)
            {
                if (home == null) continue;
                foreach (FloorPlanJsonProxy? floor in home.floors)
                {
                    if (floor != null) LeaveOut(floor, removed, ref rooms, ref items, ref first);
                }
            }
            if (rooms == 0) return;
            document.bind.items.RemoveAll(entry => entry.to != null && removed.Contains(entry.to));
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "HomeGroup : {0} whose outline crosses itself {1} left out, with the {2} in {3} (the first: {4})",
                rooms == 1 ? "1 room" : rooms + " rooms", rooms == 1 ? "was" : "were", items == 1 ? "1 item" : items + " items",
                rooms == 1 ? "it" : "them", first));
        }

        private static void LeaveOut(FloorPlanJsonProxy floor, HashSet<string> removed, ref int rooms, ref int items, ref string? first)
        {
            if (floor.rooms.Count < 2) return;
            RoomJsonProxy outside = floor.rooms[0];
            var check = new ContourCrossingCheck(floor);
            var loops = new Dictionary<string, ContourJsonProxy>(StringComparer.Ordinal);
            foreach (ContourJsonProxy loop in floor.loops) loops[loop.id!] = loop;
            // A room holds the contours it lists and those that name it: a contour may leave its owner to the room's list.
            var crossing = new HashSet<string>(StringComparer.Ordinal);
            foreach (RoomJsonProxy room in floor.rooms)
            {
                if (ReferenceEquals(room, outside)) continue;
                foreach (ContourJsonProxy loop in LoopsOf(room, floor, loops))
                {
                    if (!check.Crosses(loop, out string where)) continue;
                    crossing.Add(room.id!);
                    first ??= where;
                    break;
                }
            }
            if (crossing.Count == 0) return;
            foreach (RoomJsonProxy room in floor.rooms)
            {
                if (!crossing.Contains(room.id!)) continue;
                foreach (ContourJsonProxy loop in LoopsOf(room, floor, loops))
                {
                    loop.owner = outside.id;
                    if (!outside.loops.Contains(loop.id)) outside.loops.Add(loop.id);
                }
            }
            rooms += floor.rooms.RemoveAll(room => crossing.Contains(room.id!));
            removed.UnionWith(crossing);
            items += RemoveItemsOf(floor, removed);
        }

        private static List<ContourJsonProxy> LoopsOf(RoomJsonProxy room, FloorPlanJsonProxy floor, Dictionary<string, ContourJsonProxy> loops)
        {
            var held = new List<ContourJsonProxy>();
            foreach (string? id in room.loops)
            {
                if (id != null && loops.TryGetValue(id, out ContourJsonProxy? loop) && !held.Contains(loop)) held.Add(loop);
            }
            foreach (ContourJsonProxy loop in floor.loops)
            {
                if (loop.owner == room.id && !held.Contains(loop)) held.Add(loop);
            }
            return held;
        }

        // The items the left-out rooms hold, and the items those hold, in turn.
        private static int RemoveItemsOf(FloorPlanJsonProxy floor, HashSet<string> removed)
        {
            int count = 0, before;
            do
            {
                before = count;
                foreach (ItemJsonProxy item in floor.items)
                {
                    if (item.owner != null && removed.Contains(item.owner) && removed.Add(item.id!)) count++;
                }
            } while (count > before);
            floor.items.RemoveAll(item => removed.Contains(item.id!));
            return count;
        }
    }
}
