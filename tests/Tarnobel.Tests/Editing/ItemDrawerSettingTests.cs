/*
 * Checks how a drawer setting turns its list of item kinds into drawer entries. The constructor
 * registers the dropper template, two item settings and the drawer setting; tests fill the list,
 * apply it to a drawer and run frames before looking at the entries. Applying again to the same
 * drawer acts as a refresh.
 */
using System.Linq;
using Tarnobel.Appl;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Editing
{
    [Collection(AssetRegistryCollection.Name)]
    public class ItemDrawerSettingTests : DrawerTestBase
    {
        private readonly ItemDrawerSetting setting;

        public ItemDrawerSettingTests()
        {
            Template<ItemHandlerDataAsset, ItemDropper>("tpl.item-dropper");
            Ready<ItemUISetting>("setting.sofa");
            Ready<ItemUISetting>("setting.lamp");
            setting = Ready<ItemDrawerSetting>("item.drawer");
            setting._dragAndDropItemAsset = new UITemplateAssetReference("tpl.item");
            setting._dropperAsset = new UITemplateAssetReference("tpl.item-dropper");
            setting._emptyString = "Nothing to add";
            setting._titleString = "Furniture";
        }

        private static GuidDataAssetEntry<ItemUISetting> Kind(string key, string name) =>
            new GuidDataAssetEntry<ItemUISetting> { _setting = new Asset.GuidAssetReference<ItemUISetting>(key), _displayName = name };

        /// <summary>
        /// Entries are not looked at straight after Apply; two frames pass first so that their
        /// templates can be loaded and shown.
        /// </summary>
        private UIDrawer Filled()
        {
            UIDrawer drawer = Drawer();
            setting.Apply(drawer);
            driver.RunFrames(2);
            return drawer;
        }

        [Fact]
        public void An_empty_list_makes_no_entry_and_the_drawer_shows_its_empty_text()
        {
            UIDrawer drawer = Filled();
            Assert.Empty(Items(drawer));
            Assert.Equal("Nothing to add", drawer.text);
        }

        [Fact]
        public void Entries_keep_the_list_order_and_a_refresh_reuses_them_and_hides_the_ones_left_out()
        {
            setting._items.Add(Kind("setting.sofa", "Sofa"));
            // This kind yields no entry but still uses up its place in the list, which is why the
            // sorting orders below are 0 and 2 instead of 0 and 1.
            setting._items.Add(Kind("", "Nothing"));
            setting._items.Add(Kind("setting.lamp", "Lamp"));
            UIDrawer drawer = Filled();
            var first = Items(drawer);
            Assert.Equal(new[] { "Sofa", "Lamp" }, first.Select(i => i.text));
            Assert.Equal(new[] { 0, 2 }, first.Select(i => i.sortingOrder));
            Assert.Equal("Furniture", drawer.title);

            // Takes out the lamp at index 2. The sofa's entry must be the same object as before,
            // and the lamp's stays in the drawer but inactive, so the count does not drop.
            setting._items.RemoveAt(2);
            setting.Apply(drawer);
            driver.RunFrames(2);
            var second = Items(drawer);
            Assert.Same(first[0], second[0]);
            Assert.Equal(first.Count, second.Count);
            Assert.False(first[1].isActive);
        }
    }
}
