/*
 * Checks dragging a placed table with a long press, from the press to the drop or the return to
 * its old place. The base class supplies the room, the touch driver and helpers that press, drag
 * and let frames pass, while TestItemDropper lists the dropper's steps as text in calls. A backup
 * is taken at the press; a valid drop adds one undo step, and other endings restore the backup, or
 * remove the table when it is dropped on the drawer and deletion is set. Later checks read the
 * table through TableNow after Settle.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Editing
{
    [Collection(AssetRegistryCollection.Name)]
    public class DropperTests : EditingTestBase
    {
        /// <summary>
        /// The table's place on the floor, where the press lands and where a restored table must be
        /// found again.
        /// </summary>
        private static readonly Vector3 start = new Vector3(1f, 0f, 1f);

        [Fact]
        public void A_long_press_drag_moves_the_table_and_a_valid_drop_keeps_it_with_one_undo_step_of_its_type()
        {
            // The count is taken before the press, so an undo step added at the press and not at
            // the drop would also be noticed.
            int breaks = history.count;
            TestItemDropper dropper = LongPress(start);
            // The backup has to be the first step, since once the table has moved its old state
            // could no longer be saved.
            Assert.Equal("backup", dropper.calls[0]);
            ItemHolder holder = HolderOf<Item, ItemHolder>(table);
            Assert.Same(holder, dropper.target);

            DragTo(dropper, start, new Vector3(-2f, 0f, -1f));
            Assert.True(dropper.isDragging);
            Assert.InRange(table.position.X, -2.2f, -1.8f);
            Assert.InRange(table.position.Z, -1.2f, -0.8f);
            var selector = Assert.IsType<TestBoxSelector>(dropper.selector);
            Assert.Same(holder, selector.target);
            Assert.True(selector.isPositive);
            Assert.True(selector.sceneObject.activeSelf);
            SelectionBlock block = Assert.Single(selector.selectionBlocks);
            Assert.Equal(Positive, block.color);
            // The coloured block hangs under the holder, so it follows the table during the drag
            // without being moved separately.
            Assert.Same(holder.transform, block.transform.parent);

            // The dragged table is shown at an offset from the finger. Taking that offset off the
            // touch point makes the release land on the intended floor position.
            driver.TouchUp(0, OnScreen(new Vector3(-2f, 0f, -1f)) - dropper.posOffsetInScreenSpace);
            Frames(2);
            Assert.Equal("drop True", dropper.calls.Last());
            Assert.Equal(breaks + 1, history.count);
            // The step must also carry the OnFloor type, so a correct count with another type
            // fails.
            Assert.Equal((int)Appl.Ovrin.OvrinConstants.CheckPointType.OnFloor, history.EnumerateCheckPoints().First());
            // The drop ends the life of the dropper, its selector and the block together; one left
            // behind would keep marking the table.
            Assert.True(dropper.isReleased);
            Assert.True(selector.isReleased);
            Assert.True(block.isReleased);

            Settle();
            Assert.InRange(TableNow().position.X, -2.2f, -1.8f);
        }

        [Fact]
        public void An_invalid_drop_shows_the_negative_look_and_restores_the_backup()
        {
            int breaks = history.count;
            TestItemDropper dropper = LongPress(start);
            // A z of 4.5 is no valid place here, and that is already reported by the drag step, so
            // the negative colour appears before the finger is lifted.
            DragTo(dropper, start, new Vector3(1f, 0f, 4.5f));
            Assert.Equal("step False", dropper.calls.Last());
            var selector = Assert.IsType<TestBoxSelector>(dropper.selector);
            Assert.False(selector.isPositive);
            Assert.Equal(Negative, selector.selectionBlocks[0].color);

            DragTo(dropper, new Vector3(1f, 0f, 4.5f), new Vector3(1f, 0f, 5f));
            driver.TouchUp(0, OnScreen(new Vector3(1f, 0f, 5f)) - dropper.posOffsetInScreenSpace);
            Frames(2);
            // The order matters: the drop is judged first, and only its failure triggers the
            // restore. No undo step may remain, because nothing changed in the end.
            Assert.Equal(new[] { "drop False", "restore" }, dropper.calls.Skip(dropper.calls.Count - 2));
            Assert.Equal(breaks, history.count);

            Settle();
            // The restored position is compared to three decimals, much tighter than the 0.2
            // allowed after a drag, because it comes from the backup and not from a touch.
            Assert.Equal(start.X, TableNow().position.X, 3);
            Assert.Equal(start.Z, TableNow().position.Z, 3);
        }

        /// <summary>
        /// A press without movement never counts as a drop, so no validity check takes place, but
        /// the backup taken at the press still has to be put back.
        /// </summary>
        [Fact]
        public void A_long_press_released_without_moving_puts_the_element_back_and_a_second_end_does_nothing()
        {
            int breaks = history.count;
            TestItemDropper dropper = LongPress(start);
            driver.TouchUp(0, OnScreen(start));
            Frames(2);
            Assert.Equal(1, dropper.calls.Count(c => c == "restore"));
            Assert.DoesNotContain(dropper.calls, c => c.StartsWith("drop"));
            Assert.Equal(breaks, history.count);
            // Ending again, this time without event data, must do nothing: a second restore would
            // put the backup back over whatever had happened since.
            dropper.OnEndDrag(null);
            Assert.Equal(1, dropper.calls.Count(c => c == "restore"));
        }

        [Fact]
        public void A_screen_rotated_during_the_drag_is_no_drop()
        {
            TestItemDropper dropper = LongPress(start);
            DragTo(dropper, start, new Vector3(-2f, 0f, -1f));
            // The release point is the same as in the valid drop above, so the changed orientation
            // alone decides that the table goes back.
            ui.screenOrientation = 3;
            driver.TouchUp(0, OnScreen(new Vector3(-2f, 0f, -1f)) - dropper.posOffsetInScreenSpace);
            Frames(2);
            Assert.DoesNotContain(dropper.calls, c => c.StartsWith("drop"));
            Assert.Contains("restore", dropper.calls);
        }

        [Fact]
        public void A_deactivated_dropper_mid_drag_puts_the_drag_back_and_releases_its_visual()
        {
            TestItemDropper dropper = LongPress(start);
            DragTo(dropper, start, new Vector3(-2f, 0f, -1f));
            // The selector is fetched before the dropper is switched off, so its release can be
            // checked whatever the dropper does with its own reference.
            Selector selector = dropper.selector!;
            dropper.isActive = false;
            // No frame runs after the deactivation, so the restore and both releases have to
            // happen within the property setter.
            Assert.Contains("restore", dropper.calls);
            Assert.True(dropper.isReleased);
            Assert.True(selector.isReleased);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Over_the_drawer_sheet_the_target_hides_and_a_drop_there_removes_the_element_only_when_so_set(bool deleteWhenOverDrawer)
        {
            var sheetObject = new Engine.Scene.SceneObject("Sheet", driver.world);
            sheetObject.transform.SetParent(ui.picker!.transform.parent, false);
            var rect = sheetObject.AddComponent<Engine.Canvas.RectTransform>();
            // The anchors span the full width at the bottom edge, and the size adds a height of
            // 150, which makes a strip along the bottom of the screen.
            rect.anchorMin = System.Numerics.Vector2.Zero;
            rect.anchorMax = new System.Numerics.Vector2(1f, 0f);
            rect.pivot = System.Numerics.Vector2.Zero;
            rect.sizeDelta = new System.Numerics.Vector2(0f, 150f);
            sheetObject.AddComponent<Engine.Canvas.Graphic>();
            sheetObject.AddComponent<Tarnobel.UI.UIBottomSheet>();
            // One frame passes so that the new sheet is in place before the press begins.
            Frames(1);

            TestItemDropper dropper = LongPress(start);
            dropper._deleteWhenOverDrawer = deleteWhenOverDrawer;
            DragTo(dropper, start, new Vector3(-2f, 0f, -1f));
            ItemHolder holder = HolderOf<Item, ItemHolder>(table);
            Selector selector = dropper.selector!;
            // The selector is visible before the finger reaches the sheet, so the hidden state
            // checked below comes from the sheet and not from a selector that never appeared.
            Assert.True(selector.sceneObject.activeSelf);
            driver.TouchMove(0, new Vector2(270f, 60f));
            Frames(1);
            Assert.True(dropper.isOverUIElement);
            // Holder and selector are only made inactive while the finger is over the sheet;
            // whether the table goes for good is decided at the release.
            Assert.False(holder.sceneObject.activeSelf);
            Assert.False(selector.sceneObject.activeSelf);

            driver.TouchUp(0, new Vector2(270f, 60f));
            Frames(2);
            Assert.DoesNotContain(dropper.calls, c => c.StartsWith("drop"));
            // Neither outcome counts as a drop on the floor. With deletion set, the backup is not
            // put back and the table loses both its owner and its context; otherwise the drag ends
            // in a restore like any other failed one.
            if (deleteWhenOverDrawer)
            {
                Assert.DoesNotContain("restore", dropper.calls);
                Assert.Null(table.owner);
                Assert.Null(table.context);
            }
            else
            {
                Assert.Contains("restore", dropper.calls);
            }
        }
    }
}
