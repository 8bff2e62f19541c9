/*
 * Checks how the summary cards for air, energy and light turn one host summary into texts, icons
 * and colours. Helper methods build the theme setting, the host status and a card holding that
 * setting; each test then calls Translate and reads the result directly. The setting supplies
 * icons and colours by item type and level, while the status supplies values and units. Chip ids
 * must agree between the two, or the card gets no status.
 */
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.Devices.Summary
{
    public class SummaryCardTests
    {
        private readonly World world = new World();

        /// <summary>
        /// Gives each item type three levels whose names end in their index, so an asserted key
        /// such as "title2" tells which level was picked.
        /// </summary>
        private static ThemeChipSetting Setting(string chipId, params string[] itemTypes)
        {
            var setting = new ThemeChipSetting { chipId = chipId };
            foreach (string type in itemTypes)
            {
                setting.summarySetting.chipItems.Add(type, new ThemeChipCardItemSetting
                {
                    iconKeyPerLevels = new[] { type + "0", type + "1", type + "2" },
                    colorPerLevels = new[] { new UIColor("c0", Color.white), new UIColor("c1", Color.white), new UIColor("c2", Color.white) },
                });
            }
            return setting;
        }

        /// <summary>
        /// The status carries the shared summary key as its id instead of a room id, and copies the
        /// items in the order given, which decides which one wins a shared text.
        /// </summary>
        private static OvrinChipCardStatus Summary(string chipId, params ThemeChipCardItem[] items) => new OvrinChipCardStatus
        {
            id = ChipCardStatusManager.SummaryKey, chipCardId = chipId, action = "go", actionType = "page", data = new List<ThemeChipCardItem>(items),
        };

        private static ThemeChipCardItem Item(string type, string value, string unit = "", int level = 0) =>
            new ThemeChipCardItem { type = type, value = value, unit = unit, level = level };

        /// <summary>
        /// The setting is assigned per concrete type. A card type that matches no case, directly or
        /// by inheritance, is returned without its setting, so a new card needs a case here.
        /// </summary>
        private T Card<T>(ThemeChipSetting setting) where T : UIContextElement, new()
        {
            T card = new SceneObject(typeof(T).Name, world).AddComponent<T>();
            switch (card)
            {
                case ChipCard air: air.themeChipSetting = setting; break;
                case EnergyChipCard energy: energy.themeChipSetting = setting; break;
                case LightChipButton light: light.themeChipSetting = setting; break;
            }
            return card;
        }

        /// <summary>
        /// Temperature and payment both write text0, while useAmount writes text1; the text left
        /// unwritten stays null. The title item is sent along because a single item gives no
        /// status.
        /// </summary>
        [Theory]
        [InlineData("temperature", "21", "°C", "21°C", null)]
        [InlineData("payment", "12,000", "won", "12,000won", null)]
        [InlineData("useAmount", "3.5", "kWh", null, "3.5kWh")]
        public void The_air_card_writes_value_and_unit_without_a_space(string type, string value, string unit, string? text0, string? text1)
        {
            ChipCard card = Card<ChipCard>(Setting("ThemeChipAir", "title"));
            ChipCardStatus status = card.Translate(Summary("ThemeChipAir", Item("title", "Seoul"), Item(type, value, unit)))!;
            Assert.Equal(text0, status.text0);
            Assert.Equal(text1, status.text1);
            Assert.Equal("go", status.action);
        }

        [Fact]
        public void Later_items_overwrite_earlier_ones_and_the_title_level_picks_its_icon_and_colour_clamped()
        {
            ChipCard card = Card<ChipCard>(Setting("ThemeChipAir", "title", "airPollution"));
            // Payment comes after temperature and replaces "21°C" with "9won"; the empty title
            // that follows leaves that text alone. Title level 7 is clamped to the last index, 2,
            // and airPollution level 1 is used as it is.
            ChipCardStatus status = card.Translate(Summary("ThemeChipAir",
                Item("temperature", "21", "°C"), Item("payment", "9", "won"), Item("title", "", level: 7), Item("airPollution", "Good", level: 1)))!;
            Assert.Equal("9won", status.text0);
            Assert.Equal("title2", status.iconKey0?.value);
            Assert.Equal("c2", status.icon0Color?.key?.value);
            Assert.Equal("Good", status.text1);
            Assert.Equal("c1", status.icon1Color?.key?.value);
        }

        [Fact]
        public void One_item_another_chip_or_no_summary_settings_give_no_status_so_the_card_hides()
        {
            ChipCard card = Card<ChipCard>(Setting("ThemeChipAir", "title"));
            // Only one item arrives, which is too few even though the chip id matches.
            Assert.Null(card.Translate(Summary("ThemeChipAir", Item("temperature", "21", "°C"))));
            Assert.Null(card.Translate(Summary("ThemeChipEnergy", Item("temperature", "21", "°C"), Item("title", "x"))));
            // The same two items with the matching chip id do give a status, so the null just
            // before comes from the id alone.
            Assert.NotNull(card.Translate(Summary("ThemeChipAir", Item("temperature", "21", "°C"), Item("title", "x"))));
            // The chip id matches here and two items arrive, but the setting has no summary items,
            // and that is enough to give null.
            ChipCard bare = Card<ChipCard>(new ThemeChipSetting { chipId = "ThemeChipAir" });
            Assert.Null(bare.Translate(Summary("ThemeChipAir", Item("temperature", "21", "°C"), Item("title", "x"))));
        }

        [Fact]
        public void The_energy_lines_put_the_unit_after_a_four_pixel_space_at_about_sixty_one_per_cent()
        {
            Assert.Equal("1,234<space=4px><size=60.714287%>kWh</size>", EnergyChipCard.FormatValueUnit("1,234", "kWh"));
            EnergyChipCard card = Card<EnergyChipCard>(Setting("ThemeChipEnergy", "title"));
            // Here useAmount goes to text0 and payment to text1, the reverse of the air card, so
            // the two mappings cannot be shared.
            EnergyChipCardStatus status = card.Translate(Summary("ThemeChipEnergy",
                Item("title", "This month"), Item("useAmount", "1,234", "kWh"), Item("payment", "56,000", "won")))!;
            Assert.Equal("This month", status.title);
            Assert.Equal("1,234<space=4px><size=60.714287%>kWh</size>", status.text0);
            Assert.Equal("56,000<space=4px><size=60.714287%>won</size>", status.text1);
            // Stripping removes the space tag along with the size tags, so the gap disappears and
            // value and unit end up joined.
            Assert.Equal("1,234kWh", EnergyChipCard.RemoveRichTextTags(status.text0));
            // A tag broken by a line feed must go as well, so the matching may not stop at line
            // ends.
            Assert.Equal("ab", EnergyChipCard.RemoveRichTextTags("a<size\n=1>b</size>"));
        }

        [Fact]
        public void The_second_energy_layout_keeps_units_apart()
        {
            EnergyChipCard2 card = Card<EnergyChipCard2>(Setting("ThemeChipEnergy", "title"));
            // This layout returns the bare value and unit in separate fields, with no rich text in
            // either.
            EnergyChipCardStatus status = card.Translate(Summary("ThemeChipEnergy", Item("useAmount", "12", "kWh"), Item("payment", "3", "won")))!;
            Assert.Equal(("12", "kWh", "3", "won"), (status.text0, status.unit0, status.text1, status.unit1));
        }

        [Fact]
        public void The_light_button_needs_a_state_item_with_a_setting()
        {
            LightChipButton button = Card<LightChipButton>(Setting("ThemeChipLight", "state"));
            // Two items arrive but neither is of type "state", so the button gets nothing to show;
            // the count item is no substitute.
            Assert.Null(button.Translate(Summary("ThemeChipLight", Item("title", "x"), Item("count", "3"))));
            ChipCardStatus status = button.Translate(Summary("ThemeChipLight", Item("title", "x"), Item("state", "2 on", level: 1)))!;
            Assert.Equal("2 on", status.text0);
            Assert.Equal("state1", status.iconKey0?.value);
        }
    }
}
