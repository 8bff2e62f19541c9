/*
 * Covers deleting items from a plan and finding the doors that no longer fit. Deletion depends on
 * the binding context: a bound item is kept by the group as unassigned, while an unbound one loses
 * its owner. The tests therefore bind items to ids first, then delete, then check both the answer
 * and the new owner. The last two tests call CollectDoorWindowToBeDeleted, which fills a list and
 * deletes nothing.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Model;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class DeletionTests
    {
        [Fact]
        public void A_bound_device_on_a_floor_becomes_unassigned()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            group.bindingContext.AddOrReplace("dev", plan.device);

            Assert.True(HandlerUtils.DeleteItemRecursive(group, plan.device));
            Assert.Same(group, plan.device.owner);
            Assert.Null(plan.device.context);
            Assert.Contains(plan.device, group.unassignedElements);
            Assert.True(plan.device.touched);
        }

        /// <summary>
        /// The device is created by ids inside a room that is itself unassigned. The answer is
        /// still true, although the owner does not change.
        /// </summary>
        [Fact]
        public void A_bound_device_in_an_unassigned_room_stays_there()
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd("H")!;
            Room unassigned = group.FindOrAdd(home, "host-room")!;
            Item device = group.FindOrAdd("host-room", "dev")!;

            Assert.True(HandlerUtils.DeleteItemRecursive(group, device));
            Assert.Same(unassigned, device.owner);
        }

        /// <summary>
        /// False does not mean that nothing happened. The unbound door is detached, and the bound
        /// device of the Unshareable category, which carries no tag, still moves to the group.
        /// </summary>
        [Fact]
        public void Unbound_items_and_shared_local_products_answer_false()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            plan.device.category = (int)TarnobelItemCategory.Unshareable;
            group.bindingContext.AddOrReplace("shared", plan.device);

            Assert.False(HandlerUtils.DeleteItemRecursive(group, plan.door));
            Assert.Null(plan.door.context);
            Assert.False(HandlerUtils.DeleteItemRecursive(group, plan.device));
            Assert.Same(group, plan.device.owner);
        }

        /// <summary>
        /// The list version adds the children it reaches to the list passed in, after their parent,
        /// so the caller sees everything that was deleted. Here the child alone is bound, which is
        /// enough for the answer true.
        /// </summary>
        [Fact]
        public void Children_are_deleted_with_their_parent()
        {
            var group = new HomeGroup();
            var plan = new RectangleFloor();
            group.FindOrAdd("H")!.AddFloor(plan.floor);
            Item child = RectangleFloor.NewItem(ItemPlacementType.Prop, RectangleFloor.deviceBox);
            plan.device.AddItem(child);
            group.bindingContext.AddOrReplace("child", child);

            var list = new List<Item> { plan.device };
            Assert.True(HandlerUtils.DeleteItemRecursive(group, list));
            Assert.Equal(new[] { plan.device, child }, list);
            Assert.Same(group, child.owner);
        }

        /// <summary>
        /// The device is not a door and is passed over. Position clamping must be off again
        /// afterwards, so the check leaves no trace on the door.
        /// </summary>
        [Fact]
        public void Doors_that_still_fit_their_wall_are_not_listed()
        {
            var plan = new RectangleFloor();
            var list = new List<Item>();
            HandlerUtils.CollectDoorWindowToBeDeleted(new[] { plan.door, plan.device, plan.door }, list);
            Assert.Empty(list);
            Assert.False(plan.door.enablePositionClamp);
        }

        [Fact]
        public void A_door_past_the_end_of_its_wall_is_listed_once()
        {
            // Puts the door 2 m past the plan's width, beyond the end of its wall. It is passed in
            // twice to show that the result holds no duplicates.
            var plan = new RectangleFloor(doorX: RectangleFloor.Width + 2f);
            var list = new List<Item>();
            HandlerUtils.CollectDoorWindowToBeDeleted(new[] { plan.door, plan.door }, list);
            Assert.Equal(new[] { plan.door }, list);
            Assert.False(plan.door.enablePositionClamp);
        }
    }
}
