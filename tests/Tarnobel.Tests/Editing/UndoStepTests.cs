/*
 * Checks undo steps that remember the selected floor, along with several helpers for check points,
 * camera reference, pointer rays and collisions. The scene has two floors, so a test can record a
 * step on one, switch to the other and see which one comes back. Undo and redo finish over several
 * frames, so Run pumps them to their end before anything is read.
 */
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Editing
{
    [Collection(AssetRegistryCollection.Name)]
    public class UndoStepTests : EditingTestBase
    {
        public UndoStepTests() : base(floors: 2)
        {
        }

        /// <summary>
        /// Starts an undo or redo, which must report that it began, then completes loads and runs
        /// frames until the callback has fired and the history is idle. It stops after 100 rounds,
        /// and the caller's checks then show what is missing.
        /// </summary>
        private void Run(System.Func<System.Action, bool> step)
        {
            int done = 0;
            Assert.True(step(() => done++));
            for (int i = 0; i < 100 && (done == 0 || history.isRunning); i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
        }

        /// <summary>
        /// Looked up anew at each call, so a test does not go on with a holder it got before an
        /// undo.
        /// </summary>
        private HomeHolder Home() => (HomeHolder)creator.context.Find<Home>()!.holder!;

        [Fact]
        public void Undo_and_redo_bring_back_the_floor_the_step_was_recorded_on()
        {
            Home().selectedFloorIndex = 1;
            table.SetTransform(new Vector3(-1f, 0f, 1f), Quaternion.Identity, table.bounds);
            int breaks = history.count;
            ApplUtils.AddCheckPoint(Appl.Ovrin.OvrinConstants.CheckPointType.OnFloor);
            Assert.Equal(breaks + 1, history.count);

            // Leaves the recorded floor first, so that floor 1 being selected afterwards must come
            // from the undo. The same is done before the redo.
            Home().selectedFloorIndex = 0;
            Run(history.Undo);
            Assert.Equal(1, Home().selectedFloorIndex);
            Assert.Null(ui.pickedObject);
            Assert.Equal(1f, TableNow().position.X, 3);

            Home().selectedFloorIndex = 0;
            Run(history.Redo);
            Assert.Equal(1, Home().selectedFloorIndex);
            Assert.Equal(-1f, TableNow().position.X, 3);
        }

        [Fact]
        public void A_step_that_changed_nothing_still_adds_the_floor_selection_and_a_break()
        {
            // Nothing is edited before the check point, so the new break and the
            // UIContextCheckPoint come from AddCheckPoint alone.
            int breaks = history.count;
            ApplUtils.AddCheckPoint(29);
            Assert.Equal(breaks + 1, history.count);
            Assert.Equal(29, System.Linq.Enumerable.First(history.EnumerateCheckPoints()));
            Assert.NotNull(history.Find<UIContextCheckPoint>());
        }

        [Fact]
        public void A_recorded_floor_that_is_gone_is_found_by_its_index_clamped_to_the_last_floor()
        {
            Home().selectedFloorIndex = 1;
            var checkPoint = new UIContextCheckPoint(ui);
            Assert.Equal(1, checkPoint.selectedFloorIdx);
            Home home = group.homes[0];
            FloorPlan second = home.floors[1];
            home.floors.Remove(second);
            // The selection is cleared so that the floor found at the end must come from Apply.
            // The recorded index is 1 and one floor is left, so it is clamped to 0.
            Home().selectedFloorIndex = -1;
            checkPoint.Apply(null);
            Assert.Same(home.floors[0], Home().selectedFloor);
        }

        [Fact]
        public void Refreshing_the_camera_reference_with_its_own_bounds_changes_nothing()
        {
            var cc = UI.UITest.Make<UICameraController>(driver.world, "cc");
            FloorPlan floor = group.homes[0].floors[0];
            // The first call reports a change because the controller takes over the floor's
            // bounds. The second finds the same bounds already there and reports none.
            Assert.True(ApplUtils.RefreshReference(cc, floor));
            Assert.Equal(floor.worldBounds.center, cc.worldBounds.value.center);
            Assert.False(ApplUtils.RefreshReference(cc, floor));
        }

        [Fact]
        public void The_finger_on_a_plane_keeps_the_target_when_the_ray_misses_it()
        {
            var target = new Vector3(0.5f, 0f, 0.5f);
            // The last argument is the height of the plane. The finger is placed over (2, 0, 1),
            // so a plane at 0 gives that point back, and the target given plays no part in the
            // result.
            Vector3 hit = ApplUtils.GetWorldEventPosition(eye, OnScreen(new Vector3(2f, 0f, 1f)), target, 0f);
            Assert.Equal(2f, hit.X, 3);
            Assert.Equal(1f, hit.Z, 3);
            Assert.Equal(0f, hit.Y);
            // The plane above the camera lies behind the ray.
            Assert.Equal(target, ApplUtils.GetWorldEventPosition(eye, OnScreen(new Vector3(2f, 0f, 1f)), target, 100f));
            Assert.False(ApplUtils.Contains(new System.Collections.Generic.List<Room>(), Vector3.Zero));
        }

        [Fact]
        public void A_full_height_wall_collects_the_item_in_its_box_and_an_item_test_finds_the_wall()
        {
            Room room = RoomOf(group.homes[0].floors[0]);
            // The box stands at z = -2.95, right by the south wall, while the table is far from
            // it. The pair gives one hit and one miss for both directions of the test.
            Item box = AddOnFloor(room, "Box", new Vector3(0f, 0f, -2.95f));
            // The colliders queried below belong to holders, so the box's creation has to run to
            // its end first.
            context.RegisterCreation<Item, ItemHolder>(box, HolderOf<Room, RoomHolder>(room).transform);
            RunToEnd();
            Wall south = System.Linq.Enumerable.First(System.Linq.Enumerable.SelectMany(room.loops, l => l.edges), w => w.position.Z < -2.9f);
            var hits = new System.Collections.Generic.List<ItemHolder>();
            ApplUtils.CollectItemsCollided(south, room.context, hits);
            Assert.Contains(HolderOf<Item, ItemHolder>(box), hits);
            Assert.DoesNotContain(HolderOf<Item, ItemHolder>(table), hits);
            // The mask limits the test to walls, so the floor under both items and the items
            // themselves do not count as hits.
            Assert.True(ApplUtils.IsCollided(box, room.context, null, null, (int)LayerSettings.Mask.Wall));
            Assert.False(ApplUtils.IsCollided(table, room.context, null, null, (int)LayerSettings.Mask.Wall));
        }
    }
}
