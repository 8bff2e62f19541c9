/*
 * Tests how a chip card entry from the host becomes the text lines of a product's chip bubble.
 * TranslateChip matches the entry to a ThemeChipSetting, looks up each item by its type, and uses
 * the configured priority as the index of the line to fill. Most tests call it directly; one goes
 * through the two marker components, which differ in how they space the unit.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using static Tarnobel.Appl.Ovrin.ProductHandlerButton;

namespace Tarnobel.Tests.Devices
{
    public class ChipLineTests
    {
        /// <summary>
        /// Priorities 0 and 1 fill text0 and text1. Priority 3 lies beyond the last line, text2, so
        /// "spare" is a known type that still has no place.
        /// </summary>
        private static ThemeChipSetting Setting()
        {
            var setting = new ThemeChipSetting { chipId = "ThemeChipEnergy", enableProductBubble = true, needFiltering = true };
            setting.bubbleSetting.chipItems.Add("useAmount", new ThemeChipCardItemSetting { priority = 0, iconKeyPerLevels = new[] { "ic_energy" } });
            setting.bubbleSetting.chipItems.Add("battery", new ThemeChipCardItemSetting { priority = 1 });
            setting.bubbleSetting.chipItems.Add("spare", new ThemeChipCardItemSetting { priority = 3 });
            return setting;
        }

        private static OvrinChipCardStatus Entry(params ThemeChipCardItem[] items) => new OvrinChipCardStatus
        {
            chipCardId = "ThemeChipEnergy", action = "open", actionType = "page", data = new List<ThemeChipCardItem>(items),
        };

        /// <summary>
        /// The blank depends on both the flag and the unit: "kWh" becomes "23 kWh" only with the
        /// flag set, "%" stays attached even then, and an empty unit leaves no trailing blank.
        /// </summary>
        [Theory]
        [InlineData("23", "kWh", false, "23kWh")]
        [InlineData("23", "kWh", true, "23 kWh")]
        [InlineData("23", "%", true, "23%")]
        [InlineData("23", "", true, "23")]
        public void The_value_and_unit_make_the_line_text(string value, string unit, bool spaceLetterUnits, string text)
        {
            ProductButtonChipStatus? chip = TranslateChip(Entry(new ThemeChipCardItem { type = "useAmount", value = value, unit = unit }), Setting(), false, spaceLetterUnits);
            Assert.NotNull(chip);
            Assert.True(chip!.enableBubble);
            Assert.Equal(text, chip.text0);
            Assert.Equal("ic_energy", chip.iconKey0?.value);
            Assert.Equal("open", chip.action);
        }

        [Fact]
        public void The_grouping_marker_puts_a_blank_before_a_unit_of_letters_and_the_plain_marker_none()
        {
            // Both components get equal settings and the same entry, so the differing text can
            // only come from the component type.
            var world = new Tarnobel.Engine.Scene.World();
            ProductHandlerButton plain = new Tarnobel.Engine.Scene.SceneObject("plain", world).AddComponent<ProductHandlerButton>();
            ProductHandlerButton2 grouping = new Tarnobel.Engine.Scene.SceneObject("grouping", world).AddComponent<ProductHandlerButton2>();
            plain.themeChipSetting = Setting();
            grouping.themeChipSetting = Setting();
            OvrinChipCardStatus entry = Entry(new ThemeChipCardItem { type = "useAmount", value = "5", unit = "Wh" });
            Assert.Equal("5Wh", plain.Translate(entry)!.text0);
            Assert.Equal("5 Wh", grouping.Translate(entry)!.text0);
        }

        [Fact]
        public void A_later_item_of_the_same_priority_wins_and_unknown_or_out_of_range_items_are_skipped()
        {
            // Items are taken in order: "1" goes to text0, "other" has no setting, "spare" has no
            // line, "50%" goes to text1, and the last useAmount overwrites "1" with "2". Nothing
            // has priority 2, so text2 is empty and not null.
            ProductButtonChipStatus chip = TranslateChip(Entry(
                new ThemeChipCardItem { type = "useAmount", value = "1" },
                new ThemeChipCardItem { type = "other", value = "9" },
                new ThemeChipCardItem { type = "spare", value = "8" },
                new ThemeChipCardItem { type = "battery", value = "50", unit = "%" },
                new ThemeChipCardItem { type = "useAmount", value = "2" }), Setting(), false, false)!;
            Assert.Equal("2", chip.text0);
            Assert.Equal("50%", chip.text1);
            Assert.Equal("", chip.text2);
        }

        [Fact]
        public void Another_chip_card_an_invisible_target_or_no_bubble_setting_give_no_chip_status()
        {
            // Null means that the chip doesn't concern this product: the card id differs, the
            // target is invisible (third argument), or the setting has no product bubble enabled.
            OvrinChipCardStatus other = Entry();
            other.chipCardId = "ThemeChipAir";
            Assert.Null(TranslateChip(other, Setting(), false, false));
            Assert.Null(TranslateChip(Entry(), Setting(), true, false));
            Assert.Null(TranslateChip(Entry(), new ThemeChipSetting { chipId = "ThemeChipEnergy" }, false, false));
            // A matching card without items is a different case: a status is returned, but with
            // its bubble switched off, so callers have to check enableBubble as well as null.
            ProductButtonChipStatus empty = TranslateChip(Entry(), Setting(), false, false)!;
            Assert.False(empty.enableBubble);
        }
    }
}
