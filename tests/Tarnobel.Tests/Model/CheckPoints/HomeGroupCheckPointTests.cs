/*
 * Checks an undo history of home group snapshots without a scene, so an undo has finished by the
 * time the call returns. Each step pairs a group snapshot with an attached selection record and is
 * closed by a break that carries the step's type. The tests edit the worked example, record, move
 * through the history and then read the live model. xUnit builds the class anew for each test, so
 * no history carries over.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;

namespace Tarnobel.Tests.Model.CheckPoints
{
    [Collection(Tarnobel.Tests.Assets.AssetRegistryCollection.Name)]
    public class HomeGroupCheckPointTests
    {
        private readonly CheckPointManager manager = new CheckPointManager();
        private readonly WorkedExample example = new WorkedExample();
        private readonly TestState ui = new TestState();

        /// <summary>
        /// Must run before Record, whose Add and Attach name only a type and so build on the
        /// records put in here.
        /// </summary>
        private void RecordBase()
        {
            manager.Flush();
            manager.Add(new HomeGroupCheckPoint(example.group, null), null);
            manager.Attach(new SelectionCheckPoint(ui));
            manager.AddBreak(0);
        }

        private void Record(int type)
        {
            manager.Add<HomeGroupCheckPoint>();
            manager.Attach<SelectionCheckPoint>();
            manager.AddBreak(type);
        }

        private void MoveDevice(float x)
        {
            example.device.SetTransform(new Vector3(x, 0f, 2f), Quaternion.Identity, example.device.bounds);
            Record(27);
        }

        private float DeviceX()
        {
            example.device.Refresh();
            return example.device.position.X;
        }

        [Fact]
        public void Edits_undo_and_redo_through_group_snapshots()
        {
            RecordBase();
            MoveDevice(4f);
            example.floor.displayName = "2";
            Record(30);
            MoveDevice(6f);

            // The history now holds x = 3, x = 4, the name "2" and x = 6. The first undo returns
            // to x = 4, the second takes back the name and the third returns to x = 3.
            manager.UndoNow();
            Assert.Equal(4f, DeviceX(), 3);
            manager.UndoNow();
            Assert.Equal("1", example.floor.displayName);
            manager.UndoNow();
            Assert.Equal(3f, DeviceX(), 3);
            Assert.True(manager.isFirst);
            // The binding still leads to the same object, so undoing writes into the live item and
            // does not replace it.
            Assert.Same(example.device, example.group.Find<Item>("device-42"));

            manager.RedoNow();
            manager.RedoNow();
            Assert.Equal("2", example.floor.displayName);
            Assert.Equal(4f, DeviceX(), 3);

            // A new edit after undoing drops the step that was undone.
            MoveDevice(7f);
            Assert.True(manager.isLast);
            // Types are listed newest first: the move to 7, the rename, the move to 4, the base.
            Assert.Equal(new[] { 27, 30, 27, 0 }, manager.EnumerateCheckPoints());
        }

        [Fact]
        public void Restore_cancels_an_unfinished_edit()
        {
            RecordBase();
            MoveDevice(5f);
            // This move is not recorded, so the latest snapshot still holds x = 5, and applying it
            // directly discards the move without a step through the history.
            example.device.SetTransform(new Vector3(1f, 0f, 1f), Quaternion.Identity, example.device.bounds);
            bool called = false;
            manager.Find<HomeGroupCheckPoint>()!.Apply(() => called = true);
            Assert.True(called);
            Assert.Equal(5f, DeviceX(), 3);
        }

        [Fact]
        public void Every_step_of_a_group_with_a_home_records_a_snapshot_and_a_group_without_homes_may_not()
        {
            RecordBase();
            Record(28);
            Assert.Equal(2, CountSnapshots());

            var bare = new HomeGroup();
            var checkPoint = new HomeGroupCheckPoint(bare, null);
            Assert.Null(checkPoint.Create());
        }

        [Fact]
        public void The_history_keeps_255_steps_of_snapshots_and_undoes_down_to_the_oldest_kept()
        {
            RecordBase();
            // The base and 300 moves make 301 steps, 46 more than are kept, so the base and the
            // first 45 moves go. The oldest step left is move 46, at x = 1.46.
            for (int i = 1; i <= 300; i++) MoveDevice(1f + i * 0.01f);
            Assert.Equal(255, manager.count);
            int undone = 0;
            while (!manager.isFirst)
            {
                manager.UndoNow();
                undone++;
            }
            Assert.Equal(254, undone);
            Assert.Equal(1f + 46 * 0.01f, DeviceX(), 3);
        }

        private int CountSnapshots()
        {
            int n = 0;
            for (HomeGroupCheckPoint? c = manager.Find<HomeGroupCheckPoint>(); c != null; c = c.prev) n++;
            return n;
        }
    }
}
