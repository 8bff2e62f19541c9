/*
 * The BuilderUtils methods that gather item holders, refresh their child lists, test them for
 * overlap and drop what they carry are run against small homes. Each test lays out a model with
 * the helpers of the base class, calls BuildHome to get holders for it, and only then looks the
 * holders up and passes them on. Items added to the model after the build have no holder, which
 * one test relies on. Expected lists are compared in order, because the order of collection is
 * part of what is checked.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Scene
{
    /// <summary>Collecting the item holders of rooms, pillars and items from built homes, and letting a set of holders drop their children.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class BuilderUtilsHolderTests : HomeSceneTestBase
    {
        /// <summary>
        /// Set by TwoStacks or by the test itself before it is read; xUnit's new instance per test
        /// keeps it from carrying over.
        /// </summary>
        private Room room = null!;

        /// <summary>The room holds A and B, each carrying one box: A1 and B1.</summary>
        private HomeGroup TwoStacks(out Item a, out Item b, out Item a1, out Item b1)
        {
            // Only the model is laid out here, so the caller still has to build the group before
            // asking for holders. A is added before B, and the collecting tests depend on that
            // order.
            HomeGroup group = DefaultFloor(false);
            room = RoomOf(group.homes[0].floors[0]);
            a = AddOnFloor(room, "Table", new Vector3(-2f, 0f, 0f));
            b = AddOnFloor(room, "Table", new Vector3(2f, 0f, 0f));
            a1 = AddOnFloor(a, "Box", new Vector3(-2f, 0.75f, 0f));
            b1 = AddOnFloor(b, "Box", new Vector3(2f, 0.75f, 0f));
            return group;
        }

        /// <summary>
        /// Looks up the holder built for an item, so the tests call it after BuildHome.
        /// </summary>
        private ItemHolder H(Item item) => HolderOf<Item, ItemHolder>(item);

        private RoomHolder RoomHolderOf(Room r) => HolderOf<Room, RoomHolder>(r);

        [Fact]
        public void A_rooms_item_holders_come_depth_first_once_each_and_items_without_a_holder_are_passed_over()
        {
            BuildHome(TwoStacks(out Item a, out Item b, out Item a1, out Item b1));
            RoomHolder roomHolder = RoomHolderOf(room);

            // Added to the model after the build: its slot has no holder yet.
            Item unbuilt = AddOnFloor(b1, "Box", new Vector3(2f, 0.95f, 0f));

            var collected = new List<ItemHolder>();
            // Depth first means each item is followed at once by what it carries: A, A1, B, B1.
            // The unbuilt box does fill a slot in B1's item list, as the next asserts show, but
            // adds no entry here.
            BuilderUtils.CollectItemHolders(roomHolder, collected);
            Assert.Equal(new[] { H(a), H(a1), H(b), H(b1) }, collected);
            Assert.Equal(1, H(b1).items.Count);
            Assert.Equal(unbuilt.guid, H(b1).items[0]!.guid);

            // A second run into the same list adds nothing, so the count stays at 4.
            BuilderUtils.CollectItemHolders(roomHolder, collected);
            Assert.Equal(4, collected.Count);

            // B is in the list beforehand and keeps its place; A, A1 and B1 are appended after it
            // in holder order.
            var items = new List<Item> { b };
            BuilderUtils.CollectItems(collected, items);
            Assert.Equal(new[] { b, a, a1, b1 }, items);
        }

        [Fact]
        public void A_pillar_collects_the_item_holders_on_the_walls_that_meet_at_it()
        {
            HomeGroup group = DefaultFloor(true);
            FloorPlan floor = group.homes[0].floors[0];
            room = RoomOf(floor);
            // The wall is found by the door it carries. Single throws if no wall or more than one
            // matches, so a change to the default floor shows up here.
            Wall south = room.loops.SelectMany(l => l.edges).Single(w => w.items != null && w.items.Any(i => i.displayName == "Door"));
            Item door = south.items!.Single();
            // A box hung on the door shows that carried items come along.
            Item carried = AddOnFloor(door, "Box", new Vector3(-1.5f, 1f, -2.9f));
            BuildHome(group);

            // The door's wall meets the south-west corner and the window's wall the north-west
            // one. Each pillar must give just the items of its own walls, so the window is absent
            // here and the door absent below.
            var atSouthWest = new List<ItemHolder>();
            BuilderUtils.CollectItemHolders(PillarHolderAt(floor, -4f, -3f), atSouthWest);
            Assert.Equal(new[] { H(door), H(carried) }, atSouthWest);

            var atNorthWest = new List<ItemHolder>();
            BuilderUtils.CollectItemHolders(PillarHolderAt(floor, -4f, 3f), atNorthWest);
            Assert.Equal(new[] { "Window" }, atNorthWest.Select(h => h.element!.displayName));
        }

        private PillarHolder PillarHolderAt(FloorPlan floor, float x, float z)
        {
            // Positions are scaled to the plan's units before comparing. The limit is on the
            // squared distance, so 0.001 allows about 0.03 units of rounding, and Single insists
            // on exactly one pillar there.
            Pillar pillar = floor.EnumerateNodes().ToList().Single(p => Vector2.DistanceSquared(p.pos, new Vector2(x, z) * Scale) < 1e-3f);
            return HolderOf<Pillar, PillarHolder>(pillar);
        }

        [Fact]
        public void Sorted_collection_puts_siblings_ahead_of_their_children_at_the_given_index()
        {
            BuildHome(TwoStacks(out Item a, out Item b, out Item a1, out Item b1));
            RoomHolder roomHolder = RoomHolderOf(room);

            var collected = new List<ItemHolder>();
            // Level by level instead of depth first: A and B come first, then A1 and B1.
            BuilderUtils.CollectItemHoldersSorted(roomHolder, collected, 0);
            Assert.Equal(new[] { H(a), H(b), H(a1), H(b1) }, collected);

            // From index 1 after a holder already there, which is not taken again.
            collected.Clear();
            collected.Add(H(b));
            // B is already at index 0, so neither it nor B1 is added; A and A1 follow from index 1
            // on.
            BuilderUtils.CollectItemHoldersSorted(roomHolder, collected, 1);
            Assert.Equal(new[] { H(b), H(a), H(a1) }, collected);
        }

        [Fact]
        public void Sorted_collection_passes_over_skipped_holders_and_what_they_carry()
        {
            BuildHome(TwoStacks(out Item a, out Item b, out _, out Item b1));
            var collected = new List<ItemHolder>();
            // Skipping A takes A1 out as well, although only A is in the set.
            BuilderUtils.CollectItemHoldersSorted(RoomHolderOf(room), collected, new HashSet<ItemHolder> { H(a) }, 0);
            Assert.Equal(new[] { H(b), H(b1) }, collected);
        }

        [Fact]
        public void Child_references_follow_the_elements_item_list()
        {
            BuildHome(TwoStacks(out Item a, out Item b, out Item a1, out _));
            ItemHolder holderA = H(a);
            // Kept from before the move, to show later that the same reference object turns up
            // under the new holder.
            HolderReference<Item>? slotA1 = holderA.items[0];

            // The move changes the model alone. Each holder's list catches up when it is
            // refreshed, so A and B both need their own call.
            b.AddItem(a1);
            BuilderUtils.RefreshChildItemReferences(holderA);
            Assert.Equal(0, holderA.items.Count);
            BuilderUtils.RefreshChildItemReferences(H(b));
            // B1 still has index 0 in B's list and the moved box comes after it, hence the Skip(1)
            // and the index 1 below.
            Assert.Equal(new[] { a1.guid }, H(b).items.list.Skip(1).Select(r => r!.guid));
            // The slot is the context's, so it still leads to the built holder.
            Assert.Same(slotA1, H(b).items[1]);
            Assert.Same(H(a1), H(b).items.GetHolder(1));

            // A holder without a context is left alone.
            BuilderUtils.RefreshChildItemReferences(null);
        }

        [Fact]
        public void A_box_test_over_holders_is_true_as_soon_as_one_overlaps()
        {
            HomeGroup group = DefaultFloor(false);
            room = RoomOf(group.homes[0].floors[0]);
            Item table = AddOnFloor(room, "Table", Vector3.Zero);
            Item inside = AddOnFloor(room, "Box", new Vector3(0.5f, 0f, 0f));
            Item apart = AddOnFloor(room, "Box", new Vector3(3f, 0f, 2f));
            BuildHome(group);
            int mask = (int)LayerSettings.Mask.Item;

            Assert.False(BuilderUtils.CheckBox(new List<ItemHolder>(), mask));
            Assert.False(BuilderUtils.CheckBox(new List<ItemHolder> { H(apart) }, mask));
            // The first holder overlaps nothing and the second stands within the table, so the
            // test has to go on past a miss. An empty list and null both give false.
            Assert.True(BuilderUtils.CheckBox(new List<ItemHolder> { H(apart), H(inside) }, mask));
            Assert.True(BuilderUtils.CheckBox((IEnumerable<ItemHolder>)new[] { H(table) }, mask));
            Assert.False(BuilderUtils.CheckBox(null, mask));
        }

        [Fact]
        public void Dropping_the_children_of_a_set_lets_them_fall_through_the_holders_of_the_set()
        {
            HomeGroup group = DefaultFloor(false);
            room = RoomOf(group.homes[0].floors[0]);
            Item table = AddOnFloor(room, "Table", Vector3.Zero);
            Item box = AddOnFloor(table, "Box", new Vector3(0.3f, 2f, 0f));
            BuildHome(group);

            // The box starts at height 2 above the table. With the table's collider switched off,
            // it falls past the tabletop to the floor at 0 and passes to the room; the collider is
            // still off after the call.
            BuilderUtils.DropChilds(new List<ItemHolder> { H(table) });
            Assert.False(H(table).IsColliderEnabled);
            Assert.Equal(0f, box.position.Y, 3);
            Assert.Same(room, box.owner);

            // Nothing to do for no holders.
            BuilderUtils.DropChilds(new List<ItemHolder>());
            BuilderUtils.DropChilds(null);
        }
    }
}
