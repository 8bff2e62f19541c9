/*
 * Covers a floor plan's room queries, its saved record and its in-memory snapshot. Most tests
 * start from RectangleFloor, an 8 by 6 floor with a door, a thermostat and a device, turn it into
 * a record, change the floor or the record, and import the record again. They then check three
 * things: which live objects are reused, what the change flags report, and which parts of an
 * earlier record are shared with the next one. GuidContext is passed to both writing and reading.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;
using static Tarnobel.Tests.Model.ModelAssert;

namespace Tarnobel.Tests.Model
{
    public class FloorPlanTests
    {
        [Fact]
        public void FloorWithoutRooms()
        {
            var floor = new FloorPlan();
            // With no rooms to enclose, the bounds are the default value, and the queries answer
            // null or zero instead of throwing.
            Assert.Equal(default, floor.worldBounds);
            Assert.Null(floor.FindRoom(0, 0));
            Assert.Equal(0, floor.GetValidRoomCount());
            Assert.Equal(0, floor.PruneEmptyRooms());
        }

        [Fact]
        public void WorldBoundsEnclosesTheRooms()
        {
            var f = new RectangleFloor();
            // Centre and half-size are equal on each axis, so the box starts at the origin and
            // reaches 8, 2.3 and 6.
            Box(RectangleFloor.Box(new Vector3(4f, 1.15f, 3f), new Vector3(4f, 1.15f, 3f)), f.floor.worldBounds);
        }

        [Fact]
        public void EmptyRoomsArePruned()
        {
            var f = new RectangleFloor();
            Room empty = f.floor.Create<Room>();
            // The rectangle alone has two rooms, the outer one and the enclosed one. The third has
            // no contour and is the one pruned, which also takes away its context.
            Assert.Equal(3, f.floor.roomCount);
            Assert.Equal(1, f.floor.PruneEmptyRooms());
            Assert.Null(empty.context);
            Assert.Equal(2, f.floor.roomCount);
            Assert.True(f.room.isValid);
        }

        [Fact]
        public void CollectItemsListsEachItemOnce()
        {
            var f = new RectangleFloor();
            var items = new System.Collections.Generic.List<Item>();
            f.floor.CollectItems(items);
            // The count is what rules out repeats: the Contains checks would pass even if the
            // door, which hangs on a wall, were listed twice.
            Assert.Equal(3, items.Count);
            Assert.Contains(f.door, items);
            Assert.Contains(f.device, items);
        }

        /// <summary>
        /// Goes through JSON text into a fresh record, so the result shares no lists with the floor
        /// and a test can alter it without touching the live model.
        /// </summary>
        private static FloorPlanJsonProxy Write(FloorPlan floor, GuidContext context)
        {
            var record = new FloorPlanJsonProxy();
            record.FromJsonOverwrite(floor.GetJsonProxy(context).ToJson());
            return record;
        }

        [Fact]
        public void SavedRecordMembersInOrder()
        {
            var f = new RectangleFloor();
            f.floor.displayName = "1";
            string json = f.floor.GetJsonProxy(new GuidContext()).ToJson();
            Assert.StartsWith("{\"id\":\"" + f.floor.guidBase64 + "\",\"n\":\"1\",\"prof\":\"\",\"s\":50,\"nodes\":[", json);
            int edges = json.IndexOf("\"edges\":[");
            int loops = json.IndexOf("\"loops\":[");
            int rooms = json.IndexOf("\"rooms\":[");
            int items = json.IndexOf("\"items\":[");
            int d = json.IndexOf("\"d\":{\"id\":\"\",\"isVerticalFlip\":false,\"isHorizontalFlip\":false,\"index\":0}");
            // IndexOf gives −1 for a missing member. As the first index must be above zero and
            // each later one greater than the last, this also proves that all five are present.
            Assert.True(edges > 0 && loops > edges && rooms > loops && items > rooms && d > items, json);
        }

        [Fact]
        public void ReadIntoANewFloorRebuildsRoomsWallsAndItemsInPlace()
        {
            var f = new RectangleFloor();
            FloorPlanJsonProxy record = Write(f.floor, new GuidContext());

            var floor = new FloorPlan();
            floor.ImportFromProxy(record, new GuidContext());

            Assert.True(floor.flag);
            Assert.Equal(50f, floor.worldToLocalScale);
            Assert.Equal(4, floor.nodeCount);
            // Four sides with a wall in each direction make eight.
            Assert.Equal(8, floor.edgeCount);
            Assert.Equal(2, floor.roomCount);
            Assert.True(floor.rooms[0].isExternal);
            Assert.True(floor.rooms[1].isValid);
            Room room = floor.rooms[1];
            Item device = Assert.Single(room.items);
            Assert.Equal(f.device.guid, device.guid);
            EvaluatedPose(device, RectangleFloor.devicePosition, Quaternion.Identity);
            // Walls are matched by guid, which the record carries over, since the new floor holds
            // new objects.
            Wall south = floor.EnumerateEdges().First(w => w.guid == f.inner[0].guid);
            Item door = Assert.Single(south.items);
            Assert.Equal(ItemPlacementType.DoorWindow, door.type);
            EvaluatedPose(door, new Vector3(2f, 0f, 0f), south.rotation);
            Near(RectangleFloor.Box(new Vector3(0f, 1.15f, 0f), new Vector3(4f - 0.0625f, 1.15f, 0.0625f)).extents,
                south.openingBounds.extents);
        }

        [Fact]
        public void ReadingTheSameRecordTwiceChangesNothingTheSecondTime()
        {
            var f = new RectangleFloor();
            f.room.profileKey = StringKey.Get("RoomProfile.Bed");
            FloorPlanJsonProxy record = Write(f.floor, new GuidContext());
            var floor = new FloorPlan();
            var context = new GuidContext();
            floor.ImportFromProxy(record, context);
            Assert.True(floor.flag);

            floor.ImportFromProxy(record, context);

            // The flag was true after the first import and nothing cleared it in between, so each
            // import sets it by whether that import changed anything.
            Assert.False(floor.flag);
            Assert.All(floor.EnumerateNodes(), p => Assert.False(p.flag));
            Assert.All(floor.EnumerateEdges(), w => Assert.False(w.flag));
            Assert.All(floor.rooms, r => Assert.False(r.flag));
            // Compared by reference: StringKey.Get gives the same object for the same text.
            Assert.Same(StringKey.Get("RoomProfile.Bed"), floor.rooms[1].profileKey);
            Assert.True(floor.IsEquivalent(record));
        }

        [Fact]
        public void ReadingBackIntoTheSameFloorReusesTheLiveElements()
        {
            var f = new RectangleFloor();
            FloorPlanJsonProxy record = Write(f.floor, new GuidContext());
            // Moves the door away from x = 2 after the record is written, so the import has
            // something to put back. The same room, wall and door objects must come through it.
            f.door.position = new Vector3(5f, 0f, 0f);

            f.floor.ImportFromProxy(record, new GuidContext());

            Assert.Same(f.room, f.floor.rooms[1]);
            Assert.Same(f.inner[0], f.door.owner);
            Assert.Contains(f.door, f.inner[0].items);
            EvaluatedPose(f.door, new Vector3(2f, 0f, 0f), f.inner[0].rotation);
        }

        [Fact]
        public void RoomNoLongerNamedIsCleanedAndItsItemsLeaveTheElementList()
        {
            var f = new RectangleFloor();
            FloorPlanJsonProxy record = Write(f.floor, new GuidContext());
            // Only the room and its mention in the contours go; the record still lists the device.
            // After the import the device keeps the floor as its context but is no longer among
            // the floor's elements.
            record.rooms.RemoveAll(r => r.id == f.room.guidBase64);
            // Its contours no longer name it either.
            foreach (ContourJsonProxy loop in record.loops)
            {
                if (loop.owner == f.room.guidBase64) loop.owner = "";
            }

            f.floor.ImportFromProxy(record, new GuidContext());

            Assert.Equal(1, f.floor.roomCount);
            Assert.Null(f.room.context);
            Assert.Same(f.floor, f.device.context);
            Assert.DoesNotContain(f.device, f.floor.EnumerateElements());
        }

        [Fact]
        public void RecordIsReusedUntilTheFloorChanges()
        {
            var f = new RectangleFloor();
            var context = new GuidContext();
            IGuidProxyUsable<FloorPlanJsonProxy> usable = f.floor;
            FloorPlanJsonProxy first = usable.CreateProxy<FloorPlanJsonProxy>(null, context);
            // An unchanged floor hands back the very record it was given. After a change it makes
            // a new one that shares the untouched lists, so a rename keeps nodes and items, and a
            // changed wall replaces edges but keeps rooms.
            Assert.Same(first, usable.CreateProxy(first, context));

            f.floor.displayName = "B1";
            FloorPlanJsonProxy renamed = usable.CreateProxy(first, context);
            Assert.NotSame(first, renamed);
            Assert.Equal("B1", renamed.n);
            Assert.Same(first.nodes, renamed.nodes);
            Assert.Same(first.items, renamed.items);

            f.inner[2].h = new Vector2(0f, 2.8f);
            FloorPlanJsonProxy raised = usable.CreateProxy(renamed, context);
            Assert.NotSame(renamed.edges, raised.edges);
            Assert.Same(renamed.rooms, raised.rooms);
        }

        [Fact]
        public void EquivalenceLooksRecordsUpByIdButNeedsEveryCount()
        {
            var f = new RectangleFloor();
            f.device.profileKey = StringKey.Get("ItemProfile.Speaker");
            FloorPlanJsonProxy record = Write(f.floor, new GuidContext());
            // Kept from before the comparison, to show afterwards that IsEquivalent left the
            // record as it was.
            string? written = record.items.Single(i => i.id == f.device.guidBase64).prof;
            Assert.True(f.floor.IsEquivalent(record));
            // Comparing writes nothing into the record.
            Assert.Equal(written, record.items.Single(i => i.id == f.device.guidBase64).prof);
            // Order does not matter, as records are found by id, but removing one item makes the
            // counts differ and the floor no longer equivalent.
            record.nodes.Reverse();
            record.edges.Reverse();
            Assert.True(f.floor.IsEquivalent(record));
            record.items.RemoveAt(0);
            Assert.False(f.floor.IsEquivalent(record));
        }

        [Fact]
        public void SnapshotRoundTripRestoresAnEditedFloor()
        {
            var f = new RectangleFloor();
            var context = new GuidContext();
            IGuidProxyUsable<FloorPlanProxy> usable = f.floor;
            FloorPlanProxy before = usable.CreateProxy<FloorPlanProxy>(null, context);
            // Reuse does not depend on passing the same context: a fresh one still gives back the
            // same snapshot.
            Assert.Same(before, usable.CreateProxy(before, new GuidContext()));
            f.room.displayName = "Living";
            FloorPlanProxy renamed = usable.CreateProxy(before, new GuidContext());
            // Renaming a room replaces the rooms list alone of the two compared; the edges list is
            // shared with the older snapshot, so neither snapshot's lists may be edited in place.
            Assert.NotSame(before.rooms, renamed.rooms);
            Assert.Same(before.edges, renamed.edges);

            f.floor.ImportFromProxy(before, new GuidContext());

            Assert.True(f.floor.flag);
            Assert.Null(f.room.displayName);
            Assert.Equal(2, f.floor.roomCount);
            Assert.Contains(f.door, f.inner[0].items);
            // Equivalence works against the JSON record only; for a snapshot the call throws, and
            // this pins that.
            Assert.Throws<System.NotImplementedException>(() => f.floor.IsEquivalent(before));
        }
    }
}
