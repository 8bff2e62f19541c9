/*
 * Checks the helper that gathers what an edit did to rooms and items and picks one toast from it.
 * The flags are set directly or through SetRoom, TryGetToast turns them into a message key with an
 * optional value, and Clean resets them except for the division. The helper also counts removed
 * furniture: WatchFurniture is called on a floor before the edit, and the count is read after it.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class HandlerMessageHelperTests
    {
        /// <summary>
        /// The rows show the precedence. A deleted bound room or bound item wins over a merge, and
        /// a merge wins over a division. The names M and D are passed as value by the merge and
        /// division messages alone. A division with an empty name takes a different key and has no
        /// value.
        /// </summary>
        [Theory]
        [InlineData(true, false, true, false, "M", "D", "@yx_tarnobel_edit_100041", null)]
        [InlineData(false, true, true, true, "M", "D", "@yx_tarnobel_edit_100046", null)]
        [InlineData(false, false, true, true, "M", "D", "@yx_tarnobel_edit_100045", "M")]
        [InlineData(false, false, false, true, null, "D", "@yx_tarnobel_edit_100044", "D")]
        [InlineData(false, false, false, true, null, "", "@yx_tarnobel_edit_100008", null)]
        public void The_first_matching_outcome_chooses_the_toast(bool bindedRoom, bool bindedItem, bool merged, bool divided,
            string? mergedName, string? dividedName, string key, string? value)
        {
            var helper = new HandlerMessageHelper
            {
                isBindedRoomDeleted = bindedRoom,
                isBindedItemDeleted = bindedItem,
                isMergedRoomExists = merged,
                isDividedRoomExists = divided,
                mergedRoomName = mergedName,
                dividedRoomName = dividedName,
            };
            Assert.True(helper.TryGetToast(out string actualKey, out string? actualValue));
            Assert.Equal((key, value), (actualKey, actualValue));
        }

        /// <summary>
        /// SetRoom records a deletion even when the room is null. Neither that flag nor the one for
        /// a created room leads to a message.
        /// </summary>
        [Fact]
        public void Deleted_or_created_rooms_alone_show_no_toast()
        {
            var helper = new HandlerMessageHelper { isCreatedRoomExists = true };
            helper.SetRoom(null);
            Assert.True(helper.isDeletedRoomExists);
            Assert.False(helper.TryGetToast(out _, out _));
        }

        /// <summary>
        /// Both orders are tried, because a plain assignment would pass one of them: the flag must
        /// survive a later unbound deletion and also be set by a later bound one.
        /// </summary>
        [Fact]
        public void A_bound_room_deletion_is_kept_by_later_deletions()
        {
            var helper = new HandlerMessageHelper();
            helper.SetRoom(null, true);
            helper.SetRoom(null, false);
            Assert.True(helper.isBindedRoomDeleted);

            var later = new HandlerMessageHelper();
            later.SetRoom(null, false);
            later.SetRoom(null, true);
            Assert.True(later.isBindedRoomDeleted);
        }

        [Fact]
        public void Clean_keeps_the_division()
        {
            var helper = new HandlerMessageHelper
            {
                isDeletedRoomExists = true, isMergedRoomExists = true, isBindedItemDeleted = true, isCreatedRoomExists = true,
                isBindedRoomDeleted = true, isDividedRoomExists = true, mergedRoomName = "M", dividedRoomName = "D",
            };
            helper.Clean();
            // The flags are joined with "or", so a single one left standing fails the check. The
            // division flag and its name are the part that has to outlive Clean.
            Assert.False(helper.isDeletedRoomExists || helper.isMergedRoomExists || helper.isBindedItemDeleted
                || helper.isCreatedRoomExists || helper.isBindedRoomDeleted);
            Assert.Null(helper.mergedRoomName);
            Assert.True(helper.isDividedRoomExists);
            Assert.Equal("D", helper.dividedRoomName);
        }
    
        [Fact]
        public void Removed_furniture_is_counted_with_what_stood_on_it_but_not_devices_doors_or_pieces_that_only_moved()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Room west = plan.RoomAt(-2f, 0f), east = plan.RoomAt(2f, 0f);
            Item table = Furniture(west, new Vector3(-2f, 0f, 0f));
            // The lamp starts in the room at 0.6 m, the height of the table's box, and is then
            // handed to the table. Deleting the table therefore takes the lamp along.
            Item lamp = Furniture(west, new Vector3(-2f, 0.6f, 0f));
            table.AddItem(lamp);
            Item sofa = Furniture(west, new Vector3(-3f, 0f, 1f));
            Item device = plan.Device(west, "tv", new Vector3(-1f, 0f, 0f));
            // Built as a picture on the wall between the rooms and then retyped as a door. This
            // has to happen before WatchFurniture looks at the floor.
            Item door = plan.Picture(plan.WallFrom(0f, -3f, 0f, 3f), new Vector3(0f, 1f, 0f));
            door.type = ItemPlacementType.DoorWindow;
            var helper = new HandlerMessageHelper();
            // Has to run while the pieces still stand on the floor. The deletions below are not
            // reported to the helper.
            helper.WatchFurniture(plan.floor);
            Assert.Equal(0, helper.removedFurnitureCount);

            HandlerUtils.DeleteItemRecursive(plan.group, table);
            HandlerUtils.DeleteItemRecursive(plan.group, device);
            HandlerUtils.DeleteItemRecursive(plan.group, door);
            east.AddItem(sofa);

            // Table and lamp make two. The sofa went to the east room and is still on the floor,
            // and the device and the door are not furniture.
            Assert.Equal(2, helper.removedFurnitureCount);
            helper.Clean();
            Assert.Equal(0, helper.removedFurnitureCount);
        }

        /// <summary>
        /// The box is 0.6 m high with its centre at 0.3, so its bottom lies at the item's origin
        /// and a position with Y 0 stands on the floor. The type is set first, because the default
        /// anchor transform is derived from it.
        /// </summary>
        private static Item Furniture(Room room, Vector3 at)
        {
            var box = new Bounds(new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.8f));
            var item = new Item { type = ItemPlacementType.OnFloor, originalBounds = box, profileKey = StringKey.Get("Table") };
            item.anchorTransform = BuilderUtils.GetDefaultTransform(item.type);
            room.AddItem(item);
            item.SetTransform(at, Quaternion.Identity, box);
            return item;
        }
    }
}
