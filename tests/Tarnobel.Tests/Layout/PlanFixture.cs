/*
 * Builds the small floor plans that the layout tests edit. The constructor turns chains of world
 * points into pillars and paired walls, traces the rooms and puts the floor into a home of its own
 * group. Lookups take world metres and convert them to the floor's local units, and the item
 * helpers place a device in a room or a picture on a wall. Tests read and change the group and
 * floor directly.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Layout
{
    /// <summary>
    /// A home with one floor drawn from polylines of world (x, z) points, 50 local units per metre, walls in both
    /// directions; rooms are traced as the controller traces them.
    /// </summary>
    internal sealed class PlanFixture
    {
        public const float Scale = 50f;

        /// <summary>
        /// The first point is repeated at the end because the constructor joins only neighbouring
        /// points; without it the outline would stay open.
        /// </summary>
        public static readonly (float, float)[] Outline = { (-4, -3), (4, -3), (4, 3), (-4, 3), (-4, -3) };
        public static readonly (float, float)[] Middle = { (0, -3), (0, 3) };

        /// <summary>The outline with pillars where <see cref="Middle"/> meets it.</summary>
        public static readonly (float, float)[] SplitOutline = { (-4, -3), (0, -3), (4, -3), (4, 3), (0, 3), (-4, 3), (-4, -3) };

        public readonly HomeGroup group = new HomeGroup();
        public readonly FloorPlan floor = new FloorPlan { worldToLocalScale = Scale };

        public PlanFixture(params (float x, float z)[][] chains)
        {
            Home home = group.FindOrAdd("home")!;
            foreach ((float x, float z)[] chain in chains)
            {
                for (int i = 0; i + 1 < chain.Length; i++)
                {
                    // Chains that name the same point share its pillar. The constructor does not
                    // itself look for crossings, so a wall that should meet another needs a point
                    // of that other chain there, as SplitOutline has for Middle.
                    Pillar a = floor.FindOrCreateNode(chain[i].x * Scale, chain[i].z * Scale);
                    Pillar b = floor.FindOrCreateNode(chain[i + 1].x * Scale, chain[i + 1].z * Scale);
                    // Each direction is created only if missing, so a segment named by two chains
                    // does not get doubled walls.
                    if (floor.FindEdge(a, b) == null) floor.CreateEdge(a, b);
                    if (floor.FindEdge(b, a) == null) floor.CreateEdge(b, a);
                }
            }
            // Rooms exist only after this call, so it has to follow the last wall and come before
            // RoomAt is used.
            floor.ResolveContext();
            home.AddFloor(floor);
        }

        /// <summary>The default 8 × 6 m floor split at x = 0 into two named 4 × 6 m rooms.</summary>
        public static PlanFixture TwoRooms(string? west = "West", string? east = "East")
        {
            var plan = new PlanFixture(SplitOutline, Middle);
            plan.RoomAt(-2, 0).displayName = west;
            plan.RoomAt(2, 0).displayName = east;
            return plan;
        }

        public Room RoomAt(float x, float z) => floor.FindRoom(floor.FindPositionLocal(x, z))!;

        /// <summary>
        /// A new list on each call, so it shows the rooms as they are now, and changing it leaves
        /// the floor alone.
        /// </summary>
        public List<Room> ValidRooms => floor.rooms.Where(r => r.isValid).ToList();

        /// <summary>Area of a room in square metres.</summary>
        public float AreaOf(Room room) => floor.FindAreaWorld(room.area);

        /// <summary>The half-edge from one world point to another.</summary>
        public Wall WallFrom(float x0, float z0, float x1, float z1) =>
            floor.FindEdge(floor.FindPositionLocal(x0, z0), floor.FindPositionLocal(x1, z1))!;

        /// <summary>
        /// Adds a floor item whose box runs from 0 to 0.6 m in height, so it stands on the floor
        /// when at.Y is 0. It joins the room before it is placed, and is bound to hostId so tests
        /// can find it through the group.
        /// </summary>
        public Item Device(Room room, string hostId, Vector3 at)
        {
            var box = new Bounds(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.4f));
            var item = new Item { type = ItemPlacementType.OnFloor, originalBounds = box, profileKey = StringKey.Get("Device") };
            item.anchorTransform = BuilderUtils.GetDefaultTransform(item.type);
            room.AddItem(item);
            item.SetTransform(at, Quaternion.Identity, box);
            group.bindingContext.AddOrReplace(hostId, item);
            return item;
        }

        /// <summary>
        /// Takes its rotation from the wall, so the 4 cm side of the box is its depth. Unlike
        /// Device it adds no binding.
        /// </summary>
        public Item Picture(Wall wall, Vector3 at)
        {
            var box = new Bounds(new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.04f));
            var item = new Item { type = ItemPlacementType.OnWall, originalBounds = box, profileKey = StringKey.Get("Picture") };
            item.anchorTransform = BuilderUtils.GetDefaultTransform(item.type);
            wall.AddItem(item);
            item.SetTransform(at, wall.rotation, box);
            return item;
        }
    }
}
