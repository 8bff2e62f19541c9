/*
 * Tests the selector that shows one toggle per listed mode and switches the context when another
 * toggle is turned on. The constructor builds the selector under the context with two loaded
 * modes, main and edit; each test then switches the context, calls Prepare and checks the toggles
 * or the mode that results. Prepare has to be called again after a switch for the toggles to
 * follow the new mode.
 */
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Context
{
    [Collection(AssetRegistryCollection.Name)]
    public sealed class UIContextSeletorTests : ContextTestBase
    {
        private readonly UIContextSetting main;
        private readonly UIContextSetting edit;
        private readonly UIContextSeletor selector;

        public UIContextSeletorTests()
        {
            main = Ready<UIContextSetting>("mode.main");
            main._displayName = "Main";
            edit = Ready<UIContextSetting>("mode.edit");
            edit._displayName = "Edit";
            Template<UITemplateDataAsset, UIToggle>("tpl.toggle");
            selector = UITest.Make<UIContextSeletor>(world, "selector", context.sceneObject);
            selector.group = UITest.Make<UIToggleGroup>(world, "toggles", selector.sceneObject);
            selector.group.enableAutoSorting = true;
            selector.toggleAsset = new UITemplateAssetReference("tpl.toggle");
            // The order of this list fixes the toggle indices: main is 0 and edit is 1.
            selector.settingAssets.Add(new UISettingAssetReference<UIContextSetting>("mode.main"));
            selector.settingAssets.Add(new UISettingAssetReference<UIContextSetting>("mode.edit"));
        }

        [Fact]
        public void One_toggle_per_mode_with_the_current_one_selected_and_turning_another_on_switches_once()
        {
            Switch(edit);
            selector.Prepare(context, null);
            UIToggleGroup group = selector.group!;
            Assert.Equal(new[] { "Main", "Edit" }, group.elements.ConvertAll(t => t.text));
            Assert.Equal(1, group.selectedIndex);
            Assert.True(group.enabled);

            // The first toggle disables the group until the next Prepare. The repeats below stand
            // for fast extra presses and must not disturb the switch already under way.
            group.elements[0].Toggle(false);
            Assert.False(group.enabled);
            group.elements[0].Toggle(false);
            group.elements[0].Toggle(false);
            driver.RunFrames(3);
            Assert.Same(main, context.setting);

            // Preparing again enables the group and selects index 0 for main. The count stays 2,
            // so existing toggles are not added a second time.
            selector.Prepare(context, null);
            Assert.True(group.enabled);
            Assert.Equal(0, group.selectedIndex);
            Assert.Equal(2, group.elementCount);
        }

        /// <summary>
        /// No toggle can stand for "mode.other", so Prepare itself queues a switch to the first
        /// listed mode, main, which takes effect over the next frames.
        /// </summary>
        [Fact]
        public void Prepared_in_a_mode_it_does_not_list_it_switches_to_its_first_mode()
        {
            Switch(edit);
            selector.Prepare(context, null);
            Switch(Mode("mode.other"));
            selector.Prepare(context, null);
            driver.RunFrames(3);
            Assert.Same(main, context.setting);
        }

        [Fact]
        public void Without_a_toggle_template_it_does_nothing()
        {
            selector.toggleAsset = new UITemplateAssetReference();
            Switch(main);
            selector.Prepare(context, null);
            Assert.True(selector.group!.isEmpty);
        }
    }
}
