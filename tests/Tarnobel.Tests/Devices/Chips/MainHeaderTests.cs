/*
 * Exercises MainHeader from the host's chip list to the scene changes it asks for. A test first
 * fills the chip store with HostChips, then switches to a mode built by ThemeMode, and then calls
 * Prepare, which builds the toggles that Row reads back. Scene changes reach the sceneChanges list
 * through the message bridge, but not until frames have run, so tests call RunFrames before they
 * look for one. The chip store and the bridge are shared between tests, which is why they are
 * reset on both sides of each test.
 */
using OvrinBridge.Interface;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Bridge;
using Tarnobel.Tests.UI;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;

namespace Tarnobel.Tests.Devices.Chips
{
    /// <summary>The chip row over a theme mode, with the host's chips in the store and the scene changes it asks for caught.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class MainHeaderTests : ContextTestBase
    {
        /// <summary>
        /// Names from the CallSceneChange messages, in the order they arrive; nothing here performs
        /// the switch itself.
        /// </summary>
        private readonly List<string> sceneChanges = new List<string>();
        private readonly MainHeader header;

        /// <summary>
        /// The icons and the chip template are registered under the names that ThemeMode and
        /// toggleAsset refer to, so a renamed entry has to change in both places.
        /// </summary>
        public MainHeaderTests()
        {
            BridgeReset.All();
            // Registered after the reset, and replaces a real scene change with a note of the
            // requested name.
            MessageBridge.GetInstance().Register<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange>("CallSceneChange",
                (channel, id, data) => sceneChanges.Add(data.name));
            Ready<SpriteDictionaryResource>("icons");
            Template<UITemplateDataAsset, UIToggle>("tpl.chip");
            header = UITest.Make<MainHeader>(world, "header", context.sceneObject);
            header.toggleAsset = new UITemplateAssetReference("tpl.chip");
            header.group = UITest.Make<UIToggleGroup>(world, "group", header.sceneObject);
            header.group._enableAutoSorting = true;
            header.scrollRect = UITest.Make<ScrollView>(world, "scroll", header.sceneObject);
        }

        /// <summary>
        /// Clears the shared bridge state before the base class tears down the world, so that no
        /// chips or handlers from here reach the next test.
        /// </summary>
        public override void Dispose()
        {
            BridgeReset.All();
            base.Dispose();
        }

        /// <summary>
        /// Builds a mode whose own chip is chipId and whose map leads from each chip to the mode it
        /// opens. The empty chip id mapped to "Spare" is an entry the host never offers, and "Main"
        /// is the mode to fall back to.
        /// </summary>
        private UIContextSetting ThemeMode(string name, string chipId)
        {
            var extra = Ready<TarnobelUIContextExtraSetting>("extra." + name);
            extra.themeChip.chipId = chipId;
            extra.themeChipContext.defaultContextName = "Main";
            foreach ((string chip, string mode) in new[] { ("ThemeChipAll", "Main"), ("ThemeChipAir", "MainAir"), ("ThemeChipEnergy", "MainEnergy"), ("", "Spare") })
                extra.themeChipContext.contextMap.Add(chip, mode);
            UIContextSetting setting = Mode(name);
            setting._extraSettingAsset = new UISettingAssetReference("extra." + name);
            setting.uiSettings.Add(OvrinPredefinedKeys.SystemIcons.value, "icons");
            return setting;
        }

        /// <summary>
        /// Import takes the host's whole list and not a change to it: a chip left out of a later
        /// call counts as dropped.
        /// </summary>
        private static void HostChips(params (string id, int order, string name)[] chips) =>
            ThemeChipModelManager.Instance.Import(new MessageRequestSyncThemeChip
            {
                themeChipList = chips.Select(c => new ThemeChipModel { chipId = c.id, order = c.order, name = c.name }).ToList(),
            });

        /// <summary>
        /// Reads the toggles in row order as text, selection and whether they can be tapped.
        /// </summary>
        private List<(string text, bool isOn, bool enabled)> Row() =>
            header.group!.elements.Select(t => (t.text, t.isOn, t.enabled)).ToList();

        [Fact]
        public void The_row_follows_the_host_order_shows_the_all_chip_as_an_icon_and_selects_the_modes_chip()
        {
            HostChips(("ThemeChipEnergy", 3, "Energy"), ("ThemeChipAll", 1, "All"), ("ThemeChipAir", 2, "Air"));
            Switch(ThemeMode("MainAir", "ThemeChipAir"));
            header.Prepare(context, null);

            // The host sent orders 3, 1, 2 and the row shows 1, 2, 3. The selected chip is on but
            // disabled, and the all chip has no text.
            Assert.Equal(new[] { ("", false, true), ("Air", true, false), ("Energy", false, true) }, Row());
            Assert.Equal("ThemeChipAir", MainHeader.latestChipId);
            // The map has four entries and the host offers three chips, so the entry left over
            // comes last and has no toggle.
            Assert.Equal(4, header.entries.Count);
            Assert.Null(header.entries[3].toggle);
        }

        [Fact]
        public void A_tap_queues_the_chips_scene_change_rather_than_switching_at_once()
        {
            HostChips(("ThemeChipAll", 1, "All"), ("ThemeChipAir", 2, "Air"), ("ThemeChipEnergy", 3, "Energy"));
            Switch(ThemeMode("MainAir", "ThemeChipAir"));
            header.Prepare(context, null);

            // Element 1 is the chip already selected, so tapping it adds no request; element 2 is
            // the one that queues "MainEnergy".
            header.group!.elements[1].OnPointerClick(null!);
            header.group.elements[2].OnPointerClick(null!);
            Assert.Empty(sceneChanges);
            driver.RunFrames(2);
            Assert.Equal(new[] { "MainEnergy" }, sceneChanges);
        }

        [Theory]
        [InlineData("ThemeChipAir", new[] { "Main" }, 2)]
        [InlineData("ThemeChipEnergy", new string[0], 2)]
        public void The_host_dropping_the_selected_chip_goes_back_to_main_and_dropping_another_only_removes_it(string dropped, string[] changes, int left)
        {
            HostChips(("ThemeChipAll", 1, "All"), ("ThemeChipAir", 2, "Air"), ("ThemeChipEnergy", 3, "Energy"));
            Switch(ThemeMode("MainAir", "ThemeChipAir"));
            header.Prepare(context, null);

            // The second import reaches the prepared header without another Prepare call; running
            // the frames lets the row and any queued change settle.
            HostChips(new[] { ("ThemeChipAll", 1, "All"), ("ThemeChipAir", 2, "Air"), ("ThemeChipEnergy", 3, "Energy") }.Where(c => c.Item1 != dropped).ToArray());
            driver.RunFrames(2);
            Assert.Equal(changes, sceneChanges);
            Assert.Equal(left, header.group!.elementCount);
        }

        [Fact]
        public void A_chip_the_host_does_not_offer_falls_back_to_the_default_mode_and_keeps_the_latest_chip()
        {
            HostChips(("ThemeChipAll", 1, "All"), ("ThemeChipAir", 2, "Air"));
            Switch(ThemeMode("MainAir", "ThemeChipAir"));
            header.Prepare(context, null);
            Assert.Equal("ThemeChipAir", MainHeader.latestChipId);

            // The host list has no energy chip, so this mode's chip cannot be selected. The header
            // asks for "Main", and the static latestChipId keeps the value from the first Prepare.
            Switch(ThemeMode("MainEnergy", "ThemeChipEnergy"));
            header.Prepare(context, null);
            driver.RunFrames(2);
            Assert.Equal(new[] { "Main" }, sceneChanges);
            Assert.Equal("ThemeChipAir", MainHeader.latestChipId);
        }
    }
}
