/*
 * Builds in memory the home that the Document text describes, so tests can set the live model
 * against its saved form or start edits from a known state. The constructor links the home to its
 * group, lays out pillars and walls, has the floor resolve them, then places a device in the
 * enclosed room. The keys room-7 and device-42 bind that room and device in the group. Each
 * instance builds its own model, so a test may edit it freely.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// The saved document's worked example: one home whose single floor has four pillars joined by four walls
    /// around one room bound to a host room, with one device in that room bound to a host device.
    /// </summary>
    internal sealed class WorkedExample
    {
        /// <summary>The example's document, written once and kept: any change to the format shows here.</summary>
        public const string Document =
            """
            {"id":"1.4.0","bind":{"items":[{"from":"?room-7","to":"@#0"},{"from":"?device-42","to":"@#1"}]},"homes":[{"id":"@#2","prof":"@#3","floors":[{"id":"@#4","n":"1","prof":"@#5","s":50,"nodes":[{"id":"@#6","x":0,"y":0},{"id":"@#7","x":0,"y":300},{"id":"@#8","x":400,"y":0},{"id":"@#9","x":400,"y":300}],"edges":[{"id":"@#A","n0":"@#6","n1":"@#8","next":"@#B"},{"id":"@#C","n0":"@#8","n1":"@#6","next":"@#D"},{"id":"@#B","n0":"@#8","n1":"@#9","next":"@#E"},{"id":"@#F","n0":"@#9","n1":"@#8","next":"@#C"},{"id":"@#E","n0":"@#9","n1":"@#7","next":"@#10"},{"id":"@#11","n0":"@#7","n1":"@#9","next":"@#F"},{"id":"@#10","n0":"@#7","n1":"@#6","next":"@#A"},{"id":"@#D","n0":"@#6","n1":"@#7","next":"@#11"}],"loops":[{"id":"@#12","owner":"@#0","edges":["@#A","@#B","@#E","@#10"]},{"id":"@#13","owner":"@#14","edges":["@#C","@#D","@#11","@#F"]}],"rooms":[{"id":"@#14","loops":["@#13"]},{"id":"@#0","loops":["@#12"]}],"items":[{"id":"@#1","prof":"@#15","owner":"@#0","bnd":{"cy":"0.3","sx":"0.4","sy":"0.6","sz":"0.4"},"anc":{"px":"-1","py":"-0.425","pz":"-1"}}],"d":{"isVerticalFlip":false,"isHorizontalFlip":false,"index":0}}]}],"asset":{"items":[{"from":"?HomeProfile","to":"@#3"},{"from":"?FloorProfile","to":"@#5"},{"from":"?Device.AirPurifier","to":"@#15"}]}}
            """;

        public readonly HomeGroup group = new HomeGroup { id = "1.4.0" };
        public readonly Home home;
        public readonly FloorPlan floor = new FloorPlan();
        public readonly Room room;
        public readonly Item device;

        public WorkedExample()
        {
            home = new Home();
            home.owner = group;
            group.homes.Add(home);
            home.profileKey = StringKey.Get("HomeProfile");
            // Plane units for one world unit: the 400 by 300 outline below is 8 by 6 in world
            // space, and world x = 3 lies at plane x = 150.
            floor.worldToLocalScale = 50f;
            floor.displayName = "1";
            floor.profileKey = StringKey.Get("FloorProfile");
            (float x, float y)[] corners = { (0, 0), (400, 0), (400, 300), (0, 300) };
            var pillars = new Pillar[4];
            for (int i = 0; i < 4; i++) pillars[i] = floor.FindOrCreateNode(corners[i].x, corners[i].y);
            // Each side gets two walls in opposite directions, eight in all. Walls that follow the
            // corner order close one loop and the reverse walls close another, which is why
            // Document lists two loops and two rooms.
            for (int i = 0; i < 4; i++)
            {
                floor.CreateEdge(pillars[i], pillars[(i + 1) % 4]);
                floor.CreateEdge(pillars[(i + 1) % 4], pillars[i]);
            }
            floor.ResolveContext();
            home.AddFloor(floor);
            // Index 1 is the enclosed room, and index 0 owns the reverse loop. It can be read only
            // once the walls are in place and resolved.
            room = floor.rooms[1];
            room.displayName = "Living room";
            group.bindingContext.AddOrReplace("room-7", room);

            device = new Item();
            device.type = ItemPlacementType.OnFloor;
            device.profileKey = StringKey.Get("Device.AirPurifier");
            var box = new Bounds();
            // A centre 0.3 up with a half-height of 0.3 puts the underside at the item's origin.
            // The full sizes, 0.4 by 0.6 by 0.4, are those under "bnd" in Document.
            box.center = new Vector3(0f, 0.3f, 0f);
            box.extents = new Vector3(0.2f, 0.3f, 0.2f);
            device.originalBounds = box;
            room.AddItem(device);
            // The room's centre is at x = 4, z = 3, so this position gives the offsets 3 − 4 = −1
            // and 2 − 3 = −1 that Document holds as "px" and "pz".
            device.SetTransform(new Vector3(3f, 0f, 2f), Quaternion.Identity, box);
            group.bindingContext.AddOrReplace("device-42", device);
        }
    }
}
