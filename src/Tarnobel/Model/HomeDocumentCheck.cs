using System;
using System.Collections.Generic;
using System.IO;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Checks that a saved document is whole before anything of it is imported: its version reads; every element
    /// id is given once; every reference inside a floor (wall ends and successors, loop walls and rooms, room
    /// loops, item owners) names an element of that floor; homes have floors and items owners, with no owner
    /// cycle; the geometry is finite and within <see cref="ModelLimits.MaxCoordinate"/>; and no two pillars
    /// share a position. The imports would otherwise drop such records silently, hang, or build a home whose
    /// next save no longer reads.
    /// </summary>
    internal static class HomeDocumentCheck
    {
        public static void Check(HomeGroupJsonProxy document)
        {
            if (!string.IsNullOrEmpty(document.id) && !PlayerVersion.TryParse(document.id, out _))
                throw Broken(string.Format("the version \"{0}\" is not of the form major.minor.patch", Q(document.id)));
            // A writer lists bindings and assets only of elements in its homes; without homes, "homes" itself is damaged.
            if (document.homes.Count == 0 && (document.bind.items.Count > 0 || document.asset.items.Count > 0))
                throw Broken("the document binds elements or names assets but holds no homes");
            // An element may not take a profile asset's id: the next save would list the element as that asset.
            var defined = new HashSet<string>(StringComparer.Ordinal);
            foreach (GuidElementDictionaryJsonProxy.Entry entry in document.asset.items)
            {
                if (!string.IsNullOrEmpty(entry.to)) defined.Add(entry.to);
            }
            CheckSize(document);
            foreach (HomeJsonProxy? home in document.homes)
            {
                if (home == null) throw Broken("a home record is empty");
                Define(defined, home.id, "home");
                if (home.floors.Count == 0) throw Broken(string.Format("home {0} has no floors", Q(home.id)));
                foreach (FloorPlanJsonProxy? floor in home.floors)
                {
                    if (floor == null) throw Broken("a floor record is empty");
                    Define(defined, floor.id, "floor");
                    CheckFloor(floor, defined);
                    FloorGeometryCheck.Check(floor);
                }
            }
        }

        // A home far larger than any flat would take minutes to build and show a frame a second: refused whole.
        private static void CheckSize(HomeGroupJsonProxy document)
        {
            long rooms = 0, items = 0;
            foreach (HomeJsonProxy? home in document.homes)
            {
                if (home == null) continue;
                foreach (FloorPlanJsonProxy? floor in home.floors)
                {
                    if (floor == null) continue;
                    rooms += floor.rooms.Count;
                    items += floor.items.Count;
                }
            }
            if (rooms <= ModelLimits.MaxRooms && items <= ModelLimits.MaxItems) return;
            throw Broken(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "the home holds {0} rooms and {1} items, more than the {2} rooms and {3} items this program keeps interactive",
                rooms, items, ModelLimits.MaxRooms, ModelLimits.MaxItems));
        }

        private static void CheckFloor(FloorPlanJsonProxy floor, HashSet<string> defined)
        {
            var nodes = new HashSet<string>(StringComparer.Ordinal);
            var edges = new HashSet<string>(StringComparer.Ordinal);
            var loops = new HashSet<string>(StringComparer.Ordinal);
            var rooms = new HashSet<string>(StringComparer.Ordinal);
            var items = new HashSet<string>(StringComparer.Ordinal);
            foreach (PillarJsonProxy? node in floor.nodes) nodes.Add(Define(defined, node?.id, "pillar"));
            foreach (WallJsonProxy? edge in floor.edges) edges.Add(Define(defined, edge?.id, "wall"));
            foreach (ContourJsonProxy? loop in floor.loops) loops.Add(Define(defined, loop?.id, "contour"));
            foreach (RoomJsonProxy? room in floor.rooms) rooms.Add(Define(defined, room?.id, "room"));
            foreach (ItemJsonProxy? item in floor.items) items.Add(Define(defined, item?.id, "item"));

            foreach (WallJsonProxy edge in floor.edges)
            {
                Require(edge.n0, nodes, "wall", edge.id, "start pillar");
                Require(edge.n1, nodes, "wall", edge.id, "end pillar");
                Optional(edge.next, edges, "wall", edge.id, "next wall");
            }
            foreach (ContourJsonProxy loop in floor.loops)
            {
                Optional(loop.owner, rooms, "contour", loop.id, "room");
                foreach (string? wall in loop.edges) Optional(wall, edges, "contour", loop.id, "wall");
            }
            CheckChains(floor);
            foreach (RoomJsonProxy room in floor.rooms)
            {
                foreach (string? loop in room.loops) Optional(loop, loops, "room", room.id, "contour");
            }
            var itemOwners = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (ItemJsonProxy item in floor.items)
            {
                if (string.IsNullOrEmpty(item.owner)) throw Broken(string.Format("item {0} has no owner", Q(item.id)));
                if (!rooms.Contains(item.owner) && !edges.Contains(item.owner) && !items.Contains(item.owner))
                    throw Broken(string.Format("item {0} names a missing owner {1}", Q(item.id), Q(item.owner)));
                if (items.Contains(item.owner)) itemOwners[item.id!] = item.owner;
            }
            CheckOwnerCycles(itemOwners);
        }

        /// <summary>
        /// A contour lists its walls in the order their "next" links run, closing on the first, and a wall lies in
        /// one contour only. A link that does not agree makes the rooms trace other loops than the ones saved.
        /// </summary>
        private static void CheckChains(FloorPlanJsonProxy floor)
        {
            var walls = new Dictionary<string, WallJsonProxy>(StringComparer.Ordinal);
            foreach (WallJsonProxy wall in floor.edges) walls[wall.id!] = wall;
            var traced = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (ContourJsonProxy loop in floor.loops)
            {
                List<string?> ids = loop.edges;
                for (int i = 0; i < ids.Count; i++)
                {
                    if (string.IsNullOrEmpty(ids[i])) continue;
                    if (traced.TryGetValue(ids[i]!, out string? other))
                        throw Broken(string.Format("wall {0} lies in contours {1} and {2}", Q(ids[i]), Q(other), Q(loop.id)));
                    traced.Add(ids[i]!, loop.id);
                    WallJsonProxy wall = walls[ids[i]!];
                    string? following = ids[(i + 1) % ids.Count];
                    if (string.IsNullOrEmpty(following)) continue;
                    WallJsonProxy next = walls[following];
                    if (!string.Equals(wall.next, following, StringComparison.Ordinal) || !string.Equals(wall.n1, next.n0, StringComparison.Ordinal))
                        throw Broken(string.Format("contour {0} runs from wall {1} to wall {2}, which does not follow it", Q(loop.id), Q(wall.id), Q(following)));
                }
            }
        }

        /// <summary>Owner chains are walked without a step limit everywhere, so an item that owns itself, directly or not, would hang them.</summary>
        private static void CheckOwnerCycles(Dictionary<string, string> itemOwners)
        {
            var done = new HashSet<string>(StringComparer.Ordinal);
            var path = new HashSet<string>(StringComparer.Ordinal);
            foreach (string start in itemOwners.Keys)
            {
                path.Clear();
                string? current = start;
                while (current != null && !done.Contains(current))
                {
                    if (!path.Add(current)) throw Broken(string.Format("item {0} is among its own owners", Q(current)));
                    current = itemOwners.TryGetValue(current, out string? next) ? next : null;
                }
                done.UnionWith(path);
            }
        }

        private static string Define(HashSet<string> defined, string? id, string kind)
        {
            if (string.IsNullOrEmpty(id)) throw Broken(string.Format("a {0} record has no id", kind));
            if (!defined.Add(id)) throw Broken(string.Format("the id {0} of a {1} is given twice", Q(id), kind));
            return id;
        }

        private static void Require(string? reference, HashSet<string> known, string kind, string? id, string what)
        {
            if (string.IsNullOrEmpty(reference) || !known.Contains(reference))
                throw Broken(string.Format("{0} {1} names a missing {2} {3}", kind, Q(id), what, Q(reference)));
        }

        private static void Optional(string? reference, HashSet<string> known, string kind, string? id, string what)
        {
            if (!string.IsNullOrEmpty(reference)) Require(reference, known, kind, id, what);
        }

        // An id from the document, escaped and cut for the one line it is named in.
        private static string Q(string? id) => LogQuote.Of(id);

        internal static InvalidDataException Broken(string reason) => new InvalidDataException("HomeGroup : broken document: " + reason);
    }
}
