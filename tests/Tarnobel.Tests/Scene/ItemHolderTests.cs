/*
 * Checks what item holders do in a built home: dropping, overlap queries, visibility and the
 * spawning of packages. Most tests set up a table and a box through Furnished, build the home, and
 * then act on the box's holder, since holders can be looked up only after the build. Positions
 * follow from the boxes in HomeSceneTestBase: the table covers x from -0.6 to 0.6 and ends at
 * height 0.75, and the box is 0.2 wide. The outcome is read from the elements as well as from the
 * holders.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Physics;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>Items falling onto floors and items, overlap tests that leave out the item and its carrier, visibility overrides, packages.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class ItemHolderTests : HomeSceneTestBase
    {
        /// <summary>
        /// Set by Furnished or by the package test itself before it is read; xUnit makes a new
        /// instance for each test, so nothing carries over.
        /// </summary>
        private Room room = null!;

        /// <summary>
        /// The default x of 2 keeps the box clear of the table. Both items start with the room as
        /// owner, even when the box is placed above or inside the table.
        /// </summary>
        private HomeGroup Furnished(out Item table, out Item box, float boxHeight, float boxX = 2f)
        {
            HomeGroup group = DefaultFloor(false);
            room = RoomOf(group.homes[0].floors[0]);
            table = AddOnFloor(room, "Table", new Vector3(0f, 0f, 0f));
            box = AddOnFloor(room, "Box", new Vector3(boxX, boxHeight, 0f));
            return group;
        }

        /// <summary>
        /// From 1 the box falls to 0, and at 0 it stays. From -0.5 it is not lifted to the floor
        /// but keeps its height.
        /// </summary>
        [Theory]
        [InlineData(1f, 2f, 0f)]
        [InlineData(0f, 2f, 0f)]
        [InlineData(-0.5f, 2f, -0.5f)]
        public void An_item_falls_onto_the_floor_unless_it_starts_too_far_below_it(float start, float x, float expected)
        {
            BuildHome(Furnished(out _, out Item box, start, x));
            ItemHolder holder = HolderOf<Item, ItemHolder>(box);
            holder.Drop();
            Assert.Equal(expected, box.position.Y, 3);
            Assert.Same(room, box.owner);
        }

        [Fact]
        public void An_item_dropped_onto_another_item_of_its_room_becomes_its_child_and_rests_on_it()
        {
            // At x = 0.3 the box is fully above the table, so the table is the first thing below
            // it.
            BuildHome(Furnished(out Item table, out Item box, 2f, 0.3f));
            ItemHolder holder = HolderOf<Item, ItemHolder>(box);
            holder.Drop();
            Assert.Same(table, box.owner);
            Assert.Equal(0.75f, box.position.Y, 2);
            // The holder's link has to follow the element's new owner.
            Assert.Same(HolderOf<Item, ItemHolder>(table), holder.ownerHolder);

            // Resting on its carrier it overlaps nothing; the carrier's own colliders are left out.
            PhysicsQueries.SynchronizeTransforms();
            Assert.False(holder.CheckBox((int)LayerSettings.Mask.Unoverlappable));
            // Pushed into the table top it overlaps the table only through the carrier rule: still nothing.
            var found = new List<IPickable>();
            Assert.Equal(0, holder.FindOverlap((int)LayerSettings.Mask.Item, found));
        }

        [Fact]
        public void Overlaps_count_other_items_once_and_never_the_item_itself()
        {
            // At x = 0.5 and height 0 the box spans 0.4 to 0.6 and sits inside the table. The room
            // owns both, so the table is not the box's carrier and counts as an overlap.
            BuildHome(Furnished(out Item table, out Item box, 0f, 0.5f));
            ItemHolder boxHolder = HolderOf<Item, ItemHolder>(box);
            ItemHolder tableHolder = HolderOf<Item, ItemHolder>(table);
            Assert.True(boxHolder.CheckBox((int)LayerSettings.Mask.Item));
            Assert.False(boxHolder.CheckBox((int)LayerSettings.Mask.Ceiling));
            var found = new List<IPickable>();
            Assert.Equal(1, boxHolder.FindOverlap((int)LayerSettings.Mask.Item, found));
            Assert.Same(tableHolder, found[0].pickRoot);
            // The same list is passed again and already holds the table, so nothing is added and
            // the result is 0: the return value counts new finds, not the length of the list.
            Assert.Equal(0, boxHolder.FindOverlap((int)LayerSettings.Mask.Item, found));
            Assert.Single(found);
            // The colliders switched off for the test are on again.
            Assert.True(boxHolder.IsColliderEnabled);
        }

        [Fact]
        public void The_visibility_override_hides_only_the_spawned_object_and_clearing_it_restores_the_status()
        {
            BuildHome(Furnished(out _, out Item box, 0f));
            ItemHolder holder = HolderOf<Item, ItemHolder>(box);
            holder.visiblityStatus = VisiblityStatus.Visible;
            // The override has three states: false hides the spawned object, while null gives
            // control back to the holder's status. That status is set to Visible first, so the
            // last check has a known value to return to.
            holder.spawnedVisibilityOverride = false;
            Assert.Equal(VisiblityStatus.Invisible, holder.spawned!.visiblityStatus);
            Assert.Equal(VisiblityStatus.Visible, holder.visiblityStatus);
            holder.spawnedVisibilityOverride = null;
            Assert.Equal(VisiblityStatus.Visible, holder.spawned.visiblityStatus);
        }

        [Fact]
        public void An_item_takes_its_owner_rooms_status_and_hides_with_it()
        {
            HomeGroup group = Furnished(out _, out Item box, 0f);
            HomeHolder home = BuildHome(group);
            home.DetermineVisiblity(NewCamera(60f, 0f, 14f));
            ItemHolder holder = HolderOf<Item, ItemHolder>(box);
            Assert.Equal(VisiblityStatus.Visible, holder.visiblityStatus);
            // Sets the room's status directly, without another camera pass, so the item's change
            // can only come through its owner.
            HolderOf<Room, RoomHolder>(room).visiblityStatus = VisiblityStatus.Invisible;
            Assert.Equal(VisiblityStatus.Invisible, holder.visiblityStatus);
            // Either an inactive object or a disabled collider will do; only the two together,
            // active and enabled, fail.
            Assert.False(holder.spawned!.sceneObject.activeSelf && holder.spawned.IsColliderEnabled);
        }

        [Fact]
        public void A_package_spawns_its_anchored_item_and_leaves_the_floor_plan()
        {
            HomeGroup group = DefaultFloor(false);
            room = RoomOf(group.homes[0].floors[0]);
            ItemPackageProfile package = Asset<ItemPackageProfile>("PackageProfile");
            package.placementType = ItemPlacementType.OnFloor;
            package.bounds = itemBoxes["Table"];
            package.anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor);
            var rule = new AnchoredSpawner { anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor) };
            rule._profile.key = StringKey.Get("BoxProfile");
            package.spawners.Add(rule);
            // An ordinary table beside the package; it must still be in the room at the end, which
            // shows that only the package leaves.
            Item earlier = AddOnFloor(room, "Table", new Vector3(2f, 0f, 1f));
            Item item = AddOnFloor(room, "Box", new Vector3(-1f, 0f, 1f));
            // AddOnFloor gave the item the box's profile. Replacing the key before the build makes
            // it a package.
            item.profileKey = StringKey.Get("PackageProfile");

            var created = new List<Item>();
            // Must be attached before the build, as the items are created during it. Holders
            // without an element are passed over.
            context.OnItemCreated += c => { if (c is ItemHolder h && h.element != null) created.Add(h.element); };
            BuildHome(group);
            // The anchored rule made a child of the package item; the package then left, taking its children along.
            Item child = Assert.Single(created, i => i != item && i != earlier);
            Assert.Equal("BoxProfile", child.profileKey!.value);
            // A null context on both shows that the package has left and its child with it.
            Assert.Null(item.context);
            Assert.Null(child.context);
            Assert.DoesNotContain(item, room.items);
            Assert.Contains(earlier, room.items);
            Assert.True(HolderOf<Item, ItemHolder>(earlier).isCreationDone);
            // One spawner with one profile gives one asset to load.
            Assert.Single(package.EnumerateBatchLoadAssets());
        }
    }
}
