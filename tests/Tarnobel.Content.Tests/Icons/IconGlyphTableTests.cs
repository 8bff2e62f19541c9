/*
 * Checks that the icon table, the sprite dictionaries built from it and the shipped icon font
 * agree with one another. The main test loads the table, opens the font that the table names, and
 * follows each listed key from dictionary to sprite name to codepoint to glyph. Two smaller tests
 * cover the licence text and the refusal of malformed table entries. The shipped files are read
 * from the Fonts folder beside the test binaries, and no shared state is changed.
 */
using System;
using System.IO;
using LocalizeUtils;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Content.Icons;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Icons
{
    /// <summary>The icon font ships with its licence, and every sprite name the device views look up has a glyph in it.</summary>
    public class IconGlyphTableTests
    {
        private static readonly string FontsFolder = Path.Combine(AppContext.BaseDirectory, "Fonts");

        /// <summary>
        /// Keys expected in the "ProductOptionIcons" dictionary. The list is written by hand, so a
        /// new predefined key is covered only once it is added here.
        /// </summary>
        private static readonly StringKey[] ProductOptionNames =
        {
            OvrinPredefinedKeys.PowerOffButton, OvrinPredefinedKeys.PowerOffPressedButton, OvrinPredefinedKeys.PowerOnButton,
            OvrinPredefinedKeys.PowerOnPressedButton, OvrinPredefinedKeys.StopButton, OvrinPredefinedKeys.StopPressedButton,
            OvrinPredefinedKeys.PlayButton, OvrinPredefinedKeys.PlayPressedButton, OvrinPredefinedKeys.PauseButton,
            OvrinPredefinedKeys.PausePressedButton, OvrinPredefinedKeys.SirenButton, OvrinPredefinedKeys.LockButton,
            OvrinPredefinedKeys.UnlockButton, OvrinPredefinedKeys.GarageCloseButton, OvrinPredefinedKeys.GarageOpenButton,
            OvrinPredefinedKeys.WindowCloseButton, OvrinPredefinedKeys.WindowOpenButton, OvrinPredefinedKeys.AlertButton,
            OvrinPredefinedKeys.IotActionButton, OvrinPredefinedKeys.IotActionPressedButton, OvrinPredefinedKeys.TemperatureIcon,
            OvrinPredefinedKeys.HumidityIcon, OvrinPredefinedKeys.ESSIcon, OvrinPredefinedKeys.SolarIcon, OvrinPredefinedKeys.HotWaterIcon,
            OvrinPredefinedKeys.TempSetIcon, OvrinPredefinedKeys.TempOutIcon, OvrinPredefinedKeys.TempInIcon, OvrinPredefinedKeys.BlueDotIcon,
            OvrinPredefinedKeys.GreenDotIcon, OvrinPredefinedKeys.YellowDotIcon, OvrinPredefinedKeys.OrangeDotIcon,
            OvrinPredefinedKeys.DeepOrangeDotIcon, OvrinPredefinedKeys.PinkDotIcon, OvrinPredefinedKeys.PurpleDotIcon,
            OvrinPredefinedKeys.BrightnessIcon, OvrinPredefinedKeys.BadgeOffline, OvrinPredefinedKeys.BadgeWarning,
            OvrinPredefinedKeys.BadgeSmartDiagnostics, OvrinPredefinedKeys.BadgeOnboardingTag, OvrinPredefinedKeys.BadgeUpgradCenter,
        };

        /// <summary>
        /// Keys expected in the "SystemIcons" dictionary, kept apart because each dictionary is
        /// built from its own named set and checked alone.
        /// </summary>
        private static readonly StringKey[] SystemNames =
        {
            OvrinPredefinedKeys.MirrorHorizontalIcon, OvrinPredefinedKeys.MirrorVerticalIcon, OvrinPredefinedKeys.RotateIcon,
            OvrinPredefinedKeys.DeleteIcon, OvrinPredefinedKeys.EditIcon, OvrinPredefinedKeys.SettingIcon,
            OvrinPredefinedKeys.AddCornerIcon, OvrinPredefinedKeys.RemoveIcon,
        };

        [Fact]
        public void Both_dictionaries_hold_every_predefined_sprite_name_and_each_glyph_is_in_the_font()
        {
            IconGlyphTable table = IconGlyphTable.Load(FontsFolder);
            // The font file name comes from the table, so a table that names a file absent from
            // the folder fails here, before any glyph is looked up.
            Assert.True(FontFile.TryLoad(Path.Combine(FontsFolder, table.fontFile), out FontFile? font));
            Check(table.BuildDictionary("ProductOptionIcons"), ProductOptionNames, table, font!);
            Check(table.BuildDictionary("SystemIcons"), SystemNames, table, font!);
            // These names come from the table itself rather than from a list of keys, so the loop
            // proves that what the set lists can be drawn, not that a particular icon is listed.
            foreach (string name in table.GetSet(IconGlyphTable.DeviceIcons))
            {
                Assert.True(table.TryGetGlyph(name, out IconGlyph glyph));
                Assert.True(font!.HasGlyph(0, glyph.codepoint), name);
            }
        }

        /// <summary>
        /// Follows a name through both routes: the dictionary must return a sprite carrying the
        /// key's own name, and the table must give that name a codepoint which the font can draw.
        /// The extra entries a dictionary may hold are not looked at.
        /// </summary>
        private static void Check(SpriteDictionaryResource dictionary, StringKey[] names, IconGlyphTable table, FontFile font)
        {
            foreach (StringKey key in names)
            {
                Assert.True(dictionary.TryGetValue(key, out Engine.Canvas.Sprite? sprite), key.value + " is missing");
                Assert.Equal(key.value, sprite!.name);
                // The sprite has no image of its own, so its name is the link to the glyph looked
                // up next.
                Assert.Null(sprite.texture);
                Assert.True(table.TryGetGlyph(key.value, out IconGlyph glyph));
                // The message gives the codepoint in hex, the notation used for glyphs in the
                // table, so a failing entry can be searched for directly.
                Assert.True(font.HasGlyph(0, glyph.codepoint), $"{key.value}: U+{glyph.codepoint:X4}");
            }
        }

        [Fact]
        public void The_licence_ships_beside_the_icon_font()
        {
            string text = File.ReadAllText(Path.Combine(FontsFolder, "LICENSE-MaterialIcons.txt"));
            Assert.Contains("Apache License", text);
            Assert.Contains("Version 2.0", text);
        }

        /// <summary>
        /// Both cases use an entry called x in set A. The first has a glyph, "zz", that is not
        /// hexadecimal; the second has a hexadecimal glyph, e000, but the color "red".
        /// </summary>
        [Theory]
        [InlineData("{\"font\":\"f.ttf\",\"sets\":{\"A\":{\"x\":{\"glyph\":\"zz\"}}}}")]
        [InlineData("{\"font\":\"f.ttf\",\"sets\":{\"A\":{\"x\":{\"glyph\":\"e000\",\"color\":\"red\"}}}}")]
        public void A_malformed_entry_is_refused_with_its_name(string json)
        {
            var e = Assert.Throws<FormatException>(() => IconGlyphTable.Parse(json));
            // The name is expected in quotes, so that a stray letter x elsewhere in the message
            // cannot satisfy the check.
            Assert.Contains("\"x\"", e.Message);
        }
    }
}
