using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Content.Samples
{
    /// <summary>
    /// Home groups to show and measure: the default 8 × 6 m floor, the same floor with a door and a window (and
    /// optionally some furniture), and a large home of several floors of rooms with many items.
    /// </summary>
    public static class SampleHomes
    {
        public const float Scale = 50f;
        public const float DefaultWidth = 8f;
        public const float DefaultDepth = 6f;

        /// <summary>One home with one floor: a single room with corners (−4, −3), (4, −3), (4, 3), (−4, 3) m.</summary>
        public static HomeGroup CreateDefaultFloor()
        {
            HomeGroup group = NewGroup(out Home home);
            FloorPlan floor = NewFloor(0);
            var corners = new[] { new Vector2(-4f, -3f), new Vector2(4f, -3f), new Vector2(4f, 3f), new Vector2(-4f, 3f) };
            var pillars = new Pillar[4];
            for (int i = 0; i < 4; i++) pillars[i] = floor.FindOrCreateNode(corners[i].X * Scale, corners[i].Y * Scale);
            for (int i = 0; i < 4; i++)
            {
                floor.CreateEdge(pillars[i], pillars[(i + 1) % 4]);
                floor.CreateEdge(pillars[(i + 1) % 4], pillars[i]);
            }
            floor.ResolveContext();
            home.AddFloor(floor);
            return group;
        }

        /// <summary>The default floor with a door in the south wall and a window in the north wall; with furniture when asked.</summary>
        public static HomeGroup CreateDoorWindowFloor(bool furnished = false)
        {
            HomeGroup group = CreateDefaultFloor();
            FloorPlan floor = group.homes[0].floors[0];
            Room room = RoomOf(floor);
            AddOnWall(room, ItemTemplates.Door, new Vector3(-1.5f, 0f, -3f));
            AddOnWall(room, ItemTemplates.Window, new Vector3(1.5f, 0f, 3f));
            if (furnished)
            {
                AddOnFloor(room, ItemTemplates.Sofa, new Vector3(-2.6f, 0f, 2.3f), 180f);
                AddOnFloor(room, ItemTemplates.Tv, new Vector3(3.6f, 0f, 0f), -90f);
                AddOnFloor(room, ItemTemplates.Lamp, new Vector3(-3.6f, 0f, -2.6f), 0f);
                AddOnFloor(room, ItemTemplates.Refrigerator, new Vector3(3.5f, 0f, -2.55f), 0f);
                AddOnWall(room, ItemTemplates.AirConditioner, new Vector3(-3.5f, 2.0f, 3f));
            }
            return group;
        }

        /// <summary>
        /// <paramref name="floors"/> floors, each a grid of <paramref name="columns"/> × <paramref name="rows"/>
        /// rooms of 3 × 3 m, and <paramref name="items"/> items spread over the rooms (a door per room, then furniture).
        /// </summary>
        public static HomeGroup CreateGridHome(int floors, int columns, int rows, int items)
        {
            HomeGroup group = NewGroup(out Home home);
            const float cell = 3f;
            var plans = new List<FloorPlan>();
            for (int f = 0; f < floors; f++)
            {
                FloorPlan floor = NewFloor(f);
                var nodes = new Pillar[columns + 1, rows + 1];
                for (int x = 0; x <= columns; x++)
                {
                    for (int y = 0; y <= rows; y++) nodes[x, y] = floor.FindOrCreateNode(x * cell * Scale, y * cell * Scale);
                }
                for (int x = 0; x <= columns; x++)
                {
                    for (int y = 0; y <= rows; y++)
                    {
                        if (x < columns)
                        {
                            floor.CreateEdge(nodes[x, y], nodes[x + 1, y]);
                            floor.CreateEdge(nodes[x + 1, y], nodes[x, y]);
                        }
                        if (y < rows)
                        {
                            floor.CreateEdge(nodes[x, y], nodes[x, y + 1]);
                            floor.CreateEdge(nodes[x, y + 1], nodes[x, y]);
                        }
                    }
                }
                floor.ResolveContext();
                home.AddFloor(floor);
                plans.Add(floor);
            }
            ItemTemplates.Kind[] furniture = { ItemTemplates.Table, ItemTemplates.Lamp, ItemTemplates.Sofa, ItemTemplates.Washer };
            int made = 0;
            for (int pass = 0; made < items; pass++)
            {
                bool any = false;
                foreach (FloorPlan floor in plans)
                {
                    foreach (Room room in floor.rooms)
                    {
                        if (made >= items) break;
                        if (room.isExternal) continue;
                        any = true;
                        Bounds box = room.worldBounds;
                        if (pass == 0)
                        {
                            AddOnWall(room, ItemTemplates.Door, new Vector3(box.center.X, box.center.Y - box.extents.Y, box.center.Z - box.extents.Z));
                        }
                        else
                        {
                            float dx = ((pass % 2) == 0 ? -0.6f : 0.6f);
                            float dz = (((pass / 2) % 2) == 0 ? -0.6f : 0.6f);
                            var at = new Vector3(box.center.X + dx, box.center.Y - box.extents.Y, box.center.Z + dz);
                            AddOnFloor(room, furniture[pass % furniture.Length], at, 0f);
                        }
                        made++;
                    }
                }
                if (!any || pass > 64) break;
            }
            return group;
        }

        /// <summary>The first room of the floor that is not its outside.</summary>
        public static Room RoomOf(FloorPlan floor)
        {
            foreach (Room room in floor.rooms)
            {
                if (!room.isExternal) return room;
            }
            throw new InvalidOperationException("The floor has no room.");
        }

        /// <summary>A door, window or wall item on the wall side of the room nearest the point, at the point.</summary>
        public static Item AddOnWall(Room room, ItemTemplates.Kind kind, Vector3 at)
        {
            Wall wall = NearestWall(room, at);
            Item item = NewItem(kind);
            wall.AddItem(item);
            Vector3 onWall = new Vector3(at.X, at.Y, at.Z);
            // Wall items stand on the room's face of the wall.
            if (kind.type == ItemPlacementType.OnWall) onWall += Vector3.Transform(new Vector3(0f, 0f, wall.thickness), wall.rotation);
            item.SetTransform(onWall, wall.rotation, kind.bounds);
            return item;
        }

        public static Item AddOnFloor(Room room, ItemTemplates.Kind kind, Vector3 at, float yaw)
        {
            Item item = NewItem(kind);
            room.AddItem(item);
            item.SetTransform(at, Engine.Scene.Rotations.Euler(0f, yaw, 0f), kind.bounds);
            return item;
        }

        private static Item NewItem(ItemTemplates.Kind kind)
        {
            var item = new Item
            {
                type = kind.type,
                originalBounds = kind.bounds,
                displayName = kind.displayName,
            };
            item.profileKey = StringKey.Get(kind.profileKey);
            item.anchorTransform = BuilderUtils.GetDefaultTransform(kind.type);
            // As the profile gives it: the anchor an item is placed by when it is dragged.
            item.originalAnchorTransform = item.anchorTransform;
            return item;
        }

        private static Wall NearestWall(Room room, Vector3 at)
        {
            Wall? best = null;
            float bestDistance = float.MaxValue;
            foreach (Contour loop in room.loops)
            {
                foreach (Wall wall in loop.edges)
                {
                    Vector3 p0 = wall.n0!.worldPos;
                    Vector3 p1 = wall.n1!.worldPos;
                    Vector2 a = new Vector2(p0.X, p0.Z);
                    Vector2 b = new Vector2(p1.X, p1.Z);
                    Vector2 p = new Vector2(at.X, at.Z);
                    Vector2 ab = b - a;
                    float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                    float d = Vector2.Distance(p, a + ab * t);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = wall;
                    }
                }
            }
            return best ?? throw new InvalidOperationException("The room has no walls.");
        }

        public const string HomeProfileKey = "HomeProfile";

        // A made home names the home profile itself; the floors and their elements take its defaults.
        private static HomeGroup NewGroup(out Home home)
        {
            var group = new HomeGroup();
            home = group.FindOrAdd("home")!;
            home.profileKey = StringKey.Get(HomeProfileKey);
            return group;
        }

        private static FloorPlan NewFloor(int index)
        {
            var floor = new FloorPlan { displayName = index.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            floor.worldToLocalScale = Scale;
            return floor;
        }

        /// <summary>
        /// The saved-document and window benchmarks' home: each floor a 4 × 3 grid of 3 m rooms, every room bound to a
        /// host room, tables spread over the rooms and a third of them bound to devices, the first of those on the
        /// first floor to the simulated host's devices, so that it shows them as markers.
        /// </summary>
        public static HomeGroup CreateBoundGridHome(int floorCount, int itemCount)
        {
            var homeGroup = new HomeGroup { id = "1.0.0" };
            Home home = homeGroup.FindOrAdd("home")!;
            home.profileKey = StringKey.Get("HomeProfile");
            var box = new Bounds();
            box.center = new Vector3(0f, 0.3f, 0f);
            box.extents = new Vector3(0.2f, 0.3f, 0.2f);
            int placed = 0;
            for (int f = 0; f < floorCount; f++)
            {
                var floor = new FloorPlan { displayName = (f + 1).ToString() };
                floor.worldToLocalScale = 50f;
                for (int gx = 0; gx <= 4; gx++)
                {
                    for (int gy = 0; gy <= 3; gy++)
                    {
                        if (gx < 4) GridWall(floor, gx, gy, gx + 1, gy);
                        if (gy < 3) GridWall(floor, gx, gy, gx, gy + 1);
                    }
                }
                floor.ResolveContext();
                home.AddFloor(floor);
                int items = f < floorCount - 1 ? itemCount / floorCount : itemCount - placed;
                for (int i = 0; i < items; i++)
                {
                    Room room = floor.rooms[1 + i % 12];
                    var item = new Item { type = ItemPlacementType.OnFloor, originalBounds = box };
                    item.profileKey = StringKey.Get(ItemTemplates.Table.profileKey);
                    room.AddItem(item);
                    Vector3 centre = room.worldBounds.center;
                    item.SetTransform(new Vector3(centre.X + 0.1f * (i / 12), f * 4f, centre.Z), Quaternion.Identity, box);
                    if (i % 3 == 0) homeGroup.bindingContext.AddOrReplace(DeviceKey(f, i / 3), item);
                    placed++;
                }
                for (int r = 1; r < floor.rooms.Count; r++) homeGroup.bindingContext.AddOrReplace("room-" + f + "-" + r, floor.rooms[r]);
            }
            return homeGroup;
        }

        // The simulated host's devices first, then ids the host does not know.
        private static string DeviceKey(int floor, int index)
        {
            IReadOnlyList<(string id, string code, string type, string name, string roomId)> known = SampleHostData.allDevices;
            return floor == 0 && index < known.Count ? known[index].id : "device-" + floor + "-" + index * 3;
        }

        private static void GridWall(FloorPlan floor, int x0, int y0, int x1, int y1)
        {
            Pillar a = floor.FindOrCreateNode(x0 * 150f, y0 * 150f);
            Pillar b = floor.FindOrCreateNode(x1 * 150f, y1 * 150f);
            floor.CreateEdge(a, b);
            floor.CreateEdge(b, a);
        }
    }
}
