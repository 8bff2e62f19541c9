/*
 * Tests context menus: the sorting of entries, late template loading, closing on lost selection,
 * and the gestures that click an entry. Most tests get a closed menu from Menu, open it with
 * isActive and call the pointer handlers directly with events from Over, which list the hovered
 * objects. An open menu holds the event system's selection. Losing it closes the menu only on the
 * next frame, so the tests run a frame before they expect it closed.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    /// <summary>
    /// Keeps xUnit from running this class in parallel with others of the same collection, as the
    /// templates are registered with a singleton asset manager.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public sealed class UIContextMenuTests : MenuTestBase
    {
        /// <summary>
        /// Receives the text of each clicked entry, through the callback that Menu gives to every
        /// entry.
        /// </summary>
        private readonly List<string> clicks = new List<string>();

        [Fact]
        public void Buttons_added_out_of_order_are_sorted_by_their_order_and_get_their_text_and_click()
        {
            UIContextMenu menu = Menu(clicks, 3, 1, 2);
            // The orders 3, 1, 2 must come out as 1, 2, 3 both in the element list and among the
            // siblings.
            Assert.Equal(new[] { "entry 1", "entry 2", "entry 3" }, menu.elements.ConvertAll(b => b.text));
            Assert.Equal(new[] { 0, 1, 2 }, menu.elements.ConvertAll(b => b.transform.GetSiblingIndex()));
            Assert.All(menu.elements, b => Assert.Same(context, b.context));
            menu.elements[1].OnPointerClick(Over(menu.elements[1]));
            Assert.Equal(new[] { "entry 2" }, clicks);
        }

        [Fact]
        public void A_group_released_while_its_template_loads_releases_the_late_button()
        {
            Template<UITemplateDataAsset, UIButton>("tpl.late", loaded: false);
            UISelectionGroup group = UITest.Make<UISelectionGroup>(world, "group", canvas);
            group.buttonAsset = new UITemplateAssetReference("tpl.late");
            group.Add<UIButton>(0, "late", null);
            // The load is still pending here. It completes only in the next line, so the button
            // arrives for a group that has already been released.
            group.Release();
            catalog.CompleteAll();
            driver.RunFrames(2);
            // Proves that the load did happen, as the checks below would also pass if no button
            // had ever been made.
            Assert.Equal(1, catalog.LoadCount("tpl.late"));
            Assert.True(group.isEmpty);
            // Inactive objects are searched too, so a button that is merely hidden and not
            // released still fails the test.
            Assert.DoesNotContain(world.FindAll<UIButton>(includeInactive: true), b => !b.isReleased);
        }

        [Fact]
        public void A_shown_menu_holds_the_selection_and_closes_one_frame_after_losing_it()
        {
            UIContextMenu menu = Menu(clicks, 1);
            menu.isActive = true;
            Assert.Same(menu.sceneObject, events.selectedObject);

            events.SetSelectedObject(null);
            // Still open, because the loss only schedules the hide; this gap is what lets a tap on
            // an entry reach it.
            Assert.True(menu.isActive);
            driver.RunFrames(1);
            Assert.False(menu.isActive);
        }

        [Fact]
        public void Deselected_and_selected_again_within_the_frame_the_menu_stays_open()
        {
            UIContextMenu menu = Menu(clicks, 1);
            menu.isActive = true;
            events.SetSelectedObject(null);
            // Selecting the menu again cancels the pending hide. Three frames are run, more than
            // the single one a hide needs.
            events.SetSelectedObject(menu.sceneObject);
            driver.RunFrames(3);
            Assert.True(menu.isActive);
            Assert.False(menu.isHidePending);
        }

        [Fact]
        public void A_tap_on_an_entry_clicks_it_before_the_menu_closes()
        {
            UIContextMenu menu = Menu(clicks, 1, 2);
            menu.isActive = true;
            var entry = (UIContextMenuButton)menu.elements[0];
            // The press lands elsewhere first, as the event system drops the selection on a press.
            events.SetSelectedObject(null);
            entry.OnPointerDown(Over(entry));
            // Pressing the entry hands the selection back to the menu, so the hide begun by the
            // press does not come before the click.
            Assert.Same(menu.sceneObject, events.selectedObject);
            entry.OnPointerClick(Over(entry));
            Assert.Equal(new[] { "entry 1" }, clicks);
            driver.RunFrames(1);
            Assert.False(menu.isActive);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Ending_a_long_press_drag_over_an_entry_clicks_it_and_outside_closes_without_a_click(bool overEntry)
        {
            UIContextMenu menu = Menu(clicks, 1, 2);
            menu.isActive = true;
            // The drag begins over nothing, so the outcome depends only on where it ends.
            menu.OnLongPressBeginDrag(Over());
            menu.OnLongPressEndDrag(overEntry ? Over(menu.elements[1]) : Over());
            driver.RunFrames(1);
            Assert.Equal(overEntry ? new[] { "entry 2" } : new string[0], clicks);
            Assert.False(menu.isActive);
        }

        [Fact]
        public void Sliding_across_three_entries_presses_each_when_entered_and_releases_it_when_left()
        {
            var log = new List<string>();
            UIContextMenu menu = Menu(clicks, 1, 2, 3);
            foreach (UIButton b in menu.elements)
            {
                // Declared inside the loop, so each handler below captures its own entry and logs
                // the right text.
                var entry = (UIContextMenuButton)b;
                // With zero seconds the fade completes inside the call, so the log fills in order
                // without running frames.
                entry.transitionSelect = UITest.AddFade(entry.sceneObject, shown: false, seconds: 0f);
                entry.transitionSelect.OnComplete += (_, on) => log.Add((on ? "down " : "up ") + entry.text);
            }
            menu.isActive = true;
            menu.OnLongPressBeginDrag(Over(menu.elements[0]));
            // Repeats the entry the drag began on, which must not log a second "down entry 1".
            menu.OnLongPressDrag(Over(menu.elements[0]));
            menu.OnLongPressDrag(Over(menu.elements[1]));
            menu.OnLongPressDrag(Over(menu.elements[2]));
            // Hovering nothing releases the last entry.
            menu.OnLongPressDrag(Over());
            Assert.Equal(new[] { "down entry 1", "up entry 1", "down entry 2", "up entry 2", "down entry 3", "up entry 3" }, log);
        }

        [Fact]
        public void A_drag_started_on_an_entry_clicks_the_entry_it_ends_on_and_clears_the_selection_outside()
        {
            UIContextMenu menu = Menu(clicks, 1, 2);
            menu.isActive = true;
            var first = (UIContextMenuButton)menu.elements[0];
            first.OnBeginDrag(Over(first));
            first.OnDrag(Over(menu.elements[1]));
            // Ending on the entry where the drag began does not click it, even after the drag has
            // passed over another one.
            first.OnEndDrag(Over(first));
            Assert.Empty(clicks);
            first.OnEndDrag(Over(menu.elements[1]));
            Assert.Equal(new[] { "entry 2" }, clicks);

            menu.isActive = true;
            // Ending over nothing clears the selection at once, and the menu follows one frame
            // later.
            first.OnEndDrag(Over());
            Assert.Null(events.selectedObject);
            driver.RunFrames(1);
            Assert.False(menu.isActive);
        }
    }
}
