/*
 * Covers how a setting makes its importer and how its rows steer an import. Spawn passes on a
 * reader from the reader setting when one is assigned, and otherwise leaves the importer without
 * one. Rows are matched to text lines by name and act by type: regions choose room profiles, wall
 * rows give profiles, heights or openings, and symbol rows place items. Assets must be loaded
 * before Spawn, so tests that spawn by hand call LoadAll first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import
{
    public class ImporterSettingTests : ImportTestBase
    {
        private sealed class CountingReaderSetting : DorvexImporterSetting
        {
            /// <summary>
            /// Counts the readers made through either spawn method, since SpawnAsync also goes
            /// through Spawn.
            /// </summary>
            public int spawned;

            public override DorvexImporter Spawn()
            {
                spawned++;
                return new DorvexImporter();
            }

            /// <summary>
            /// With a null callback the argument is not evaluated either, so no reader is made and
            /// the count stays as it was.
            /// </summary>
            public override void SpawnAsync(Action<DorvexImporter>? callback) => callback?.Invoke(Spawn());
        }

        [Fact]
        public void Without_a_reader_setting_the_importer_reads_with_a_fresh_plain_reader()
        {
            LoadAll();
            HouseImporter importer = setting.Spawn();
            Assert.IsType<DefaultImporter>(importer);
            Assert.Null(importer.dorvexImporter);
            Assert.Same(setting, ((DefaultImporter)importer).settings);
            var home = new Home();
            // With no kept reader, each import starts without headers from the one before. The
            // second import adds its floor to the same home instead of replacing the first.
            importer.Import(home, TwoRooms());
            importer.Import(home, TwoRooms());
            Assert.Equal(2, home.floors.Count);
        }

        [Fact]
        public void A_reader_setting_spawns_the_reader_the_importer_keeps()
        {
            CountingReaderSetting readers = Profile<CountingReaderSetting>("Reader");
            setting._dorvexImporterSetting = new GuidAssetReference<DorvexImporterSetting>("Reader");
            LoadAll();
            HouseImporter importer = setting.Spawn();
            Assert.NotNull(importer.dorvexImporter);
            HouseImporter? later = null;
            setting.SpawnAsync(made => later = made);
            Assert.NotNull(later?.dorvexImporter);
            // One reader came from Spawn and one from SpawnAsync.
            Assert.Equal(2, readers.spawned);
            setting.SpawnAsync(null);
            Assert.Equal(2, readers.spawned);
        }

        [Fact]
        public void The_batch_names_the_home_profile_and_reader_setting_then_the_rows_profiles()
        {
            List<GuidAssetReference> batch = setting.EnumerateBatchLoadAssets().ToList();
            Assert.Same(setting._defaultHomeProfile, batch[0]);
            Assert.Same(setting._dorvexImporterSetting, batch[1]);
            // The reader reference is listed even when empty, so the rows' profiles begin at a
            // fixed index 2.
            Assert.True(batch[1].isEmpty);
            // Wall and region rows name no profile and add nothing here, while the sink appears
            // once per symbol row: repeated keys are not merged.
            Assert.Equal(new[] { "Door" }.Concat(SymbolNames.Select(_ => "Sink")), batch.Skip(2).Select(r => r.key!.value));
            Assert.Same(setting.entries[1], setting.Find("door"));
            Assert.Null(setting.Find("Door"));
        }

        [Fact]
        public void Every_row_counts_in_the_numbering_and_rows_sharing_a_name_all_act()
        {
            RoomProfile kitchen = Profile<RoomProfile>("KitchenRoom");
            setting.entries.Insert(0, Row("kitchen", HouseImporterSettingType.Invalid));
            setting.entries.Insert(1, Row("kitchen", (HouseImporterSettingType)7));
            setting.entries.Add(Row("kitchen", HouseImporterSettingType.Symbol, "Sink"));
            // RowOf returns the first match, which is now the Invalid row at index 0. The region
            // row has to be found by its type as well.
            RowOf("kitchen").profileAsset = new GuidAssetReference<GuidDataAsset>("Invalid");
            setting.entries.First(e => e.name == "kitchen" && e.type == HouseImporterSettingType.Region).profileAsset =
                new GuidAssetReference<GuidDataAsset>("KitchenRoom");
            Home home = Import(TwoRooms());
            Room room = home.floors[0].rooms.Single(r => r.profile.Get() == kitchen);
            // Inserting two rows in front moves the kitchen region from index 3 to 5. The room
            // must carry 5, so rows that do nothing still count.
            Assert.Equal(setting.entries.FindIndex(e => e.name == "kitchen" && e.type == HouseImporterSettingType.Region), room.sortingOrder);
            // The same label also matches the symbol row added at the end, so one line both names
            // the room and puts a sink in it.
            Assert.Same(room, home.floors[0].EnumerateElements<Item>().Single().owner);
        }

        [Fact]
        public void A_home_with_its_own_profile_keeps_it()
        {
            HomeProfile own = Profile<HomeProfile>("OwnHome");
            own._floorPlan = new GuidAssetReference<FloorPlanProfile>("Floor");
            LoadAll();
            var home = new Home();
            // Apply comes after loading and before the import, so the importer meets a home that
            // already has a profile and must not put the setting's default in its place.
            own.Apply(home);
            setting.Spawn().Import(home, TwoRooms());
            Assert.Same(own, home.profile.Get());
            Assert.Single(home.floors);
        }

        [Fact]
        public void A_wall_row_with_a_raised_wall_profile_gives_it_to_both_sides_and_a_flat_one_only_its_height()
        {
            WallProfile tall = Profile<WallProfile>("Tall");
            tall.wallHeight = new Vector2(0f, 3f);
            WallProfile flat = Profile<WallProfile>("Flat");
            flat.wallHeight = Vector2.Zero;
            setting.entries.Add(Row("tall_wall", HouseImporterSettingType.Wall, "Tall"));
            setting.entries.Add(Row("flat_wall", HouseImporterSettingType.Wall, "Flat"));
            // The searched texts must match what Line writes, tabs included. If that format
            // changes, Replace finds nothing and the plan silently keeps its plain walls.
            string text = TwoRooms().Replace("200\t0\t200\t300\twall", "200\t0\t200\t300\tflat_wall")
                .Replace("0\t300\t0\t0\twall", "0\t300\t0\t0\ttall_wall");
            Home home = Import(text);
            FloorPlan floor = home.floors[0];
            List<Wall> tallWalls = floor.EnumerateEdges().Where(w => w.profile.Get() == tall).ToList();
            Assert.Equal(2, tallWalls.Count);
            Assert.All(tallWalls, w => Assert.Equal(new Vector2(0f, 3f), w.h));
            // Finds the dividing wall by its nodes: drawn at x = 200, it lies at -200 because x is
            // negated. Node positions are in pixels, not metres.
            Wall middle = floor.EnumerateEdges().First(w => w.n0!.x == -200f && w.n1!.x == -200f);
            Assert.Equal(Vector2.Zero, middle.h);
            Assert.Equal(Vector2.Zero, middle.pair!.h);
            // The flat profile only passes on its zero height; the wall keeps the profile that its
            // room gives it.
            Assert.Same(roomWall, middle.profile.Get());
        }

        [Fact]
        public void A_wall_row_naming_an_item_makes_an_opening_refined_by_the_rooms_on_both_sides()
        {
            RoomProfile kitchen = Profile<RoomProfile>("KitchenRoom");
            kitchen._roomType = "kitchen";
            ItemProfile glassDoor = Profile<ItemProfile>("GlassDoor");
            glassDoor.placementType = ItemPlacementType.DoorWindow;
            glassDoor.bounds = door.bounds;
            // The key joins the row's name with the type of the room on the other side. The
            // bedroom uses the default room of type "room", so the kitchen's entry replaces the
            // row's own door.
            Resource(kitchen._resources, "doorway@room", "GlassDoor");
            RowOf("kitchen").profileAsset = new GuidAssetReference<GuidDataAsset>("KitchenRoom");
            setting.entries.Add(Row("doorway", HouseImporterSettingType.Wall, "Door"));
            string text = TwoRooms().Replace("200\t0\t200\t300\twall", "200\t0\t200\t300\tdoorway");
            Home home = Import(text);
            Item item = home.floors[0].EnumerateElements<Item>().Single();
            Assert.Same(glassDoor, item.profile.Get());
            // The wall is 300 px or 6 m long, and the opening fills it except for one wall
            // thickness at each end.
            Assert.Equal(6f - 2f * ((Wall)item.owner!).thickness, item.bounds.size.X, 3);
        }
    }
}
