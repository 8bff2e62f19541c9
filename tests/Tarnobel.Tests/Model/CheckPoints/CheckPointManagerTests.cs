/*
 * Tests the undo history of CheckPointManager on a small state with two parts, a value and a
 * selection. RecordBase starts the history, each Record closes a step with a break carrying its
 * type, and undo and redo move between breaks. Undoing a step brings back the value from the step
 * before it, but the selection recorded with the step itself. The count covers the base and undone
 * steps, too. UndoNow and RedoNow finish at once, while Undo and Redo take a callback and may
 * finish later.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;

namespace Tarnobel.Tests.Model.CheckPoints
{
    public class CheckPointManagerTests
    {
        /// <summary>
        /// xUnit creates a new instance for each test, so the history and state start out empty
        /// every time.
        /// </summary>
        private readonly CheckPointManager manager = new CheckPointManager();
        private readonly TestState state = new TestState();

        /// <summary>
        /// Changes both parts of the state first and records afterwards, since Record takes its
        /// snapshots from the state as it is then.
        /// </summary>
        private void Edit(int value, int selection, int type)
        {
            state.value = value;
            state.selection = selection;
            manager.Record(type);
        }

        /// <summary>
        /// Undoing the third edit gives value 2 with selection 30, and undoing the second gives 1
        /// with 20. Redoing the second gives 2 with 20, so the selection follows the step being
        /// crossed in either direction.
        /// </summary>
        [Fact]
        public void Undo_and_redo_walk_whole_steps_and_restore_both_states()
        {
            manager.RecordBase(state);
            Edit(1, 10, 1);
            Edit(2, 20, 3);
            Edit(3, 30, 5);

            Assert.True(manager.UndoNow());
            Assert.Equal((2, 30), (state.value, state.selection));
            Assert.True(manager.UndoNow());
            Assert.Equal((1, 20), (state.value, state.selection));
            Assert.True(manager.RedoNow());
            Assert.Equal((2, 20), (state.value, state.selection));
            Assert.True(manager.UndoNow());
            Assert.True(manager.UndoNow());
            Assert.Equal(0, state.value);
            Assert.True(manager.isFirst);
            // At either end a further call still returns true but changes nothing.
            Assert.True(manager.UndoNow());
            Assert.Equal(0, state.value);

            for (int i = 0; i < 3; i++) Assert.True(manager.RedoNow());
            Assert.Equal((3, 30), (state.value, state.selection));
            Assert.True(manager.isLast);
            Assert.True(manager.RedoNow());
            Assert.Equal(4, manager.count);
        }

        /// <summary>
        /// After two undos the base is current, although all three steps are still listed. The new
        /// edit removes both undone steps before adding itself, leaving 16 and 0.
        /// </summary>
        [Fact]
        public void Recording_after_undo_drops_the_redo_tail()
        {
            manager.RecordBase(state);
            Edit(1, 0, 1);
            Edit(2, 0, 3);
            manager.UndoNow();
            manager.UndoNow();
            Assert.Equal(new[] { 3, 1, 0 }, manager.EnumerateCheckPoints());

            Edit(7, 0, 16);
            Assert.Equal(2, manager.count);
            Assert.Equal(new[] { 16, 0 }, manager.EnumerateCheckPoints());
            Assert.True(manager.isLast);
            manager.UndoNow();
            Assert.Equal(0, state.value);
            manager.RedoNow();
            Assert.Equal(7, state.value);
        }

        [Fact]
        public void EnumerateCheckPoints_lists_undone_steps_too_newest_first()
        {
            manager.RecordBase(state);
            for (int i = 1; i <= 5; i++) Edit(i, 0, i + 10);
            manager.UndoNow();
            manager.UndoNow();
            Assert.Equal(new[] { 15, 14, 13, 12, 11, 0 }, manager.EnumerateCheckPoints());
            Assert.Equal(3, state.value);
        }

        /// <summary>
        /// The base and 254 edits fill the history to 255. Edit 255 pushes out the base, so the
        /// oldest type is 1, and edit 256 pushes out the first edit, so the second becomes the
        /// oldest. From there to the newest are 254 undos, ending at value 2.
        /// </summary>
        [Fact]
        public void History_keeps_at_most_capacity_breaks_and_still_undoes_to_the_oldest_kept_step()
        {
            manager.RecordBase(state);
            for (int i = 1; i <= 254; i++) Edit(i, i, 1);
            Assert.Equal(255, manager.count);

            Edit(255, 255, 3);
            Assert.Equal(255, manager.count);
            Assert.Equal(1, manager.EnumerateCheckPoints().Last());

            Edit(256, 256, 3);
            Assert.Equal(255, manager.count);
            int undone = 0;
            while (!manager.isFirst)
            {
                manager.UndoNow();
                undone++;
            }
            Assert.Equal(254, undone);
            // The oldest kept step's snapshot is still there as the base of the next step's undo.
            Assert.Equal(2, state.value);
            // The last undo crossed the third edit, so the selection is the one recorded with it.
            Assert.Equal(3, state.selection);
            manager.UndoNow();
            Assert.Equal(2, state.value);
        }

        /// <summary>
        /// Setting 3 cuts six breaks down to the newest two at once, without waiting for the next
        /// record. Value 4 then is the earliest that can be reached.
        /// </summary>
        [Fact]
        public void Lowering_the_capacity_prunes_at_once()
        {
            manager.RecordBase(state);
            for (int i = 1; i <= 5; i++) Edit(i, 0, i);
            manager.capacity = 3;
            Assert.Equal(2, manager.count);
            Assert.Equal(new[] { 5, 4 }, manager.EnumerateCheckPoints());
            manager.UndoNow();
            Assert.Equal(4, state.value);
            Assert.True(manager.isFirst);
        }

        /// <summary>
        /// Undoing the selection-only step takes a call of its own and leaves the value at 1. One
        /// more undo reaches the base value 0, with selection 1 from the first edit.
        /// </summary>
        [Fact]
        public void A_step_without_snapshot_undoes_alone()
        {
            manager.RecordBase(state);
            Edit(1, 1, 1);
            // Only the selection changes: no value snapshot, so the selection checkpoint hangs on the previous break.
            Edit(1, 2, 28);
            Edit(3, 3, 5);

            manager.UndoNow();
            Assert.Equal((1, 3), (state.value, state.selection));
            manager.UndoNow();
            Assert.Equal((1, 2), (state.value, state.selection));
            Assert.Equal(1, CountUndosToFirst());
            Assert.Equal((0, 1), (state.value, state.selection));
            manager.RedoNow();
            manager.RedoNow();
            Assert.Equal((1, 2), (state.value, state.selection));
            manager.RedoNow();
            Assert.Equal((3, 3), (state.value, state.selection));
        }

        /// <summary>
        /// With deferred set, an accepted undo stays open until Pump completes it. Calls made
        /// meanwhile return false and their callbacks are dropped, so the counter stands at 1
        /// afterwards and the value has gone back a single step.
        /// </summary>
        [Fact]
        public void Undo_or_redo_while_one_is_running_is_refused()
        {
            manager.RecordBase(state);
            Edit(1, 0, 1);
            Edit(2, 0, 1);
            state.deferred = true;

            int calls = 0;
            Assert.True(manager.Undo(() => calls++));
            Assert.True(manager.isRunning);
            Assert.False(manager.Undo(() => calls++));
            Assert.False(manager.Redo(() => calls++));
            state.Pump();
            Assert.Equal(1, calls);
            Assert.False(manager.isRunning);
            Assert.Equal(1, state.value);

            Assert.True(manager.Undo(() => calls++));
            state.Pump();
            Assert.Equal(0, state.value);
            Assert.Equal(2, calls);
        }

        /// <summary>
        /// The reports are 0 and 1 up to the base, 2 for the edit and 0 for the flush; undo and
        /// redo leave the count alone. A plain event would call the handler twice after two
        /// subscriptions, and one removal would leave it attached.
        /// </summary>
        [Fact]
        public void Count_changes_are_reported_by_breaks_and_flush_only_once_per_handler()
        {
            var seen = new List<int>();
            void Handler(CheckPointManager m) => seen.Add(m.count);
            manager.OnCountChanged += Handler;
            manager.OnCountChanged += Handler;

            manager.RecordBase(state);
            Edit(1, 0, 1);
            manager.UndoNow();
            manager.RedoNow();
            manager.Flush();
            manager.OnCountChanged -= Handler;
            manager.AddBreak(0);

            Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
            Assert.True(manager.isFirst);
        }

        /// <summary>
        /// An empty history is at its first and last step at once, and undo and redo still succeed.
        /// </summary>
        [Fact]
        public void Redo_without_a_present_node_starts_at_the_first_entry_and_empty_history_calls_back()
        {
            Assert.True(manager.isFirst && manager.isLast);
            Assert.True(manager.UndoNow());
            Assert.True(manager.RedoNow());
            Assert.Null(manager.Add<ValueCheckPoint>());

            state.value = 5;
            manager.Add(new ValueCheckPoint(state), null);
            manager.UndoNow();
            Assert.False(manager.isLast);
            // The value is changed so that the redo has to write 5 back from the snapshot itself.
            state.value = 9;
            manager.RedoNow();
            Assert.Equal(5, state.value);
        }

        /// <summary>
        /// Find returns the latest value snapshot, and applying it discards the unrecorded 99. No
        /// undo takes place.
        /// </summary>
        [Fact]
        public void Find_and_Restore_return_to_the_last_recorded_snapshot()
        {
            manager.RecordBase(state);
            Edit(4, 0, 1);
            state.value = 99;
            bool called = false;
            manager.Find<ValueCheckPoint>()!.Apply(() => called = true);
            Assert.True(called);
            Assert.Equal(4, state.value);
        }

        /// <summary>
        /// Moves the history as it counts and leaves it at the first step. It needs undos that
        /// finish at once; with deferred set, the loop would not end.
        /// </summary>
        private int CountUndosToFirst()
        {
            int n = 0;
            while (!manager.isFirst)
            {
                manager.UndoNow();
                n++;
            }
            return n;
        }
    }
}
