/*
 * Splits the loops of the import room into floor plans and tidies their outlines. CreateFloorPlans
 * rebuilds the loops, drops collapsed outermost ones and hands the rest to
 * CreateFloorPlansFromRoom, which files each loop under a floor, room or hole by changing its
 * context and owner. PruneOutlines works on finished floors, since it needs the external room that
 * the splitting gave them.
 */
using System.Collections.Generic;
using System.Drawing;
using Tarnobel.Builder;
using Tarnobel.Graph;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        private void CreateFloorPlans(List<FloorPlan> floors)
        {
            Room room = _importRoom!;
            room.CreateLoops(true);
            List<Contour> loops = room.loops;
            // Runs backwards so a removal does not shift the loops still to be checked. Inner
            // loops stay even when collapsed, as their owner is not a Room.
            for (int i = loops.Count - 1; i >= 0; i--)
            {
                if (loops[i].owner is Room && loops[i].isCollapsed) loops.RemoveAt(i);
            }
            CreateFloorPlansFromRoom(room, floors);
        }

        /// <summary>
        /// Each outermost loop of <paramref name="room"/> becomes a floor plan whose external room owns it; the loops
        /// inside follow it, counter-clockwise ones as rooms, clockwise ones as holes of the room they lie in.
        /// </summary>
        public void CreateFloorPlansFromRoom(Room room, List<FloorPlan> floors)
        {
            // A copy, so the walk does not depend on room.loops while the loops change owner.
            List<Contour> loops = new List<Contour>(room.loops);
            var made = new List<FloorPlan>();
            var inner = new List<Contour>();
            for (int i = 0; i < loops.Count; i++)
            {
                Contour loop = loops[i];
                if (loop.owner is not Room)
                {
                    inner.Add(loop);
                    continue;
                }
                var floor = new FloorPlan();
                loop.context = floor;
                Room external = floor.Create<Room>();
                loop.owner = external;
                external.loops.Add(loop);
                external.Refresh();
                made.Add(floor);
            }
            // An inner loop may be listed before the outermost loop around it, so contexts are
            // handed down once all floors exist. The passes below read the floor from that
            // context.
            for (int i = 0; i < inner.Count; i++)
            {
                Contour loop = inner[i];
                Room? owner = loop.FindOwner<Room>();
                if (owner != null && !ReferenceEquals(loop.context, owner.context)) loop.context = owner.context;
            }
            var holes = new List<Contour>();
            for (int i = 0; i < inner.Count; i++)
            {
                Contour loop = inner[i];
                // A counter-clockwise loop without a floor also lands in holes, where the last
                // pass skips it.
                if (loop.isClockWise || loop.context is not FloorPlan floor)
                {
                    holes.Add(loop);
                    continue;
                }
                Room face = floor.Create<Room>();
                loop.owner = face;
                // The boundary must come first: the hole pass finds a hole's room by comparing
                // loops[0] with the hole's owner.
                face.loops.Insert(0, loop);
                face.Refresh();
            }
            for (int i = 0; i < holes.Count; i++)
            {
                Contour hole = holes[i];
                if (hole.context is not FloorPlan floor) continue;
                List<Room> rooms = floor.rooms;
                for (int r = 0; r < rooms.Count; r++)
                {
                    List<Contour> roomLoops = rooms[r].loops;
                    if (roomLoops.Count == 0 || !ReferenceEquals(roomLoops[0], hole.owner)) continue;
                    roomLoops.Add(hole);
                    rooms[r].Refresh();
                    break;
                }
            }
            // Floors already in the caller's list keep their places; just the new ones are sorted.
            made.Sort(CompareFloorPlans);
            floors.AddRange(made);
        }

        // Floors further right come first; among floors whose x ranges overlap, the one further up.
        private static int CompareFloorPlans(FloorPlan a, FloorPlan b)
        {
            // A missing rectangle counts as an empty one at the origin. With a at x 0 to 4 and b
            // at 5 to 9, 4 < 5 gives 1, so b goes first; ranges that merely touch count as
            // overlapping.
            RectangleF ra = a.boundingRect ?? RectangleF.Empty;
            RectangleF rb = b.boundingRect ?? RectangleF.Empty;
            if (ra.X + ra.Width < rb.X) return 1;
            if (rb.X + rb.Width < ra.X) return -1;
            if (ra.Y + ra.Height < rb.Y) return 1;
            if (rb.Y + rb.Height < ra.Y) return -1;
            return 0;
        }

        /// <summary>
        /// Prunes the first loop of the external room and refreshes the floor when that reports a
        /// change. Floors without an external room are left as they are.
        /// </summary>
        private static void PruneOutlines(List<FloorPlan> floors)
        {
            for (int i = 0; i < floors.Count; i++)
            {
                FloorPlan floor = floors[i];
                Room? external = FindExternalRoom(floor);
                if (external == null) continue;
                List<Contour> loops = external.loops;
                if (loops.Count > 0 && loops[0].PruneBranchesLegacy()) floor.RefreshAll();
            }
        }

        private static Room? FindExternalRoom(FloorPlan floor)
        {
            List<Room> rooms = floor.rooms;
            for (int i = 0; i < rooms.Count; i++)
            {
                if (rooms[i].isExternal) return rooms[i];
            }
            return null;
        }
    }
}
