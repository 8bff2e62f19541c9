/*
 * Turns rooms into outside space by deleting their walls, steered by the removal option on the
 * region labels in _roomLabels, so those labels must be in place before it runs. On each floor the
 * any-edge pass goes first and lets the outside grow inward; the all-edge pass then tests the
 * remaining rooms against that larger outside. Both passes drop a removed room's _roomLabels
 * entry, so later steps that walk the table do not meet it. A floor can end up with no rooms, and
 * Import then discards it.
 */
using System.Collections.Generic;
using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        /// <summary>
        /// Rooms whose region labels all ask for it become part of the outside: AnyEdge rooms once they touch the
        /// outside (directly or through rooms removed before them), AllEdge rooms when the outside surrounds them.
        /// </summary>
        private void RemoveVoidRegions(FloorPlan floor)
        {
            // Both passes measure against the outside room, so a floor without one is left as it
            // is.
            Room? external = FindExternalRoom(floor);
            if (external == null) return;
            RemoveAnyEdgeRooms(floor, external);
            RemoveAllEdgeRooms(floor, external);
        }

        /// <summary>
        /// A room has an option only when its labels agree. Labels AnyEdge, AnyEdge, AllEdge give
        /// Undefined at the third one, as does a room with no labels, and neither pass removes an
        /// Undefined room.
        /// </summary>
        private HouseImporterSettingRegionRemovalOptionType RemovalOption(Room room)
        {
            if (!_roomLabels.TryGetValue(room, out List<Label>? labels) || labels.Count == 0)
                return HouseImporterSettingRegionRemovalOptionType.Undefined;
            HouseImporterSettingRegionRemovalOptionType option = labels[0].details.regionRemovalOption;
            for (int i = 1; i < labels.Count; i++)
            {
                if (labels[i].details.regionRemovalOption != option) return HouseImporterSettingRegionRemovalOptionType.Undefined;
            }
            return option;
        }

        private void RemoveAnyEdgeRooms(FloorPlan floor, Room external)
        {
            // Each candidate keeps its own copy of its walls, because the sweeps below shorten
            // that list while they delete.
            var candidates = new List<KeyValuePair<Room, List<Wall>>>();
            List<Room> rooms = floor.rooms;
            for (int r = 0; r < rooms.Count; r++)
            {
                Room room = rooms[r];
                if (RemovalOption(room) != HouseImporterSettingRegionRemovalOptionType.AnyEdge) continue;
                var walls = new List<Wall>();
                foreach (Wall wall in room.EnumerateEdges()) walls.Add(wall);
                candidates.Add(new KeyValuePair<Room, List<Wall>>(room, walls));
            }
            if (candidates.Count == 0) return;
            // The half-edges that face the outside at the moment. The list starts with the first
            // loop of the outside room and grows as rooms are removed.
            var externalWalls = new List<Wall>();
            List<Contour> outline = external.loops;
            if (outline.Count > 0) externalWalls.AddRange(outline[0].edges);
            var removed = new List<Room>();
            int total = 0;
            // Repeats because a removal can expose a room already passed over. With candidates A
            // and B where only B touches the outside, the first sweep skips A and removes B, the
            // second removes A, and the third removes nothing and ends the loop.
            do
            {
                removed.Clear();
                for (int c = 0; c < candidates.Count; c++)
                {
                    Room room = candidates[c].Key;
                    List<Wall> walls = candidates[c].Value;
                    bool any = false;
                    // Walks backwards so that RemoveAt does not shift walls still to be visited. A
                    // wall whose pair faces the outside separates the room from it, so both sides
                    // go.
                    for (int i = walls.Count - 1; i >= 0; i--)
                    {
                        Wall wall = walls[i];
                        Wall? pair = wall.pair;
                        if (pair == null || !externalWalls.Contains(pair)) continue;
                        walls.RemoveAt(i);
                        externalWalls.Remove(pair);
                        pair.Delete();
                        wall.Delete();
                        any = true;
                    }
                    if (!any) continue;
                    // Of the walls left, one whose pair is in the same list has this room on both
                    // sides and is deleted below. The others border a neighbour and now face the
                    // outside, which is what lets the next candidate be found.
                    for (int i = walls.Count - 1; i >= 0; i--)
                    {
                        Wall wall = walls[i];
                        Wall? pair = wall.pair;
                        if (pair != null && walls.Contains(pair)) continue;
                        walls.RemoveAt(i);
                        externalWalls.Add(wall);
                    }
                    for (int i = 0; i < walls.Count; i++) walls[i].Delete();
                    walls.Clear();
                    removed.Add(room);
                }
                // Removal waits until the sweep is over, because taking candidates out earlier
                // would shift the indices that c runs over.
                for (int i = 0; i < removed.Count; i++)
                {
                    Room room = removed[i];
                    candidates.RemoveAll(pair => ReferenceEquals(pair.Key, room));
                    _roomLabels.Remove(room);
                    List<Contour> loops = room.loops;
                    // The half-edges kept in externalWalls outlive this room, so its loops let go
                    // of them before it is deleted.
                    for (int k = 0; k < loops.Count; k++) loops[k].edges.Clear();
                    room.context = null;
                    room.Delete();
                }
                total += removed.Count;
            }
            while (removed.Count > 0);
            // Half-edges taken over from removed rooms move to the outside room; those it already
            // owns are skipped.
            for (int i = 0; i < externalWalls.Count; i++)
            {
                Wall wall = externalWalls[i];
                if (!ReferenceEquals(wall.FindOwner<Room>(), external)) external.Import(wall);
            }
            if (total > 0) floor.PruneEmptyRooms();
        }

        /// <summary>
        /// Every half-edge must have a pair owned by the outside room. One wall shared with another
        /// room, one without a pair, or one with this room on both sides is enough to keep the
        /// room. All rooms are tested before the first is removed, so a removal does not affect the
        /// other tests.
        /// </summary>
        private void RemoveAllEdgeRooms(FloorPlan floor, Room external)
        {
            var removed = new List<Room>();
            List<Room> rooms = floor.rooms;
            for (int r = 0; r < rooms.Count; r++)
            {
                Room room = rooms[r];
                if (RemovalOption(room) != HouseImporterSettingRegionRemovalOptionType.AllEdge) continue;
                bool surrounded = true;
                foreach (Wall wall in room.EnumerateEdges())
                {
                    Wall? pair = wall.pair;
                    if (pair == null || !ReferenceEquals(pair.FindOwner<Room>(), external))
                    {
                        surrounded = false;
                        break;
                    }
                }
                if (!surrounded) continue;
                _roomLabels.Remove(room);
                removed.Add(room);
            }
            if (removed.Count == 0) return;
            for (int i = 0; i < removed.Count; i++)
            {
                Room room = removed[i];
                // The walls go on both sides: kept, the outside's side would still ring an area that is outside on
                // both faces, and taking the room out would carry the shared pillars away from under them.
                var walls = new List<Wall>();
                foreach (Wall wall in room.EnumerateEdges()) walls.Add(wall);
                for (int k = 0; k < walls.Count; k++)
                {
                    walls[k].pair?.Delete();
                    walls[k].Delete();
                }
                List<Contour> loops = room.loops;
                for (int k = 0; k < loops.Count; k++) loops[k].edges.Clear();
                floor.rooms.Remove(room);
                room.context = null;
                room.Delete();
            }
            // The outside has lost the half-edges that ringed the removed rooms, so its loops are
            // traced again. If none is closed any more, it surrounds nothing and leaves the floor
            // too.
            external.Refresh();
            external.CreateLoops(false);
            if (external.closedLoopCount == 0)
            {
                floor.rooms.Remove(external);
                external.context = null;
                external.Delete();
            }
        }
    }
}
