using System.Collections.Generic;
using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        /// <summary>
        /// The view opens on the first floor, and an outline left over beside the flat (a corridor piece, a balcony)
        /// may sort before it: the floor with the most room area goes first when the first floor holds less than
        /// half of that area. Floors of comparable size keep their order.
        /// </summary>
        public static void PutMainFloorFirst(List<FloorPlan> floors)
        {
            if (floors == null || floors.Count < 2) return;
            int main = 0;
            float mainArea = RoomArea(floors[0]);
            float firstArea = mainArea;
            for (int i = 1; i < floors.Count; i++)
            {
                float area = RoomArea(floors[i]);
                if (area <= mainArea) continue;
                main = i;
                mainArea = area;
            }
            if (main == 0 || firstArea * 2f >= mainArea) return;
            FloorPlan floor = floors[main];
            floors.RemoveAt(main);
            floors.Insert(0, floor);
        }

        private static float RoomArea(FloorPlan floor)
        {
            float total = 0f;
            List<Room> rooms = floor.rooms;
            for (int i = 0; i < rooms.Count; i++)
            {
                if (rooms[i].isValid) total += rooms[i].area;
            }
            return total;
        }
    }
}
