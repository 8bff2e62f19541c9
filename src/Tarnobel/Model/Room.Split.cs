/*
 * Gives further enclosed areas of a room their own Room. Split makes the new rooms from a copy of
 * the loop list, MakeRoom sets each loop's owner, and HandOverLoops then follows the owners to
 * move loops, clockwise ones included, out of this room's list. The room needs a context as soon
 * as a new room has to be made.
 */
using System.Collections.Generic;

namespace Tarnobel.Builder
{
    public partial class Room
    {
        /// <summary>
        /// Makes one room per further enclosed area: each counter-clockwise loop of the external room, or each
        /// counter-clockwise loop after the first of another room. True when a room was made.
        /// </summary>
        public bool Split(List<Room>? newRooms)
        {
            List<Contour> list = loops;
            if (list.Count == 0) return false;
            var snapshot = new List<Contour>(list);
            bool made = false;
            if (isExternal)
            {
                foreach (Contour loop in snapshot)
                {
                    if (loop.isClockWise) continue;
                    MakeRoom(loop, null, newRooms);
                    made = true;
                }
            }
            else if (snapshot.Count >= 2)
            {
                // The first loop stays with this room: counter-clockwise A, clockwise B and
                // counter-clockwise C make one new room, from C.
                for (int i = 1; i < snapshot.Count; i++)
                {
                    Contour loop = snapshot[i];
                    if (loop.isClockWise) continue;
                    MakeRoom(loop, this, newRooms);
                    made = true;
                }
            }
            HandOverLoops();
            if (!made) return false;
            Refresh();
            return true;
        }

        private void MakeRoom(Contour loop, Room? paramsFrom, List<Room>? newRooms)
        {
            Room room = context!.Create<Room>();
            loop.owner = room;
            // Rooms cut from an ordinary room take over its parameters and leave the wall profiles
            // alone; those from the external room keep the defaults and have their wall profiles
            // cleared.
            if (paramsFrom != null) room.CopyParams(paramsFrom);
            else ClearWallProfiles(loop);
            room.AddLoop(loop);
            room.Refresh();
            newRooms?.Add(room);
        }

        // Loops whose nearest room is another one go over to it.
        private void HandOverLoops()
        {
            List<Contour> list = loops;
            // Walks backwards so that RemoveAt does not make it skip a loop; the check below
            // covers a list that shrank further during AddLoop or Refresh.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (i >= list.Count) continue;
                Contour loop = list[i];
                Room? other = loop.FindOwner<Room>();
                if (other == null || ReferenceEquals(other, this)) continue;
                if (other.profileKey == null) ClearWallProfiles(loop);
                list.RemoveAt(i);
                other.AddLoop(loop);
                other.Refresh();
            }
        }

        private static void ClearWallProfiles(Contour loop)
        {
            List<Wall> walls = loop.edges;
            for (int i = 0; i < walls.Count; i++) walls[i].profileKey = null;
        }
    }
}
