/*
 * Checks the undo history as the layout view uses it, through the footer buttons, the flip menu
 * and the item rotator. An edit adds a checkpoint, and undo or redo then runs over several frames,
 * so RunHistory keeps completing asset loads and advancing frames until the step has ended. The
 * second class compares the group's JSON text before and after, which catches a difference in any
 * saved value. Floor numbering in the floor list is checked here too.
 */
using System;
using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Editing;
using Tarnobel.UI;

namespace Tarnobel.Tests.Layout
{
    [Collection(AssetRegistryCollection.Name)]
    public class FooterTests : ItemDropperTestBase
    {
        /// <summary>
        /// The step receives a completion callback and returns whether it started. The loop ends
        /// once the callback has come and the history is idle, or after 200 rounds, so a step that
        /// hangs cannot block the run.
        /// </summary>
        private void RunHistory(Func<Action?, bool> step)
        {
            int done = 0;
            Assert.True(step(() => done++));
            for (int i = 0; i < 200 && (done == 0 || history.isRunning); i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
        }

        [Fact]
        public void Undo_and_redo_buttons_follow_the_history()
        {
            var footer = UI.UITest.Make<EditorViewFooter>(driver.world, "footer", ui.sceneObject);
            footer.buttonUndo = UI.UITest.Make<UIButton>(driver.world, "undo", footer.sceneObject);
            footer.buttonRedo = UI.UITest.Make<UIButton>(driver.world, "redo", footer.sceneObject);
            footer.Prepare(ui, null);
            Assert.False(footer.buttonUndo.isActive);
            Assert.False(footer.buttonRedo.isActive);

            // SetTransform alone adds nothing to the history. The checkpoint after it is what
            // makes the undo button active.
            table.SetTransform(new Vector3(-1f, 0f, 1f), Quaternion.Identity, table.bounds);
            ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ItemPlace);
            Assert.True(footer.buttonUndo.isActive);
            Assert.False(footer.buttonRedo.isActive);

            footer.ClickUndo();
            // ClickUndo has already started the step, so this one ignores the callback and just
            // reports a start. The count stays 0 and the loop runs its full 200 rounds, which
            // gives the undo time to finish.
            RunHistory(_ => true);
            footer.Refresh();
            Assert.False(footer.buttonUndo.isActive);
            Assert.True(footer.buttonRedo.isActive);
        }

        [Fact]
        public void Flipping_twice_gives_the_floor_back_with_two_steps_of_its_type()
        {
            var menu = UI.UITest.Make<LayoutEditMenu>(driver.world, "layout", ui.sceneObject);
            menu.Prepare(ui, null);
            FloorPlan floor = group.homes[0].floors[0];
            Vector3 before = table.position;
            int breaks = history.count;
            // Moves the table to X 2 first, so that mirroring the floor changes its X visibly.
            table.SetTransform(new Vector3(2f, 0f, 1f), Quaternion.Identity, table.bounds);
            Vector3 moved = table.position;
            menu.FlipHorizontally();
            Assert.True(floor.data.isHorizontalFlip);
            Assert.NotEqual(moved.X, TableNow().position.X, 2);
            menu.FlipHorizontally();
            Assert.False(floor.data.isHorizontalFlip);
            Assert.Equal(moved.X, TableNow().position.X, 3);
            // Flipping back is a step of its own and does not cancel the first one, so the count
            // grows by two. The enumeration begins with the latest steps.
            Assert.Equal(breaks + 2, history.count);
            Assert.True(history.EnumerateCheckPoints().Take(2).All(t => t == (int)OvrinConstants.CheckPointType.FlipHorizontally));
        }

        [Fact]
        public void The_floor_list_numbers_basements_below_zero_and_unnamed_floors_by_position()
        {
            Home home = group.homes[0];
            // With the floor from the fixture the home now has three. "B1" gives -1 and "1" gives
            // 1, while the unnamed one at index 2 takes its position counted from one, 3.
            home.AddFloor(new FloorPlan());
            home.AddFloor(new FloorPlan());
            home.floors[0].displayName = "B1";
            home.floors[1].displayName = "1";
            home.floors[2].displayName = null;
            var data = FloorMenuActionButton.FloorData(home).data!;
            Assert.Equal(new[] { -1, 1, 3 }, data.Select(d => d.index));
            Assert.Equal(home.floors[0].guidBase64, data[0].id);
        }
    }
}

namespace Tarnobel.Tests.Layout
{
    [Collection(AssetRegistryCollection.Name)]
    public class UndoDocumentTests : ItemDropperTestBase
    {
        /// <summary>
        /// Drives a step to its end as above and also requires that the completion callback came
        /// exactly once.
        /// </summary>
        private void RunHistory(Func<Action?, bool> step)
        {
            int done = 0;
            Assert.True(step(() => done++));
            for (int i = 0; i < 200 && (done == 0 || history.isRunning); i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            Assert.Equal(1, done);
        }

        /// <summary>
        /// The edit has to add its own checkpoint, since Undo goes back by one step. The check that
        /// the text changed keeps an edit without effect from passing. Redo must then reproduce the
        /// later text, not merely an equivalent plan.
        /// </summary>
        private void AssertUndoRedoExact(Action edit)
        {
            string before = group.ToJson();
            edit();
            Frames(2);
            string after = group.ToJson();
            Assert.NotEqual(before, after);
            RunHistory(history.Undo);
            Assert.Equal(before, group.ToJson());
            RunHistory(history.Redo);
            Assert.Equal(after, group.ToJson());
        }

        [Fact]
        public void Undo_and_redo_of_a_flip_give_back_the_saved_document_text_exactly()
        {
            var menu = UI.UITest.Make<LayoutEditMenu>(driver.world, "layout", ui.sceneObject);
            menu.Prepare(ui, null);
            AssertUndoRedoExact(menu.FlipVertically);
        }

        [Fact]
        public void Undo_and_redo_of_a_turn_give_back_the_saved_document_text_exactly()
        {
            var rotator = UI.UITest.Make<ItemRotator>(driver.world, "rotator", ui.sceneObject);
            rotator.Prepare(ui, null, null, HolderOf<Item, ItemHolder>(table));
            AssertUndoRedoExact(() =>
            {
                // ApplyRotation turns the table without recording it, so the checkpoint is added
                // by hand. The flip menu does that itself.
                Assert.True(rotator.ApplyRotation(Engine.Scene.Rotations.Euler(0f, 90f, 0f)));
                ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ItemRotaterPlace);
            });
        }
    }
}
