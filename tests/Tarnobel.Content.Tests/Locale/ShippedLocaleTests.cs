/*
 * Checks the shipped locale tables: that the files load, that the tables agree on tokens and
 * placeholders, that switching locale works and falls back, and that the shipped font can draw the
 * texts. The constructor builds a catalog over the copied Locale and Fonts folders and makes it
 * the global current one. Tests then load assets through Load, which pumps that catalog by hand.
 * The catalog, the asset cache and the LocalizeManager singleton are process-wide, so Dispose
 * resets them and the collection prevents parallel runs.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using LocalizeUtils;
using Tarnobel.Asset;
using Tarnobel.Engine.Content;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Locale
{
    /// <summary>The locale tables that ship with the content, loaded through a catalog of the copied files.</summary>
    [Collection(ShippedLocaleCollection.Name)]
    public sealed class ShippedLocaleTests : IDisposable
    {
        private const string ManagerKey = "LocalizeManagerSetting";
        private static readonly string LocaleFolder = Path.Combine(AppContext.BaseDirectory, "Locale");
        private static readonly string FontsFolder = Path.Combine(AppContext.BaseDirectory, "Fonts");

        private readonly IContentCatalog previous = ContentCatalog.Current;
        private readonly ContentCatalog catalog = new ContentCatalog("shipped-locale") { pumpMode = ContentPumpMode.Manual };
        /// <summary>
        /// Kept as a field besides being added to the catalog, because the tests also ask it for
        /// its file locations and scan problems.
        /// </summary>
        private readonly JsonAssetProvider tables;

        public ShippedLocaleTests()
        {
            var types = new SettingsTypeRegistry();
            // The two asset types used in the locale files are registered before the provider that
            // reads those files is created.
            types.Register<LocalizeManagerSetting>();
            types.Register<LocalizeSetting>();
            tables = new JsonAssetProvider(LocaleFolder, types);
            catalog.AddProvider(tables);
            catalog.AddProvider(new FontFileProvider(FontsFolder));
            GuidAssetManager.Clean();
            ContentCatalog.Current = catalog;
        }

        public void Dispose()
        {
            // The manager is a singleton that outlives the test, so it must let go of the setting
            // before the asset cache is cleared and the catalog replaced.
            LocalizeManager.Instance.managerSetting = null;
            GuidAssetManager.Clean();
            ContentCatalog.Current = previous;
        }

        /// <summary>
        /// Requests an asset by key, pumps the catalog until idle and returns what the callback
        /// delivered. A callback that never ran, or that delivered null, fails here with the key
        /// and the type in the message.
        /// </summary>
        private T Load<T>(string key) where T : GuidDataAsset
        {
            T? asset = null;
            new GuidAssetReference<T>(key).GetAsync(a => asset = a);
            catalog.PumpUntilIdle();
            Assert.True(asset != null, $"The shipped asset \"{key}\" did not load as {typeof(T).Name}.");
            return asset!;
        }

        /// <summary>
        /// ToList makes the loads happen at once, so a table that cannot be loaded fails in this
        /// call and not later in a caller's loop.
        /// </summary>
        private List<LocalizeSetting> AllTables() =>
            tables.GetLocations().Where(l => l.typeName == nameof(LocalizeSetting)).Select(l => Load<LocalizeSetting>(l.primaryKey)).ToList();

        [Fact]
        public void Every_shipped_locale_file_loads_and_the_manager_names_only_shipped_tables_with_a_Default()
        {
            IReadOnlyList<ContentLocation> files = tables.GetLocations();
            Assert.Empty(tables.scanProblems);
            // GetFiles looks only at the top level of the folder, and each JSON file there must
            // give exactly one location.
            Assert.Equal(Directory.GetFiles(LocaleFolder, "*.json").Length, files.Count);
            Assert.Contains(files, l => l.typeName == nameof(LocalizeManagerSetting));
            Assert.True(AllTables().Count >= 3);

            LocalizeManagerSetting manager = Load<LocalizeManagerSetting>(ManagerKey);
            Assert.True(manager.TryGetValue(LocalizeManagerSetting.DefaultLocale, out _));
            foreach (KeyValuePair<string, GuidAssetReference<LocalizeSetting>> entry in manager._data)
            {
                // Checked before loading, so that a manager entry pointing at an unknown key is
                // reported with its locale name.
                Assert.True(files.Any(l => l.primaryKey == entry.Value.key?.value), $"The locale \"{entry.Key}\" names a table that is not shipped.");
                Load<LocalizeSetting>(entry.Value.key!.value);
            }
        }

        [Fact]
        public void Every_table_has_the_token_set_of_Default_with_the_same_placeholders()
        {
            LocalizeManagerSetting manager = Load<LocalizeManagerSetting>(ManagerKey);
            manager.TryGetValue(LocalizeManagerSetting.DefaultLocale, out GuidAssetReference<LocalizeSetting> reference);
            LocalizeSetting fallback = Load<LocalizeSetting>(reference.key!.value);
            // Default is the reference for the other tables. Ordinal order compares keys by their
            // code units, whatever culture the test runs under.
            var expected = new SortedSet<string>(fallback.tokenTable.Keys, StringComparer.Ordinal);
            Assert.NotEmpty(expected);
            Assert.All(expected, key => Assert.StartsWith("@yx_", key));

            foreach (LocalizeSetting table in AllTables())
            {
                string name = table.assetKey!.value;
                Assert.Equal(expected, new SortedSet<string>(table.tokenTable.Keys, StringComparer.Ordinal));
                // A SortedSet drops repeats, so the raw count is compared as well as the set.
                Assert.Equal(table.tokenTable.Count, expected.Count);
                foreach (string key in expected)
                {
                    string text = table.FindToken(key)!;
                    Assert.False(string.IsNullOrWhiteSpace(text), $"{name}: {key} is blank.");
                    // Placeholders returns a number, so a translation may move its placeholders
                    // about but must have as many as Default has.
                    Assert.True(Placeholders(text) == Placeholders(fallback.FindToken(key)!), $"{name}: {key} has other placeholders than Default.");
                }
            }
        }

        [Fact]
        public void Locales_switch_to_their_table_or_fall_back_to_Default_and_draw_with_the_shipped_face()
        {
            LocalizeManager localize = LocalizeManager.Instance;
            localize.managerSetting = Load<LocalizeManagerSetting>(ManagerKey);
            var answers = new List<bool>();

            localize.SetLocaleAsync("ko-KR", answers.Add);
            catalog.PumpUntilIdle();
            Assert.Equal("층에는 방이 하나 이상 있어야 해요.", localize.GetLocalizeToken("@yx_tarnobel_edit_100033"));
            // The argument itself contains $0, which a regular expression replacement would read
            // as the whole match. It must come out unchanged, so arguments have to be inserted as
            // plain text.
            Assert.Equal("거실 $0을(를) 홈 지도에서 삭제할까요?", localize.GetLocalizeToken("@yx_tarnobel_main_100049", "거실 $0"));
            FontAsset font = localize.fontAsset!;
            Assert.Equal("NanumSquareRound - Regular", font.name);
            // The regular face is the main font, and slot 7 of its weight table must lead to the
            // bold file.
            Assert.Equal("NanumSquareRound - Bold", font.fontWeightTable![7].regularTypeface!.name);

            localize.SetLocaleAsync("fr-FR", answers.Add);
            catalog.PumpUntilIdle();
            // Two answers for two requests show that each callback ran once. The second is true as
            // well: falling back to Default for fr-FR counts as success.
            Assert.Equal(new[] { true, true }, answers);
            Assert.Equal("Locale/Default", localize.localizeSetting!.assetKey!.value);
            Assert.Equal("Remove Lamp from the home map?", localize.GetLocalizeToken("@yx_tarnobel_main_100049", "Lamp"));
        }

        [Fact]
        public void The_shipped_face_has_a_glyph_for_every_character_of_every_table()
        {
            Assert.True(FontFile.TryLoad(Path.Combine(FontsFolder, "NanumSquareRoundR.ttf"), out FontFile? face));
            // Missing characters are gathered over all the tables before asserting, so one run
            // reports the whole list, and the set keeps a repeated character to one line per
            // table.
            var missing = new SortedSet<string>(StringComparer.Ordinal);
            foreach (LocalizeSetting table in AllTables())
            {
                foreach (string text in table.tokenTable.Values)
                {
                    // Emoji are removed first, since the text face is not expected to hold them.
                    // Runes are whole code points, so a surrogate pair is looked up once and not
                    // as two halves.
                    foreach (Rune rune in LocalizeText.emojiRegex.Replace(text, "").EnumerateRunes())
                    {
                        if (!face!.HasGlyph(0, rune.Value)) missing.Add($"U+{rune.Value:X4} in {table.assetKey!.value}");
                    }
                }
            }
            Assert.Empty(missing);
        }

        /// <summary>
        /// Counts matches of the manager's own placeholder pattern, so the test follows that
        /// pattern if it changes.
        /// </summary>
        private static int Placeholders(string text) => RegexPool.Convert(LocalizeManager.PlaceholderPattern).Matches(text).Count;
    }

    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ShippedLocaleCollection
    {
        public const string Name = "Shipped locale tables";
    }
}
