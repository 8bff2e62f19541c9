using System;
using System.Collections.Generic;
using System.IO;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Checks that a saved document is whole before anything of it is imported: every element id is given once,
    /// and every reference inside a floor (wall ends and successors, loop walls and rooms, room loops, item
    /// owners) names an element of that floor. The element imports would otherwise drop such records silently
    /// and the user would lose them on the next save.
    /// </summary>
    internal static class HomeDocumentCheck
    {
        public static void Check(HomeGroupJsonProxy document)
        {
            var defined = new HashSet<string>(StringComparer.Ordinal);
            foreach (HomeJsonProxy? home in document.homes)
            {
                if (home == null) throw Broken("a home record is empty");
                Define(defined, home.id, "home");
                foreach (FloorPlanJsonProxy? floor in home.floors)
                {
                    if (floor == null) throw Broken("a floor record is empty");
                    Define(defined, floor.id, "floor");
                    CheckFloor(floor, defined);
                }
            }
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
            foreach (RoomJsonProxy room in floor.rooms)
            {
                foreach (string? loop in room.loops) Optional(loop, loops, "room", room.id, "contour");
            }
            foreach (ItemJsonProxy item in floor.items)
            {
                if (string.IsNullOrEmpty(item.owner)) continue;
                if (!rooms.Contains(item.owner) && !edges.Contains(item.owner) && !items.Contains(item.owner))
                    throw Broken(string.Format("item {0} names a missing owner {1}", item.id, item.owner));
            }
        }

        private static string Define(HashSet<string> defined, string? id, string kind)
        {
            if (string.IsNullOrEmpty(id)) throw Broken(string.Format("a {0} record has no id", kind));
            if (!defined.Add(id)) throw Broken(string.Format("the id {0} of a {1} is given twice", id, kind));
            return id;
        }

        private static void Require(string? reference, HashSet<string> known, string kind, string? id, string what)
        {
            if (string.IsNullOrEmpty(reference) || !known.Contains(reference))
                throw Broken(string.Format("{0} {1} names a missing {2} {3}", kind, id, what, reference));
        }

        private static void Optional(string? reference, HashSet<string> known, string kind, string? id, string what)
        {
            if (!string.IsNullOrEmpty(reference)) Require(reference, known, kind, id, what);
        }

        private static InvalidDataException Broken(string reason) => new InvalidDataException("HomeGroup : broken document: " + reason);
    }
}
