/*
 * Checks how BuilderUtils keeps items in place while their owners change. One group of tests
 * deletes or edits owners: poses are collected into a dictionary of AnchorTransformData, and Apply
 * writes them back and can assign items to the room they stand in. The pose test checks the
 * conversion beneath this, from a world pose to an anchor under a given parent and back.
 * RectangleFloor supplies the plan, with a device in the room and a thermostat on an inner wall.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    public class BuilderUtilsTests
    {
        /// <summary>
        /// The child gets its owner before its pose, so the pose is set while it already hangs on
        /// that owner.
        /// </summary>
        private static Item ChildOf(ItemOwnable owner, Vector3 position)
        {
            Item child = RectangleFloor.NewItem(ItemPlacementType.OnFloor, RectangleFloor.floorDeviceBox);
            owner.AddItem(child);
            child.SetTransform(position, Quaternion.Identity, RectangleFloor.floorDeviceBox);
            return child;
        }

        [Fact]
        public void Dropping_child_items_hands_them_to_the_owner_in_their_world_poses()
        {
            var plan = new RectangleFloor();
            Item child = ChildOf(plan.device, new Vector3(3.2f, 0.6f, 2.1f));
            Vector3 before = child.position;

            BuilderUtils.DropChildItems(plan.device);

            Assert.Same(plan.room, child.owner);
            Assert.Empty(plan.device.items!);
            // Refreshing before the comparison makes sure that the pose also holds under the new
            // owner and is not just left over from before.
            child.Refresh();
            ModelAssert.Near(before, child.position);
        }

        /// <summary>
        /// The grandchild's owner and that owner's owner are both on the list, so it climbs past
        /// them to the room. The thermostat hangs on a wall, and its child goes to that wall's room
        /// because a wall does not take it over.
        /// </summary>
        [Fact]
        public void Children_of_deleted_items_go_to_the_first_surviving_owner_and_a_wall_gives_its_room()
        {
            var plan = new RectangleFloor();
            Item middle = ChildOf(plan.device, new Vector3(3f, 0.6f, 2f));
            Item grandchild = ChildOf(middle, new Vector3(3f, 1.2f, 2f));
            Item onWallChild = ChildOf(plan.thermostat, new Vector3(7.8f, 1.2f, 3f));

            var itemData = new Dictionary<Item, AnchorTransformData>();
            var changed = new List<Item>();
            BuilderUtils.DropChildItems(new List<Item> { plan.device, middle, plan.thermostat }, itemData, changed);
            BuilderUtils.Apply(itemData);

            Assert.Same(plan.room, grandchild.owner);
            Assert.Same(plan.room, onWallChild.owner);
            Assert.Equal(new[] { grandchild, onWallChild }, changed);
            // The middle item is being deleted itself, so it stays under the device and is missing
            // from the changed list.
            Assert.Same(plan.device, middle.owner);
        }

        /// <summary>
        /// Each item's recorded pose decides where it belongs. The device's entry is overwritten
        /// with a point outside the plan, so Apply hands it to the outside room, and it alone is
        /// reported as changed.
        /// </summary>
        [Fact]
        public void After_a_floor_edit_a_room_item_outside_its_room_moves_to_the_room_it_stands_in()
        {
            var plan = new RectangleFloor();
            var itemData = new Dictionary<Item, AnchorTransformData>();
            BuilderUtils.CollectItemDataRecursive(plan.room, itemData);
            BuilderUtils.CollectItemData(plan.inner[1], itemData);
            Assert.Equal(2, itemData.Count);

            // Recorded outside the plan: the item now stands in the outside room.
            itemData[plan.device] = new AnchorTransformData(new Vector3(9f, 0f, 3f), Quaternion.Identity, RectangleFloor.floorDeviceBox);
            var changed = new List<Item>();
            BuilderUtils.Apply(itemData, plan.floor, changed);

            Assert.Same(plan.external, plan.device.owner);
            Assert.Equal(new[] { plan.device }, changed);
            // An item on a wall keeps its wall and is not reassigned to a room.
            Assert.Same(plan.inner[1], plan.thermostat.owner);
        }
    }
}

namespace Tarnobel.Tests.Model
{
    public class BuilderUtilsPoseTests
    {
        /// <summary>
        /// Estimate and Evaluate must be inverse to each other for the same parent. The outside
        /// room is used here, which is not the device's own owner, so the anchor cannot rely on the
        /// current one.
        /// </summary>
        [Fact]
        public void An_anchor_estimated_under_another_parent_evaluates_back_to_the_pose()
        {
            var plan = new RectangleFloor();
            Item item = plan.device;
            var target = new Vector3(2f, 0f, 4f);
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            AnchorTransform anchor = BuilderUtils.GetDefaultTransform(item.type);

            BuilderUtils.Estimate(ref anchor, target, turn, RectangleFloor.floorDeviceBox, item, plan.external);
            BuilderUtils.Evaluate(anchor, out Vector3 position, out Quaternion rotation, out Tarnobel.Engine.Rendering.Bounds box, plan.external, item);

            ModelAssert.Near(target, position);
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // A dot product above 0.9999 allows a difference of about 1.6 degrees.
            Assert.True(System.MathF.Abs(Quaternion.Dot(turn, rotation)) > 0.9999f);
            ModelAssert.Box(RectangleFloor.floorDeviceBox, box);
            Assert.Equal(AnchorPositionType.Right2Right, anchor.position.y.type);
        }
    }
}
