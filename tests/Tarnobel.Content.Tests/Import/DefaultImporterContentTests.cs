/*
 * Runs recognition texts through the shipped importer setting and checks the resulting floors,
 * rooms, doors and fixtures. Some texts are sample files found by climbing from the source folder;
 * others are built line by line with Line and Square. A test loads the setting, spawns an
 * importer, imports into a new Home and then asks which room holds a given point. Text coordinates
 * and plane coordinates differ in the sign of x, so a point at x 170 in a text is looked up at
 * -170. The constructor installs a catalog as the global current one, and Dispose restores the
 * earlier one.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Import
{
    /// <summary>The shipped importer setting turns the sample recognition texts into floors of profiled rooms with doors.</summary>
    [Collection(ContentCollection.Name)]
    public sealed class DefaultImporterContentTests : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this captures the catalog that
        /// was current before the constructor replaces it.
        /// </summary>
        private readonly IContentCatalog previous = ContentCatalog.Current;
        private readonly ContentCatalog catalog;

        public DefaultImporterContentTests()
        {
            // Assets cached by an earlier test would otherwise be served in place of ones loaded
            // through this test's catalog.
            GuidAssetManager.Clean();
            catalog = DefaultContent.CreateCatalog();
            catalog.pumpMode = ContentPumpMode.Manual;
            ContentCatalog.Current = catalog;
        }

        /// <summary>
        /// xUnit creates and disposes an instance for each test case, so the asset cache and the
        /// current catalog are reset even when a case fails.
        /// </summary>
        public void Dispose()
        {
            GuidAssetManager.Clean();
            ContentCatalog.Current = previous;
        }

        /// <summary>
        /// Loads the setting through the global asset manager, so the catalog installed by the
        /// constructor must already be current.
        /// </summary>
        private DefaultImporterSetting LoadSetting()
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get("DefaultImporterSetting")!);
            holder.Load(false);
            // The asset manager and the catalog are drained in turn, so that work finished in one
            // can be picked up by the other. The number of rounds is fixed; if the asset is still
            // absent after them, the type assertion below fails on null.
            for (int round = 0; round < 20; round++)
            {
                GuidAssetManager.WaitForCompletion();
                catalog.PumpUntilIdle();
            }
            return Assert.IsType<DefaultImporterSetting>(holder.asset);
        }

        /// <summary>
        /// The compiler fills source with the path of the calling file. The search climbs from
        /// there to the first parent that has samples/name, so these tests need the source tree on
        /// the machine that runs them.
        /// </summary>
        private static string Sample(string name, [CallerFilePath] string source = "")
        {
            for (DirectoryInfo? dir = new FileInfo(source).Directory; dir != null; dir = dir.Parent)
            {
                string path = Path.Combine(dir.FullName, "samples", name);
                if (File.Exists(path)) return File.ReadAllText(path);
            }
            throw new FileNotFoundException($"samples/{name} not found above {source}");
        }

        [Theory]
        [InlineData("apartment-a.txt")]
        [InlineData("apartment-b.txt")]
        [InlineData("apartment-c.txt")]
        public void A_sample_imports_into_rooms_of_their_region_profiles_with_doors_on_walls(string name)
        {
            DefaultImporterSetting setting = LoadSetting();
            HouseImporter importer = setting.Spawn();
            Assert.IsType<LegacyDorvexRefiner>(importer.dorvexImporter);
            var home = new Home();
            importer.Import(home, Sample(name));
            FloorPlan floor = Assert.Single(home.floors);
            Assert.Equal(50f, floor.worldToLocalScale);
            // The external room is left out, so the minimum of five below counts indoor rooms.
            List<Room> rooms = floor.rooms.Where(r => !r.isExternal).ToList();
            Assert.True(rooms.Count >= 5, $"{rooms.Count} rooms");
            Assert.All(rooms, room => Assert.True(room.isValid));
            // One room with a typed profile is enough here; the label test further down checks
            // where the rooms lie.
            Assert.Contains(rooms, room => room.profile.Get() is RoomProfile profile && profile.roomType != "");
            // The owner separates doors from fixtures: an item owned by a wall counts here, while
            // furniture belongs to a room.
            List<Item> doors = floor.EnumerateElements<Item>().Where(i => i.owner is Wall).ToList();
            Assert.NotEmpty(doors);
            Assert.All(doors, item => Assert.Equal(ItemPlacementType.DoorWindow, item.type));
            Assert.All(floor.EnumerateEdges(), wall => Assert.NotNull(wall.profile.Get()));
        }

        /// <summary>
        /// Names of text lines that label a region. Lines with other names, such as walls and
        /// fixture symbols, are skipped when labels are matched to rooms.
        /// </summary>
        private static readonly string[] RegionNames =
            { "bedroom", "kitchen", "living_room", "bathroom", "restroom", "closet", "corridor", "balcony", "washing_room", "PS" };

        private static readonly Dictionary<string, string> FixtureProfiles = new Dictionary<string, string>
        {
            // The package each symbol becomes; the package puts the fixture at the symbol when the home is built.
            ["toilet"] = "ToiletSymbol",
            ["washing_basin"] = "WashingBasinSymbol",
            ["cooking_counter"] = "CookingCounterSymbol",
            ["bathtub"] = "BathtubSymbol",
            ["special"] = "SpecialSymbol",
        };

        private Home ImportText(string text)
        {
            var home = new Home();
            LoadSetting().Spawn().Import(home, text);
            return home;
        }

        /// <summary>
        /// Reads the text with the plain DorvexImporter rather than the LegacyDorvexRefiner of the
        /// shipped setting, so the labels and symbols come from the input and not from the result
        /// under test. The entries already have x negated to match the plane.
        /// </summary>
        private static List<DorvexEntry> Lines(string text)
        {
            var reader = new DorvexImporter();
            reader.Import(text);
            return reader.entries;
        }

        /// <summary>
        /// Returns the first valid room that contains the plane point, searching floors in order,
        /// or null when there is none.
        /// </summary>
        private static Room? RoomAt(Home home, float x, float y) =>
            home.floors.SelectMany(f => f.rooms).FirstOrDefault(r => r.isValid && r.Contains(x, y));

        private static void AssertEveryRegionLabelInARoom(Home home, string text)
        {
            foreach (DorvexEntry line in Lines(text).Where(l => RegionNames.Contains(l.name)))
            {
                // A label's position is the middle of its segment. A text line from (150, 100) to
                // (190, 112) gives (170, 106), held here as (-170, 106).
                float x = (line.sx + line.tx) * 0.5f, y = (line.sy + line.ty) * 0.5f;
                // The message negates x again, so that the reported point can be found in the text
                // file.
                Assert.True(RoomAt(home, x, y) != null, $"{line.name} at ({-x}, {y}) lies in no room");
            }
        }

        [Theory]
        [InlineData("apartment-a.txt")]
        [InlineData("apartment-b.txt")]
        [InlineData("apartment-c.txt")]
        public void Every_room_label_of_a_sample_lies_in_a_room_and_every_fixture_symbol_is_furnished(string name)
        {
            string text = Sample(name);
            Home home = ImportText(text);
            AssertEveryRegionLabelInARoom(home, text);
            List<Item> items = home.floors.SelectMany(f => f.EnumerateElements<Item>()).ToList();
            foreach (KeyValuePair<string, string> fixture in FixtureProfiles)
            {
                int lines = Lines(text).Count(l => l.name == fixture.Key);
                // Fixtures are counted by package name and only when a room owns them. The count
                // must equal the number of symbol lines, so a missing item and a doubled one both
                // fail, and a symbol absent from the text must yield zero items.
                int made = items.Count(i => i.profile.Get()?.assetKey?.value == fixture.Value && i.owner is Room);
                Assert.Equal(lines, made);
            }
        }

        /// <summary>
        /// Writes one tab-separated line: start, end, name, two ones and an empty last field.
        /// Callers pass whole numbers, so no decimal separator, which would depend on the culture,
        /// is written.
        /// </summary>
        private static string Line(float sx, float sy, float tx, float ty, string name) => $"{sx}\t{sy}\t{tx}\t{ty}\t{name}\t1\t1\t\n";

        /// <summary>
        /// Four walls in a ring, each starting exactly where the one before it ends, so the outline
        /// closes without any gap repair.
        /// </summary>
        private static string Square(float x0, float y0, float x1, float y1) =>
            Line(x0, y0, x1, y0, "wall") + Line(x1, y0, x1, y1, "wall") + Line(x1, y1, x0, y1, "wall") + Line(x0, y1, x0, y0, "wall");

        // A wall's end short of the wall it meets, along its line or beside the other wall's end.
        [Theory]
        [InlineData(45f, 10f, 45f, 200f)]
        [InlineData(47f, 10f, 43f, 200f)]
        [InlineData(43f, 11f, 43f, 200f)]
        [InlineData(43f, 10f, 43f, 203f)]
        public void A_gap_of_a_few_pixels_between_walls_is_closed(float topStartX, float topY, float bottomStartX, float bottomY)
        {
            // The left wall is fixed from (43, 10) to (43, 200) and the others move around it. The
            // cases leave 2 pixels at both left corners, 4 at the top one, a top wall 1 pixel
            // below the left wall's end, and a bottom wall 3 pixels beyond it. The right-hand
            // corners meet exactly.
            string text = Line(43f, 10f, 43f, 200f, "wall")
                + Line(topStartX, topY, 300f, topY, "wall")
                + Line(300f, topY, 300f, bottomY, "wall")
                + Line(300f, bottomY, bottomStartX, bottomY, "wall")
                + Line(150f, 100f, 190f, 112f, "living_room");
            Home home = ImportText(text);
            AssertEveryRegionLabelInARoom(home, text);
        }

        [Theory]
        [InlineData("toilet", "ToiletSymbol")]
        [InlineData("bathtub", "BathtubSymbol")]
        public void A_symbol_line_becomes_its_item_standing_in_its_room(string symbol, string profile)
        {
            string text = Square(0f, 0f, 200f, 150f) + Line(80f, 70f, 120f, 82f, "bathroom") + Line(150f, 5f, 190f, 40f, symbol);
            Home home = ImportText(text);
            Item item = Assert.Single(home.floors[0].EnumerateElements<Item>());
            Assert.Equal(profile, item.profile.Get()?.assetKey?.value);
            // The symbol's box spans x 150 to 190 and y 5 to 40 in the text, so plane point (-170,
            // 20) lies inside it and must fall in the room that owns the item.
            Assert.Same(RoomAt(home, -170f, 20f), item.owner);
        }

        [Fact]
        public void A_text_of_walls_crossing_everywhere_is_refused_with_a_reason_and_adds_no_floor()
        {
            // Long walls criss-crossing one square: more crossings than the refiner splits, so nothing closes cleanly.
            var random = new Random(100);
            var text = new System.Text.StringBuilder();
            for (int i = 0; i < 100; i++)
                text.Append(Line(random.Next(1000), random.Next(1000), random.Next(1000), random.Next(1000), "wall"));
            // The home is created outside the lambda so that it can still be inspected after the
            // import has thrown.
            var home = new Home();
            var error = Assert.Throws<FormatException>(() => LoadSetting().Spawn().Import(home, text.ToString()));
            Assert.StartsWith("The recognition text is too tangled to import", error.Message);
            Assert.Empty(home.floors);
        }

        /// <summary>
        /// The first text has a line with three fields, too few for a segment; the second has only
        /// lines starting with a hash sign. Both must end in the same error.
        /// </summary>
        [Theory]
        [InlineData("1\t2\t3\n")]
        [InlineData("## a comment\n# Scale: 50\n")]
        public void A_text_without_any_segment_is_refused_and_adds_no_floor(string text)
        {
            var home = new Home();
            var error = Assert.Throws<FormatException>(() => LoadSetting().Spawn().Import(home, text));
            Assert.Equal(HouseImporter.NoSegmentError, error.Message);
            Assert.Empty(home.floors);
        }

        [Fact]
        public void The_main_floor_comes_first_when_a_small_outline_sorts_before_it()
        {
            // The fragment lies left in the image, so right in plane x, and sorts first by position.
            string text = Square(0f, 0f, 60f, 40f) + Line(20f, 15f, 40f, 25f, "corridor")
                + Square(100f, 0f, 400f, 300f) + Line(200f, 100f, 240f, 112f, "living_room");
            Home home = ImportText(text);
            Assert.Equal(2, home.floors.Count);
            // The living room label has its middle at (220, 106) in the text, so it is looked up
            // at -220. Its 300 by 300 outline must be floor 0, and the 60 by 40 fragment, found at
            // (-30, 20), floor 1.
            Assert.Same(home.floors[0], RoomAt(home, -220f, 106f)!.context);
            Assert.Same(home.floors[1], RoomAt(home, -30f, 20f)!.context);
            // The view opens on the default floor, which for unnamed floors is the first.
            Assert.Same(home.floors[0], home.floors[Tarnobel.Appl.Ovrin.TarnobelManager.FindDefaultFloorIndex(home)]);
        }
    }
}
