/*
 * Checks the small lookups in HandlerUtils that read floors, rooms and items without changing
 * them. Their results depend on three sources: the name of the object, the record stored in its
 * tag, and the group's binding context. The tests set these one after another to show which source
 * wins and what comes back when none is there. The last test counts devices, which combines
 * binding, placement and category.
 */
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Model;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class HandlerUtilsTests
    {
        /// <summary>
        /// A capital B is cut off and the rest is negated, so "B1" gives -1 and "B-1" gives 1. A
        /// leading plus sign is accepted, but spaces and thousands separators are not. A name that
        /// leaves no number, including null, gives the fallback, 99.
        /// </summary>
        [Theory]
        [InlineData("B1", -1)]
        [InlineData("B2", -2)]
        [InlineData("B", 99)]
        [InlineData("b1", 99)]
        [InlineData("3", 3)]
        [InlineData("+3", 3)]
        [InlineData(" 3", 99)]
        [InlineData("1,000", 99)]
        [InlineData("", 99)]
        [InlineData(null, 99)]
        [InlineData("B-1", 1)]
        public void Floor_numbers_come_from_floor_names(string? name, int expected)
        {
            var floor = new FloorPlan();
            floor.displayName = name;
            Assert.Equal(expected, HandlerUtils.GetFloorNumber(floor, 99));
        }

        /// <summary>
        /// The alias in the tag is used when the item's own name is null. An empty name counts as a
        /// name and is returned as it is. An item with neither gives an empty text, while a null
        /// item gives null.
        /// </summary>
        [Theory]
        [InlineData("Lamp", "alias", "Lamp")]
        [InlineData("", "alias", "")]
        [InlineData(null, "alias", "alias")]
        [InlineData(null, null, "")]
        public void Alias_prefers_the_items_own_name(string? displayName, string? alias, string expected)
        {
            var item = new Item();
            item.displayName = displayName;
            if (alias != null) item.tag = new OvrinProductEntry { productInfo = new OvrinProductInfo { alias = alias } };
            Assert.Equal(expected, HandlerUtils.FindAliasName(item));
            Assert.Null(HandlerUtils.FindAliasName(null));
        }

        [Fact]
        public void Host_ids_come_from_the_record_else_the_binding()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            Assert.Null(HandlerUtils.FindProductId(plan.device));
            Assert.Null(HandlerUtils.FindRoomId(plan.room));

            group.bindingContext.AddOrReplace("dev", plan.device);
            group.bindingContext.AddOrReplace("room", plan.room);
            Assert.Equal("dev", HandlerUtils.FindProductId(plan.device));
            Assert.Equal("room", HandlerUtils.FindRoomId(plan.room));

            // Once a record is present its id is used, even an empty one, and the binding is no
            // longer asked. The device still has the binding "dev" but answers with the empty id.
            plan.device.tag = new OvrinProductEntry { deviceId = "" };
            plan.room.tag = new OvrinRoomEntry { roomId = "r1" };
            Assert.Equal("", HandlerUtils.FindProductId(plan.device));
            Assert.Equal("r1", HandlerUtils.FindRoomId(plan.room));
            Assert.Null(HandlerUtils.FindProductId(null));
            Assert.Null(HandlerUtils.FindRoomId(null));
        }

        /// <summary>
        /// The tag makes an item a product. The same category, 3, means a local product with a tag
        /// and a shared local one without it. A tagged item of category 0 is a product but not
        /// local.
        /// </summary>
        [Theory]
        [InlineData(3, true, true, true, false)]
        [InlineData(3, false, false, false, true)]
        [InlineData(0, true, true, false, false)]
        public void Product_tests_read_tag_and_category(int category, bool tagged, bool product, bool local, bool sharedLocal)
        {
            var item = new Item();
            item.category = category;
            if (tagged) item.tag = new OvrinProductEntry();
            Assert.Equal(product, HandlerUtils.IsProduct(item));
            Assert.Equal(local, HandlerUtils.IsLocalProduct(item));
            Assert.Equal(sharedLocal, HandlerUtils.IsSharedLocalProduct(item));
        }

        [Fact]
        public void Device_counts_skip_shared_local_products_and_split_placed_from_unassigned()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            group.bindingContext.AddOrReplace("placed", plan.device);
            // An empty room id leaves the new device outside the plan, so it counts as unassigned.
            Item unassigned = group.FindOrAdd("", "loose")!;
            // Bound and placed like the other device, but without a tag and with the Unshareable
            // category, so the counts below leave it out.
            var shared = new Item { category = (int)TarnobelItemCategory.Unshareable };
            plan.room.AddItem(shared);
            group.bindingContext.AddOrReplace("shared", shared);

            Assert.Equal(1, HandlerUtils.GetDeviceCount(group, plan.room));
            // A null room asks for the devices that are in no room.
            Assert.Equal(1, HandlerUtils.GetDeviceCount(group, (Room?)null));
            HandlerUtils.GetDeviceCount(group, out int total, out int unassignedCount, out bool touched);
            // The total covers placed devices and does not include the unassigned one, which is
            // why both numbers are 1 and not 2 and 1.
            Assert.Equal((1, 1, false), (total, unassignedCount, touched));

            // Touching the unassigned device is enough to set the flag for the whole group.
            unassigned.touched = true;
            HandlerUtils.GetDeviceCount(group, out _, out _, out touched);
            Assert.True(touched);
        }
    }
}
