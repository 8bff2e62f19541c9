/*
 * Checks the room model on the shared rectangle floor: derived boxes, point lookup, item
 * ownership, splitting and the tracing of rooms from walls. Each test builds its own
 * RectangleFloor, changes it and reads the result back through the floor or the room. Lengths come
 * in two units: pillar and FindRoom coordinates are local, at 50 to the metre, while boxes,
 * heights and item positions are in metres. Structural tests must add pillars and walls first and
 * then retrace, since rooms follow from the loops that the walls form.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;
using static Tarnobel.Tests.Model.ModelAssert;

namespace Tarnobel.Tests.Model
{
    public class RoomTests
    {
        [Fact]
        public void FixtureFloorHasTheExternalRoomFirstAndOneValidRoom()
        {
            var f = new RectangleFloor();
            Assert.Equal(2, f.floor.roomCount);
            Assert.True(f.external.isExternal);
            // The outside counts as a room of the floor but not as a valid one, which is why
            // roomCount is 2 and GetValidRoomCount is 1.
            Assert.False(f.external.isValid);
            Assert.True(f.room.isValid);
            Assert.Equal(1, f.floor.GetValidRoomCount());
            Assert.Same(f.room, f.innerLoop.owner);
            Assert.Same(f.external, f.outerLoop.owner);
            // The two walls of a side run in opposite directions, so the loop facing in is
            // counter-clockwise and the loop facing out is clockwise.
            Assert.False(f.innerLoop.isClockWise);
            Assert.True(f.outerLoop.isClockWise);
            Assert.All(f.inner, w => Assert.Same(f.innerLoop, w.owner));
            // Local units: (200, 150) is the centre at 4 m by 3 m, and (500, 150) lies 100 units
            // beyond the east side at 400.
            Assert.Same(f.room, f.floor.FindRoom(200, 150));
            Assert.Same(f.external, f.floor.FindRoom(500, 150));
        }

        [Fact]
        public void NewRoomAnswersDefaultsAndStoresTheHeightOnRead()
        {
            var room = new Room();
            Assert.Equal(new Vector2(0f, 2.3f), room.height);
            Assert.Equal(0.25f, room.floorThickness);
            Assert.Equal(0.125f, room.ceilingThickness);
            var copy = new Room();
            // The height is read above before the copy is taken, and the copied room must answer
            // with the same 0 to 2.3 m.
            copy.CopyParams(room);
            Assert.Equal(new Vector2(0f, 2.3f), copy.height);
        }

        [Fact]
        public void WorldFloorCeilingAndPivotBoxesOfTheRectangle()
        {
            var f = new RectangleFloor();
            Room room = f.room;
            Box(RectangleFloor.Box(new Vector3(4f, 1.15f, 3f), new Vector3(4f, 1.15f, 3f)), room.worldBounds);
            // Floor and ceiling boxes are relative to the centre of worldBounds. The room reaches
            // 1.15 m below its centre and the slab is 0.25 m thick, so the slab's centre is at
            // -1.15 - 0.125 = -1.275.
            Box(RectangleFloor.Box(new Vector3(0f, -1.275f, 0f), new Vector3(4f, 0.125f, 3f)), room.floorBounds);
            // The same sum upwards with a thickness of 0.125: 1.15 + 0.0625 = 1.2125.
            Box(RectangleFloor.Box(new Vector3(0f, 1.2125f, 0f), new Vector3(4f, 0.0625f, 3f)), room.ceilingBounds);
            // Both triangles are equal, the diagonal neighbour's corners are acute: the pivot box is the rectangle.
            Box(RectangleFloor.Box(new Vector3(4f, 1.15f, 3f), new Vector3(4f, 1.15f, 3f)), room.worldPivotBounds);
            Near(new Vector3(4f, 1.15f, 3f), room.position);
            Assert.Equal(Quaternion.Identity, room.rotation);
        }

        [Fact]
        public void RaisedRoomOnAnUpperFloor()
        {
            var f = new RectangleFloor();
            f.floor.worldPositionOffset = new Vector3(0f, 4f, 0f);
            Room room = f.room;
            // The levels 0.5 and 3 give a box 2.5 m tall whose bottom is at the floor's offset, 4,
            // not at 4.5. It therefore ends at 6.5 with its centre at 5.25.
            room.height = new Vector2(0.5f, 3f);
            Assert.Equal(4f, room.worldBounds.min.Y, 4);
            Assert.Equal(6.5f, room.worldBounds.max.Y, 4);
            Assert.Equal(5.25f, room.worldBounds.center.Y, 4);
            Vector3 c = room.worldBounds.center;
            // Adding the room's centre turns the relative slab boxes into world heights. The 0.25
            // m floor slab ends where the room begins, from 3.75 to 4, and the 0.125 m ceiling
            // slab starts where it ends, from 6.5 to 6.625.
            Assert.Equal(3.75f, c.Y + room.floorBounds.min.Y, 4);
            Assert.Equal(4f, c.Y + room.floorBounds.max.Y, 4);
            Assert.Equal(6.5f, c.Y + room.ceilingBounds.min.Y, 4);
            Assert.Equal(6.625f, c.Y + room.ceilingBounds.max.Y, 4);
        }

        [Fact]
        public void ContainsIsInclusiveAtTheCeiling()
        {
            var f = new RectangleFloor();
            // 2.3 is exactly the default ceiling and still counts as inside; one millimetre more
            // does not. A room without loops contains no point here, even at a height within its
            // default range.
            Assert.True(f.room.Contains(new Vector3(2f, 2.3f, 2f)));
            Assert.False(f.room.Contains(new Vector3(2f, 2.301f, 2f)));
            Assert.False(f.room.Contains(new Vector3(9f, 1f, 2f)));
            Assert.False(new Room().Contains(new Vector3(2f, 1f, 2f)));
        }

        [Fact]
        public void VoidRoomIsNotValid()
        {
            var f = new RectangleFloor();
            f.room.isVoid = true;
            Assert.False(f.room.isValid);
        }

        [Fact]
        public void WithoutTriangulationThePivotBoxIsTheWorldBoxEveryTime()
        {
            var f = new RectangleFloor();
            Assert.Null(f.external.triangleGroup);
            Assert.Equal(f.external.worldBounds, f.external.worldPivotBounds);
            // The pivot box was already read once above. Reading it again after the height change
            // must give 3, so the fallback follows worldBounds and is not kept from the first
            // read.
            f.external.height = new Vector2(0f, 3f);
            Assert.Equal(3f, f.external.worldPivotBounds.size.Y, 4);
        }

        [Fact]
        public void NearestCrossPointStopsAtTheFirstWallFacingTheStart()
        {
            var f = new RectangleFloor();
            var walls = new List<Wall>();
            f.room.GetEdges(walls);
            // The line runs along z = 3 from x = 2 towards x = 12 and meets the east side at x =
            // 8, well before its end.
            Vector3 hit = Room.FindNearestCrossPoint(new Vector3(2f, 0f, 3f), new Vector3(12f, 0f, 3f), walls);
            Near(new Vector3(8f, 0f, 3f), hit);
            // Ending exactly on a wall counts as no earlier crossing.
            Near(new Vector3(0f, 0f, 3f), Room.FindNearestCrossPoint(new Vector3(2f, 0f, 3f), new Vector3(0f, 0f, 3f), walls));
        }

        [Fact]
        public void DeviceStandsOnTheFloorSlabOfItsRoom()
        {
            var f = new RectangleFloor();
            Assert.Same(f.room, f.device.owner);
            Assert.Equal(ItemOwnerType.Room, f.device.ownerType);
            Assert.True(Item.GetParentBounds(ItemPlacementType.OnFloor, f.room, out Vector3 position, out _, out var box,
                out AnchorPosition3Clamp clamp));
            // The parent position is the room's world centre, and the box that comes with it is
            // the slab relative to that centre.
            Assert.Equal(f.room.worldBounds.center, position);
            Assert.Equal(f.room.floorBounds, box);
            // The vertical clamp is mirrored between the two slabs, RightLeft for the floor and
            // LeftRight for the ceiling, because items touch the top of one and the underside of
            // the other.
            Assert.Equal(AnchorPositionClampType.RightLeft, clamp.y);
            Assert.True(Item.GetParentBounds(ItemPlacementType.OnCeiling, f.room, out _, out _, out box, out clamp));
            Assert.Equal(f.room.ceilingBounds, box);
            Assert.Equal(AnchorPositionClampType.LeftRight, clamp.y);
            EvaluatedPose(f.device, RectangleFloor.devicePosition, Quaternion.Identity);
        }

        [Fact]
        public void RaisingTheCeilingLeavesFloorDevicesWhereTheyStand()
        {
            var f = new RectangleFloor();
            // The room's centre rises from 1.15 to 1.5, while the slab's relative centre drops
            // from -1.275 to -1.625. The two cancel out, so the slab and the device on it keep
            // their world height.
            f.room.height = new Vector2(0f, 3f);
            // The anchor keeps the device on the floor slab, which does not move when the ceiling rises.
            Near(RectangleFloor.devicePosition, f.device.position);
        }

        [Fact]
        public void AddingAnItemOfAnotherFloorMovesItIntoThisFloor()
        {
            var f = new RectangleFloor();
            var g = new RectangleFloor();
            f.room.AddItem(g.device);
            // Adding the item also changes its floor and takes it out of the old room's list, so
            // it never belongs to two rooms at once here.
            Assert.Same(f.floor, g.device.context);
            Assert.DoesNotContain(g.device, g.room.items);
            Assert.Contains(g.device, f.room.items);
            // Adding an item that is already in the room must not list it twice: the count stays
            // at the fixture's own device plus the one moved in.
            f.room.AddItem(g.device);
            Assert.Equal(2, f.room.items.Count);
        }

        [Fact]
        public void RoomWithOnlyItsOutlineDoesNotSplit()
        {
            var f = new RectangleFloor();
            // Split accepts null when the caller does not want the new rooms listed. With a single
            // loop there is nothing to split off, so it returns false and the floor keeps its two
            // rooms.
            Assert.False(f.room.Split(null));
            Assert.Equal(2, f.floor.roomCount);
        }

        [Fact]
        public void WallDrawnAcrossARoomSplitsOffANewRoomWithTheSameParameters()
        {
            var f = new RectangleFloor();
            f.room.height = new Vector2(0f, 2.6f);
            f.room.sortingOrder = 3;
            f.room.profileKey = StringKey.Get("RoomProfile.Living");
            // The new pillars stand on the north and south sides at x = 200, which is 4 m. The
            // fixture's door is centred at 2 m and 0.9 m wide, so the cut does not go through it.
            Pillar top = f.floor.FindOrCreateNode(200, 300);
            Pillar bottom = f.floor.FindOrCreateNode(200, 0);
            // The sides are divided at the new pillars first, so that the crossing wall joins them
            // at ends of walls and the loops can turn there.
            f.inner[0].Divide(bottom, true);
            f.inner[2].Divide(top, true);
            // A pair of walls is needed, one for each direction, because each half of the room has
            // its own side of the partition in its loop.
            Wall across = f.floor.CreateEdge(bottom, top)!;
            Wall back = f.floor.CreateEdge(top, bottom)!;
            f.room.Import(across);
            f.room.Import(back);
            // The loops must be traced again before Split, which separates the room by its loops:
            // before this call the room still has its one old outline.
            f.room.CreateLoops(true);
            var made = new List<Room>();

            Assert.True(f.room.Split(made));

            Room added = Assert.Single(made);
            Assert.Equal(3, f.floor.roomCount);
            Assert.Equal(new Vector2(0f, 2.6f), added.height);
            Assert.Equal(3, added.sortingOrder);
            Assert.Same(f.room.profileKey, added.profileKey);
            Assert.Single(added.loops);
            Assert.Single(f.room.loops);
            // The walls must lead to the new room through their contour, so ownership moved along
            // with the loop and not just the loop's entry in a list.
            Assert.All(added.loops[0].edges, w => Assert.Same(added, w.owner!.owner));
            Assert.True(added.isValid);
            Assert.Equal(2, f.floor.GetValidRoomCount());
        }

        [Fact]
        public void StrayWallsEnclosingAnAreaBecomeARoomWithoutProfile()
        {
            var f = new RectangleFloor();
            // A triangle with its corners at x = 500 and 600, clear of the rectangle, which ends
            // at x = 400. Its walls are made in both directions and belong to no room yet.
            Pillar a = f.floor.FindOrCreateNode(500, 0);
            Pillar b = f.floor.FindOrCreateNode(600, 0);
            Pillar c = f.floor.FindOrCreateNode(600, 100);
            var sides = new List<Wall>();
            foreach ((Pillar s, Pillar e) in new[] { (a, b), (b, c), (c, a) })
            {
                sides.Add(f.floor.CreateEdge(s, e)!);
                sides.Add(f.floor.CreateEdge(e, s)!);
            }
            // A profile is set on each wall so that the check below can see it being cleared.
            foreach (Wall w in sides) w.profileKey = StringKey.Get("WallProfile.Brick");

            f.floor.ResolveContext(true);

            Assert.Same(f.external, f.floor.rooms[0]);
            Assert.Equal(3, f.floor.roomCount);
            Room shed = f.floor.rooms[2];
            // The enclosed area becomes a room but a void one, so the number of valid rooms stays
            // at 1.
            Assert.True(shed.isVoid);
            Assert.Null(shed.profileKey);
            Assert.All(sides, w => Assert.Null(w.profileKey));
            Assert.Equal(1, f.floor.GetValidRoomCount());
        }

        [Fact]
        public void ResolveWithEveryWallInARoomOnlyMovesTheExternalRoomFirst()
        {
            var f = new RectangleFloor();
            // Reversing puts the rectangle ahead of the outside. ResolveContext has to restore the
            // order without adding a room, since code such as the fixture relies on index 0 being
            // the external room.
            f.floor.rooms.Reverse();
            f.floor.ResolveContext();
            Assert.Equal(2, f.floor.roomCount);
            Assert.Same(f.external, f.floor.rooms[0]);
        }
    }
}
