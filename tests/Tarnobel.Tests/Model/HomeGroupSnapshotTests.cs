/*
 * Checks the snapshots of a home group: CreateProxy records its state and ImportFromProxy puts a
 * recorded state back, as undo and redo need. CreateProxy takes the previous snapshot, or null,
 * and reuses its records where nothing changed, so the sharing tests compare by reference. The
 * restoring tests take a snapshot, edit the live group and import. They then follow where host
 * keys, names, sorting orders and tags end up, above all when a key passes between a drawn room
 * and an unassigned one.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// xUnit runs the tests of one collection one after another, so these do not overlap with
    /// others that join the same collection.
    /// </summary>
    [Collection(Tarnobel.Tests.Assets.AssetRegistryCollection.Name)]
    public class HomeGroupSnapshotTests
    {
        [Fact]
        public void Refreshing_an_unchanged_group_shares_every_record_below_the_home()
        {
            var example = new WorkedExample();
            HomeGroupProxy first = example.group.CreateProxy(null);
            // Handing in the first snapshot is what makes sharing possible. The group and home
            // records are still built anew, but their floors, rooms, items and bindings must be
            // the earlier objects.
            HomeGroupProxy second = example.group.CreateProxy(first);

            Assert.NotSame(first, second);
            Assert.NotSame(first.homes, second.homes);
            Assert.NotSame(first.homes[0], second.homes[0]);
            Assert.Same(first.homes[0].floors, second.homes[0].floors);
            Assert.Same(first.rooms, second.rooms);
            Assert.Same(first.items, second.items);
            Assert.Same(first.binded, second.binded);

            // Without any home, nothing forces a new record, so an unchanged group gives back the
            // very snapshot it was handed.
            var empty = new HomeGroup();
            empty.FindOrAdd((Home?)null, "R");
            HomeGroupProxy alone = empty.CreateProxy(null);
            Assert.Same(alone, empty.CreateProxy(alone));
        }

        [Fact]
        public void Bindings_that_only_change_their_order_make_a_new_snapshot_that_restores_that_order()
        {
            var example = new WorkedExample();
            HomeGroup group = example.group;
            HomeGroupProxy first = group.CreateProxy(null);
            // The same pairs, the room's key now last: as an edit that binds a room again leaves them.
            GuidElement room = group.bindingContext.GetValue("room-7")!;
            group.bindingContext.Remove("room-7");
            group.bindingContext.AddOrReplace("room-7", room);
            string edited = group.ToJson();

            HomeGroupProxy second = group.CreateProxy(first);
            // Importing the first snapshot brings the old order back, so the final comparison can
            // pass only if importing the second one really restores the edited order.
            group.ImportFromProxy(first);
            group.ImportFromProxy(second);

            Assert.NotSame(first.binded, second.binded);
            Assert.Equal(edited, group.ToJson());
        }

        [Fact]
        public void A_changed_item_renews_only_its_own_path()
        {
            var example = new WorkedExample();
            HomeGroupProxy first = example.group.CreateProxy(null);
            // Moving the device changes an item and no geometry: the floor and its item list need
            // new records, while the lists of nodes and edges must stay shared.
            example.device.SetTransform(new Vector3(5f, 0f, 4f), Quaternion.Identity, example.device.bounds);
            HomeGroupProxy second = example.group.CreateProxy(first);

            FloorPlanProxy before = first.homes[0].floors[0];
            FloorPlanProxy after = second.homes[0].floors[0];
            Assert.NotSame(before, after);
            Assert.Same(before.nodes, after.nodes);
            Assert.Same(before.edges, after.edges);
            Assert.NotSame(before.items, after.items);
        }

        [Fact]
        public void Restoring_gives_a_moved_host_key_back_to_its_unassigned_room()
        {
            var example = new WorkedExample();
            HomeGroup group = example.group;
            // This room has no place on a floor; the group holds it under key "K" until the key is
            // given to something drawn.
            Room unassigned = group.FindOrAdd(example.home, "K")!;
            unassigned.displayName = "Study";
            HomeGroupProxy snapshot = group.CreateProxy(null);

            // These three steps pass "K" to the drawn room and wipe the former holder, so the name
            // "Study" can come back only from the snapshot.
            group.bindingContext.AddOrReplace("K", example.room);
            group.unassignedElements.Remove(unassigned);
            unassigned.Clean();

            group.ImportFromProxy(snapshot);
            Room restored = group.Find<Room>("K")!;
            Assert.True(group.IsUnassignedElement(restored));
            Assert.Equal("Study", restored.displayName);
            // Losing "K" must not take the drawn room off its floor, and it must answer to
            // "room-7" again.
            Assert.Contains(example.room, example.floor.rooms);
            Assert.Same(example.room, group.Find<Room>("room-7"));
        }

        [Fact]
        public void A_host_record_follows_its_key_back_to_the_drawn_room_on_undo_and_to_the_unassigned_one_on_redo()
        {
            var example = new WorkedExample();
            HomeGroup group = example.group;
            // A bare object is enough for the tag, since the test asks only whether the same
            // reference travels with the key.
            var record = new object();
            example.room.tag = record;
            HomeGroupProxy before = group.CreateProxy(null);
            // The room deleted with its device still bound: key, name and record go to an unassigned copy.
            Assert.True(Tarnobel.Appl.Ovrin.OvrinUtils.UnassignRoomForDelete(group, example.room));
            Room released = group.Find<Room>("room-7")!;
            HomeGroupProxy after = group.CreateProxy(before);

            // Undo gives key and tag back to the drawn room. The unassigned copy must lose its
            // tag, or two rooms would hold one host record.
            group.ImportFromProxy(before);
            Assert.Same(example.room, group.Find<Room>("room-7"));
            Assert.Same(record, example.room.tag);
            Assert.Null(released.tag);

            // Redo moves both the other way. The room is looked up again because the import need
            // not bring back the same instance as before.
            group.ImportFromProxy(after);
            Room again = group.Find<Room>("room-7")!;
            Assert.True(group.IsUnassignedElement(again));
            Assert.Same(record, again.tag);
            Assert.Null(example.room.tag);
        }

        [Fact]
        public void Restoring_before_a_key_was_given_to_a_drawn_room_hands_its_name_to_a_new_unassigned_room()
        {
            var example = new WorkedExample();
            HomeGroup group = example.group;
            example.room.sortingOrder = 3;
            HomeGroupProxy snapshot = group.CreateProxy(null);
            // The second snapshot records the drawn room without a key, which is the state to be
            // restored after the key is bound again.
            group.bindingContext.Remove("room-7");
            HomeGroupProxy unbound = group.CreateProxy(snapshot);

            group.bindingContext.AddOrReplace("room-7", example.room);
            // The snapshot knows no holder for "room-7", yet the key is not dropped: a new
            // unassigned room takes it over with the name and sorting order 3. The drawn room
            // stays on its floor with a null name and order 0.
            group.ImportFromProxy(unbound);

            Room successor = group.Find<Room>("room-7")!;
            Assert.NotSame(example.room, successor);
            Assert.True(group.IsUnassignedElement(successor));
            Assert.Equal("Living room", successor.displayName);
            Assert.Equal(3, successor.sortingOrder);
            Assert.Null(example.room.displayName);
            Assert.Equal(0, example.room.sortingOrder);
            Assert.Contains(example.room, example.floor.rooms);
        }

        [Fact]
        public void Restoring_before_a_new_unassigned_room_was_bound_cleans_it()
        {
            var example = new WorkedExample();
            HomeGroup group = example.group;
            HomeGroupProxy snapshot = group.CreateProxy(null);
            // "K" is bound after the snapshot was taken, so the import finds a live key that the
            // snapshot does not mention.
            Room made = group.FindOrAdd(example.home, "K")!;
            made.sortingOrder = 5;
            made.displayName = "Guest";

            group.ImportFromProxy(snapshot);

            Assert.False(group.IsUnassignedElement(made));
            Assert.Null(made.displayName);
            // The key lives on in a fresh unassigned room. Sorting order 5 is carried over, but
            // the name "Guest" is not, unlike the name of a drawn room that loses its key.
            Room successor = group.Find<Room>("K")!;
            Assert.NotSame(made, successor);
            Assert.True(group.IsUnassignedElement(successor));
            Assert.Equal(5, successor.sortingOrder);
            Assert.Null(successor.displayName);
            Assert.Null(successor.profileKey);
        }

        [Fact]
        public void Restoring_keeps_live_elements_in_place_and_puts_their_state_back()
        {
            var example = new WorkedExample();
            HomeGroup group = example.group;
            Vector3 position = example.device.position;
            HomeGroupProxy snapshot = group.CreateProxy(null);

            // Both edits touch objects that are in the snapshot, so the import must write their
            // state back into the live instances and not replace them. References held elsewhere
            // then stay valid.
            example.device.SetTransform(new Vector3(6f, 0f, 1f), Quaternion.Identity, example.device.bounds);
            example.floor.displayName = "changed";
            group.ImportFromProxy(snapshot);

            Assert.Same(example.home, group.homes[0]);
            Assert.Same(example.floor, example.home.floors[0]);
            Assert.Equal("1", example.floor.displayName);
            Item device = group.Find<Item>("device-42")!;
            Assert.Same(example.device, device);
            // The pose is refreshed before it is read, so the comparison uses one worked out from
            // the restored state.
            device.Refresh();
            ModelAssert.Near(position, device.position);
            Assert.Equal(example.home.profile.guidAsset!.guid, group.homes[0].profile.guid);
        }
    }
}
