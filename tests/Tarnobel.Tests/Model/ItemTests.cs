/*
 * Checks items such as doors, devices and furniture: how they are placed on an owner, how their
 * state changes, and how they are written to and read from records. An item's pose follows from
 * its owner's frame and its own anchor, so moving a parent moves its children, and an item without
 * an owner has no real pose. Records come in two kinds, ItemJsonProxy for JSON and ItemProxy for
 * snapshots. Importing either one looks the owner up by id in a GuidContext, so the owner must be
 * registered there beforehand.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;
using static Tarnobel.Tests.Model.ModelAssert;

namespace Tarnobel.Tests.Model
{
    public class ItemTests
    {
        [Fact]
        public void DoorAndDeviceHangOnTheirWallsAtTheirPoses()
        {
            var f = new RectangleFloor();
            // An item added to a wall has the wall as owner but the floor as context.
            Assert.Same(f.inner[0], f.door.owner);
            Assert.Equal(ItemOwnerType.Wall, f.door.ownerType);
            Assert.Same(f.floor, f.door.context);
            EvaluatedPose(f.door, new Vector3(2f, 0f, 0f), f.inner[0].rotation);
            EvaluatedPose(f.thermostat, new Vector3(8f - 0.0625f, 1.2f, 3f), f.inner[1].rotation);
            // The pivot is not the position: for this door it lies 1 higher, at (2, 1, 0) against
            // (2, 0, 0).
            Near(new Vector3(2f, 1f, 0f), f.door.pivot);
        }

        /// <summary>
        /// A door or window is measured against the wall's opening box and clamped in depth by
        /// position. An item on a wall uses the wall's full box and is clamped right to left, and a
        /// floor item is not clamped at all.
        /// </summary>
        [Theory]
        [InlineData(ItemPlacementType.DoorWindow, AnchorPositionClampType.Inside, AnchorPositionClampType.Nothing, AnchorPositionClampType.Position, true)]
        [InlineData(ItemPlacementType.OnWall, AnchorPositionClampType.Inside, AnchorPositionClampType.Nothing, AnchorPositionClampType.RightLeft, false)]
        [InlineData(ItemPlacementType.OnFloor, AnchorPositionClampType.Nothing, AnchorPositionClampType.Nothing, AnchorPositionClampType.Nothing, false)]
        public void WallItemsUseTheBoxOfTheirPlacementType(ItemPlacementType type, AnchorPositionClampType x,
            AnchorPositionClampType y, AnchorPositionClampType z, bool opening)
        {
            var f = new RectangleFloor();
            Wall wall = f.inner[0];
            Assert.True(Item.GetParentBounds(type, wall, out Vector3 position, out Quaternion rotation,
                out var box, out AnchorPosition3Clamp clamp));
            Assert.Equal(new AnchorPosition3Clamp(x, y, z), clamp);
            Box(opening ? wall.openingBounds : wall.bounds, box);
            Assert.Equal(wall.position, position);
            Assert.Equal(wall.rotation, rotation);
            // Without a wall there is no frame to report, so the result is false and the out
            // values are not looked at.
            Assert.False(Item.GetParentBounds(type, null, out _, out _, out _, out _));
        }

        [Fact]
        public void RotationWithinTheDotThresholdChangesNothing()
        {
            var f = new RectangleFloor();
            Item door = f.door;
            Quaternion q = door.rotation;
            AnchorTransform anchor = door.anchorTransform;
            // A turn of 0.1 about the vertical axis is too small to count, so the anchor must stay
            // exactly equal and not pick up rounding noise.
            door.rotation = Quaternion.Normalize(q * Rotations.Euler(0f, 0.1f, 0f));
            Assert.Equal(anchor, door.anchorTransform);
            // The negated quaternion describes the same rotation, but its dot product with the old
            // one is -1, far from the threshold, so it is stored as a change.
            door.rotation = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
            Assert.Equal(-q.W, door.rotation.W);
        }

        [Fact]
        public void MovingAParentItemMovesItsChildren()
        {
            var f = new RectangleFloor();
            Item table = RectangleFloor.NewItem(ItemPlacementType.Prop, RectangleFloor.Box(new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.4f, 0.5f)));
            f.inner[1].AddItem(table);
            table.SetTransform(new Vector3(7f, 0f, 3f), Quaternion.Identity, table.originalBounds!.Value);
            Item lamp = RectangleFloor.NewItem(ItemPlacementType.OnFloor, RectangleFloor.deviceBox);
            table.AddItem(lamp);
            // The lamp's pose is set after it joins the table, so that it is held relative to the
            // table.
            lamp.SetTransform(new Vector3(7.2f, 0.8f, 3.1f), Quaternion.Identity, RectangleFloor.deviceBox);
            Assert.Same(table, lamp.owner);
            Assert.Contains(lamp, table.items!);

            // The table moves by (-1, 0, -1), so the lamp must go from (7.2, 0.8, 3.1) to (6.2,
            // 0.8, 2.1) without being set itself.
            table.position = new Vector3(6f, 0f, 2f);

            EvaluatedPose(lamp, new Vector3(6.2f, 0.8f, 2.1f), Quaternion.Identity);
        }

        [Fact]
        public void AddingToAnotherOwnerTakesTheItemOutOfTheFormerList()
        {
            var f = new RectangleFloor();
            // An item has one owner at a time: joining the third wall removes it from the second.
            // Adding it again to the same wall must not list it twice.
            f.inner[2].AddItem(f.thermostat);
            Assert.DoesNotContain(f.thermostat, f.inner[1].items);
            Assert.Contains(f.thermostat, f.inner[2].items);
            f.inner[2].AddItem(f.thermostat);
            Assert.Single(f.inner[2].items);
        }

        [Fact]
        public void FlipStates()
        {
            var item = new Item();
            // Flipping does nothing until the item is made flippable.
            item.Flip();
            Assert.Equal(ItemFlipType.Undefined, item.flipType);
            item.isFlippable = true;
            item.Flip();
            Assert.Equal(ItemFlipType.Flipped, item.flipType);
            // Setting true again must keep a flipped item flipped; setting false is what clears
            // the state.
            item.isFlippable = true;
            Assert.Equal(ItemFlipType.Flipped, item.flipType);
            item.isFlippable = false;
            Assert.Equal(ItemFlipType.Undefined, item.flipType);
        }

        [Fact]
        public void SameNaturalBoxAgainDoesNotRefresh()
        {
            var f = new RectangleFloor();
            Vector3 moved = new Vector3(3f, 0f, 0f);
            f.door.position = moved;
            // Assigning an equal box must not trigger a refresh, which could place the door anew
            // and lose the move.
            f.door.originalBounds = RectangleFloor.doorBox;
            Assert.Equal(moved, f.door.position);
        }

        [Fact]
        public void WithoutAParentFrameNothingIsCached()
        {
            Item item = RectangleFloor.NewItem(ItemPlacementType.OnFloor, RectangleFloor.deviceBox);
            // With no owner the position is zero and the rotation is the default quaternion (0, 0,
            // 0, 0), which is not the identity. The bounds fall back to the item's own box.
            Assert.Equal(Vector3.Zero, item.position);
            Assert.Equal(default(Quaternion), item.rotation);
            Box(RectangleFloor.deviceBox, item.bounds);
        }

        // ---- records

        private static ItemJsonProxy Read(string members)
        {
            var record = new ItemJsonProxy();
            record.FromJsonOverwrite("{" + members + "}");
            return record;
        }

        /// <summary>
        /// Number and name are both accepted, and the name must match in case. Absent, empty,
        /// out-of-range and misspelled values all become OnFloor, so reading does not fail on them.
        /// </summary>
        [Theory]
        [InlineData("", ItemPlacementType.OnFloor)]
        [InlineData("\"rule\":\"\"", ItemPlacementType.OnFloor)]
        [InlineData("\"rule\":\"3\"", ItemPlacementType.DoorWindow)]
        [InlineData("\"rule\":\"DoorWindow\"", ItemPlacementType.DoorWindow)]
        [InlineData("\"rule\":\"7\"", ItemPlacementType.OnFloor)]
        [InlineData("\"rule\":\"12\"", ItemPlacementType.OnFloor)]
        [InlineData("\"rule\":\"doorwindow\"", ItemPlacementType.OnFloor)]
        public void PlacementTypeReadCases(string members, ItemPlacementType expected) =>
            Assert.Equal(expected, Read(members).placementType);

        /// <summary>
        /// Absent and unreadable differ here: a missing type means Room, while an unknown number or
        /// a name in the wrong case gives Undefined.
        /// </summary>
        [Theory]
        [InlineData("", ItemOwnerType.Room)]
        [InlineData("\"type\":\"2\"", ItemOwnerType.Wall)]
        [InlineData("\"type\":\"HomeGroup\"", ItemOwnerType.HomeGroup)]
        [InlineData("\"type\":\"5\"", ItemOwnerType.Undefined)]
        [InlineData("\"type\":\"wall\"", ItemOwnerType.Undefined)]
        public void OwnerTypeReadCases(string members, ItemOwnerType expected) =>
            Assert.Equal(expected, Read(members).ownerType);

        /// <summary>
        /// A flip value out of range reads as Undefined and a category that is no number as 0, the
        /// same results as for absent members.
        /// </summary>
        [Theory]
        [InlineData("", ItemFlipType.Undefined, 0)]
        [InlineData("\"flip\":\"2\",\"cate\":\"12\"", ItemFlipType.Flipped, 12)]
        [InlineData("\"flip\":\"Flippable\",\"cate\":\"-3\"", ItemFlipType.Flippable, -3)]
        [InlineData("\"flip\":\"3\",\"cate\":\"x\"", ItemFlipType.Undefined, 0)]
        public void FlipAndCategoryReadCases(string members, ItemFlipType flip, int category)
        {
            ItemJsonProxy record = Read(members);
            Assert.Equal(flip, record.flipType);
            Assert.Equal(category, record.category);
        }

        [Fact]
        public void RecordMembersInOrderWithOwnerType()
        {
            var f = new RectangleFloor();
            string json = f.door.GetJsonProxy(null).ToJson();
            // The order of members is part of the check. The door writes 3 as its rule and 2 for a
            // wall owner, and members left at their defaults are written as empty texts.
            Assert.StartsWith("{\"id\":\"" + f.door.guidBase64 + "\",\"prof\":\"\",\"rule\":\"3\",\"type\":\"2\",\"owner\":\"" +
                f.inner[0].guidBase64 + "\",\"cate\":\"\",\"flip\":\"\",\"bnd\":{", json);
            Assert.Contains("\"onc\":{", json);
            Assert.Contains("\"anc\":{", json);

            var loose = new Item();
            // The 0 must survive simplification, because a record with no type at all would read
            // back as owned by a room.
            Assert.Contains("\"type\":\"0\"", RegexUtils.RegexSimplifyJson(loose.GetJsonProxy(null).ToJson()));
        }

        [Fact]
        public void ItemRecordRoundTripsOntoItsOwner()
        {
            var f = new RectangleFloor();
            f.door.category = 7;
            f.door.isFlippable = true;
            var context = new GuidContext();
            // The wall has to be in the context before the import, which finds the owner by the id
            // in the record.
            context.AddOrReplace(f.inner[0]);
            var read = new ItemJsonProxy();
            read.FromJsonOverwrite(f.door.GetJsonProxy(context).ToJson());
            Vector3 pose = f.door.position;
            // The wall's list is emptied after the record and the pose were taken, so whatever it
            // holds later was put there by the import.
            f.inner[0].items.Clear();

            var copy = new Item();
            copy.ImportFromProxy(read, context);

            Assert.Same(f.inner[0], copy.owner);
            Assert.Contains(copy, f.inner[0].items);
            Assert.Equal(ItemPlacementType.DoorWindow, copy.type);
            Assert.Equal(7, copy.category);
            Assert.Equal(ItemFlipType.Flippable, copy.flipType);
            // Numbers travel as short texts: the pose comes back within their precision.
            EvaluatedPose(copy, pose, f.inner[0].rotation);
        }

        [Fact]
        public void OwnerThatOwnsNoItemsLeavesTheItemWithoutOwner()
        {
            var f = new RectangleFloor();
            var context = new GuidContext();
            // The pillar can be found by its id but cannot hold items, so the import must leave
            // the owner null and not throw.
            context.AddOrReplace(f.pillars[0]);
            ItemJsonProxy record = Read("\"id\":\"" + new Item().guidBase64 + "\",\"owner\":\"" + f.pillars[0].guidBase64 + "\"");
            var item = new Item();
            item.ImportFromProxy(record, context);
            Assert.Null(item.owner);
        }

        [Fact]
        public void SavedRecordIsReusedWhileTheItemIsUnchanged()
        {
            var f = new RectangleFloor();
            var context = new GuidContext();
            // The interface type selects the JSON kind of record, since an item can also produce
            // an ItemProxy.
            IGuidProxyUsable<ItemJsonProxy> usable = f.door;
            ItemJsonProxy record = usable.CreateProxy<ItemJsonProxy>(null, context);
            // Passing the earlier record back returns that same object as long as nothing changed,
            // so unchanged items cost no new records.
            Assert.Same(record, usable.CreateProxy(record, context));
            f.door.position = new Vector3(3f, 0f, 0f);
            ItemJsonProxy moved = usable.CreateProxy(record, context);
            Assert.NotSame(record, moved);
            // The move renews just the part that holds the anchor: bnd is shared with the old
            // record, anc is not.
            Assert.Same(record.bnd, moved.bnd);
            Assert.NotSame(record.anc, moved.anc);
            // This kind of record cannot be compared through IsEquivalent, which throws;
            // CreateProxy with the earlier record is the way to detect a change.
            Assert.Throws<NotImplementedException>(() => f.door.IsEquivalent(record));
        }

        [Fact]
        public void SnapshotComparesNameAndOwner()
        {
            var f = new RectangleFloor();
            var context = new GuidContext();
            IGuidProxyUsable<ItemProxy> usable = f.thermostat;
            ItemProxy snapshot = usable.CreateProxy<ItemProxy>(null, context);
            Assert.Same(snapshot, usable.CreateProxy(snapshot, context));
            // The name is part of the comparison, so a rename alone is enough to force a new
            // snapshot.
            f.thermostat.displayName = "Thermostat";
            ItemProxy renamed = usable.CreateProxy(snapshot, context);
            Assert.NotSame(snapshot, renamed);

            var copy = new Item();
            // Creating the snapshots did not need the wall in the context, but importing does, or
            // the copy's owner could not be found.
            context.AddOrReplace(f.inner[1]);
            copy.ImportFromProxy(renamed, context);
            Assert.Equal("Thermostat", copy.displayName);
            Assert.Same(f.inner[1], copy.owner);
            Assert.Equal(f.thermostat.anchorTransform, copy.anchorTransform);
            Assert.True(copy.flag);
        }
    }
}
