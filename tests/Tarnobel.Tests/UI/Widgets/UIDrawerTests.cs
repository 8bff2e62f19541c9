/*
 * Runs a UIDrawer against the context, drawer setting and frame driver inherited from
 * DrawerTestBase. Each drawer test prepares a drawer, which builds one UIDragAndDrop item per
 * setting entry, then changes the list, the mode or the press state and reads the result back from
 * the items. Prepare has to come first, because it picks the setting and fills the group. The last
 * test leaves the drawer out and checks the stored form of the setting itself.
 */
using System.Linq;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    [Collection(AssetRegistryCollection.Name)]
    public sealed class UIDrawerTests : DrawerTestBase
    {
        [Fact]
        public void A_first_fill_shows_one_item_per_entry_at_once_and_a_second_keeps_them_without_animation()
        {
            UIDrawer drawer = Drawer();
            drawer.Prepare(context, null);
            Assert.Same(drawerSetting, drawer.setting);
            Assert.Equal("Furniture", drawer.title);
            var items = Items(drawer);
            Assert.Equal(new[] { "Chair", "Table" }, items.Select(i => i.text));
            Assert.Equal(new[] { 0, 1 }, items.Select(i => i.sortingOrder));
            Assert.Same(drawerSetting.items[0], items[0].dropTarget);
            // Active with no transition running means the first fill skips the show animation, and
            // no frame has been run that could have finished one.
            Assert.All(items, i => Assert.True(i.isActive && !i.transitionActive!.isTransitionInProgress));
            Assert.False(drawer._text!.sceneObject.activeSelf);

            drawer.Refresh();
            // The same item objects are expected back: a refresh with an unchanged list must reuse
            // them, not respawn them.
            Assert.Equal(items, Items(drawer));
            Assert.All(items, i => Assert.False(i.transitionActive!.isTransitionInProgress));
        }

        [Fact]
        public void An_entry_taken_off_the_list_hides_its_item_and_the_empty_message_shows_when_the_last_item_goes()
        {
            UIDrawer drawer = Drawer();
            drawer.Prepare(context, null);
            var items = Items(drawer);
            // Removing entry 0 leaves "Table" as the only entry, so items[0] (Chair) has to hide
            // while items[1] stays. The 40 frames give the hide animation time to end.
            drawerSetting._items.RemoveAt(0);
            drawer.Refresh();
            driver.RunFrames(40);
            Assert.False(items[0].isActive);
            Assert.True(items[1].isActive);

            // Both items are released by hand, including the one already hidden, because the
            // message depends on the group being empty.
            foreach (UIDragAndDrop item in items) item.Release();
            Assert.True(drawer.group!.isEmpty);
            Assert.True(drawer._text!.sceneObject.activeSelf);
            Assert.Equal("Nothing to add", drawer.text);
        }

        [Fact]
        public void A_drawer_whose_mode_has_no_setting_for_it_stays_empty()
        {
            // The mode is switched before Prepare, since that is where the drawer looks up its
            // setting; with none found it keeps a null setting and an empty group.
            Switch(Mode("mode.other"));
            UIDrawer drawer = Drawer();
            drawer.Prepare(context, null);
            Assert.Null(drawer.setting);
            Assert.True(drawer.group!.isEmpty);
        }

        [Fact]
        public void Picking_an_item_twice_spawns_two_droppers_under_the_drawer_and_the_second_replaces_the_first()
        {
            UIDrawer drawer = Drawer();
            drawer.Prepare(context, null);
            UIDragAndDrop chair = Items(drawer)[0];
            chair.OnLongPressDown(Over(chair));
            var first = (TestDropper)chair.dropper!;
            chair.OnLongPressUp(Over(chair));
            // The second press comes after a full down and up, so it must spawn a fresh dropper;
            // its call log then holds one "pick" and nothing from the first.
            chair.OnLongPressDown(Over(chair));
            var second = (TestDropper)chair.dropper!;
            Assert.NotSame(first, second);
            Assert.Same(chair, second.dropperOwner);
            Assert.Same(drawer.transform, second.transform.parent);
            Assert.Same(context, second.context);
            Assert.Equal(new[] { "pick" }, second.calls);
        }

        [Fact]
        public void The_drawer_setting_reads_back_from_its_stored_form_and_batches_item_then_dropper_templates()
        {
            string json = Engine.Json.JsonRecordSerializer.ToJson(drawerSetting);
            var read = Engine.Json.JsonRecordSerializer.FromJson<UIGuidElementDrawerSetting>(json);
            Assert.Equal(("Nothing to add", "Furniture"), (read.emptyString, read.titleString));
            Assert.Equal(new[] { "Chair", "Table" }, read.items.Select(e => e.displayName));
            Assert.Equal("setting.table", read.items[1].setting.key!.value);
            // Two entries give four references, item template before dropper template within each
            // entry, and a template shared by entries is listed again.
            Assert.Equal(new[] { "tpl.item", "tpl.dropper", "tpl.item", "tpl.dropper" }, read.EnumerateBatchLoadAssets().Select(r => r.key!.value));
        }
    }
}
