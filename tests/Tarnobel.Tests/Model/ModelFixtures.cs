/*
 * Builds the small floor plan that the model tests share, and the tolerant comparisons they check
 * it with. The fixture's constructor works in a fixed order: pillars, a pair of opposite walls per
 * side, the room trace, then the items, because the rooms and contours it keeps in fields are read
 * from what ResolveContext has traced. Each construction gives a separate, mutable floor, so a
 * test can change its own or build two side by side. The assertion helpers allow a small error
 * because poses come out of float arithmetic.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// The floor every model test starts from: an 8 x 6 m rectangle at scale 50 (local 400 x 300), four pillars and
    /// four walls as eight sides, a door on the inner south side and a wall-mounted device on the inner east side.
    /// </summary>
    internal sealed class RectangleFloor
    {
        public const float Scale = 50f;
        public const float Width = 8f;
        public const float Depth = 6f;

        public readonly FloorPlan floor = new FloorPlan();
        public readonly Pillar[] pillars = new Pillar[4];

        /// <summary>Counter-clockwise sides facing into the rectangle: south, east, north, west.</summary>
        public readonly Wall[] inner = new Wall[4];

        /// <summary>The pairs of <see cref="inner"/>, facing out.</summary>
        public readonly Wall[] outer = new Wall[4];

        public readonly Room external;
        public readonly Room room;
        public readonly Contour innerLoop;
        public readonly Contour outerLoop;
        public readonly Item door;

        /// <summary>A device standing on the room's floor.</summary>
        public readonly Item device;

        /// <summary>A device mounted on the inner east side.</summary>
        public readonly Item thermostat;

        /// <summary>
        /// Centre and half sizes in the item's own space: 0.9 m wide, 2 m high, 0.125 m deep. With
        /// the centre at y = 1 and a half height of 1, the item's origin lies at the foot of the
        /// door.
        /// </summary>
        public static readonly Bounds doorBox = Box(new Vector3(0f, 1f, 0f), new Vector3(0.45f, 1f, 0.0625f));
        /// <summary>
        /// z runs from 0 to 0.1, so the origin lies on one face of the box and not in its middle.
        /// </summary>
        public static readonly Bounds deviceBox = Box(new Vector3(0f, 0f, 0.05f), new Vector3(0.1f, 0.1f, 0.05f));
        /// <summary>
        /// y runs from 0 to 0.6, so an item placed at y = 0 stands on the floor without sinking
        /// into it.
        /// </summary>
        public static readonly Bounds floorDeviceBox = Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.3f, 0.2f));
        public static readonly Vector3 devicePosition = new Vector3(3f, 0f, 2f);

        /// <summary>
        /// beforeTrace runs when the pillars and walls exist but no room has been traced yet, so a
        /// test can alter the plan first. The fields below still take rooms[0] and rooms[1]
        /// afterwards, so the callback must leave the rectangle as the second room.
        /// </summary>
        public RectangleFloor(float doorX = 2f, Action<FloorPlan>? beforeTrace = null)
        {
            floor.worldToLocalScale = Scale;
            (float x, float y)[] corners = { (0, 0), (Width, 0), (Width, Depth), (0, Depth) };
            for (int i = 0; i < 4; i++)
                pillars[i] = floor.FindOrCreateNode(corners[i].x * Scale, corners[i].y * Scale);
            for (int i = 0; i < 4; i++)
            {
                Pillar a = pillars[i];
                // The modulo closes the ring: for i = 3 the west side runs from pillar 3 back to
                // pillar 0.
                Pillar b = pillars[(i + 1) % 4];
                inner[i] = floor.CreateEdge(a, b)!;
                outer[i] = floor.CreateEdge(b, a)!;
            }
            beforeTrace?.Invoke(floor);
            floor.ResolveContext();
            // ResolveContext puts the external room first, so index 0 is the outside and index 1
            // the rectangle.
            external = floor.rooms[0];
            room = floor.rooms[1];
            innerLoop = (Contour)inner[0].owner!;
            outerLoop = (Contour)outer[0].owner!;

            door = NewItem(ItemPlacementType.DoorWindow, doorBox);
            // The wall becomes the owner before the pose is set, and the pose takes the wall's
            // rotation. The thermostat and the floor device follow the same order with their own
            // owners.
            inner[0].AddItem(door);
            door.SetTransform(new Vector3(doorX, 0f, 0f), inner[0].rotation, doorBox);

            thermostat = NewItem(ItemPlacementType.OnWall, deviceBox);
            inner[1].AddItem(thermostat);
            // Positions are in metres, not local units: x = 7.9375 is 0.0625 m inside the pillar
            // line at x = 8.
            thermostat.SetTransform(new Vector3(Width - 0.0625f, 1.2f, 3f), inner[1].rotation, deviceBox);

            device = NewItem(ItemPlacementType.OnFloor, floorDeviceBox);
            room.AddItem(device);
            device.SetTransform(devicePosition, Quaternion.Identity, floorDeviceBox);
        }

        public static Item NewItem(ItemPlacementType type, Bounds natural)
        {
            var item = new Item();
            item.type = type;
            item.originalBounds = natural;
            return item;
        }

        public static Bounds Box(Vector3 center, Vector3 extents)
        {
            var box = new Bounds();
            box.center = center;
            box.extents = extents;
            return box;
        }
    }

    internal static class ModelAssert
    {
        public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        {
            // Compares the length of the difference, not each component. A NaN makes the
            // comparison false, so it fails the assertion too.
            Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
        }

        public static void Near(float expected, float actual, float tolerance = 1e-5f)
        {
            Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
        }

        public static void Box(Bounds expected, Bounds actual, float tolerance = 1e-4f)
        {
            Near(expected.center, actual.center, tolerance);
            Near(expected.extents, actual.extents, tolerance);
        }

        /// <summary>The item's world pose evaluated afresh from its anchor (the cache is dropped first).</summary>
        public static void EvaluatedPose(Item item, Vector3 position, Quaternion rotation, float tolerance = 1e-4f)
        {
            item.Refresh();
            Near(position, item.position, tolerance);
            // q and -q are the same rotation, hence the absolute value. A dot product of 0.99999
            // allows about half a degree between unit quaternions.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, item.rotation)) > 0.99999f, $"rotation {item.rotation} vs {rotation}");
        }
    }
}
