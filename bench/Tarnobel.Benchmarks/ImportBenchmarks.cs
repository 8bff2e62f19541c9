/*
 * Measures the text reader alone and a whole import of the same text. Setup puts a small set of
 * profiles into an in-memory provider, makes its catalog the current one, loads the profiles by
 * key, and builds the importer setting whose rows map names in the text to walls, openings,
 * regions and symbols. The current catalog and the asset manager are static state, so they must be
 * set up before a key is loaded. Setup ends with one import that checks the workload.
 */
using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Reading the largest sample recognition text, and importing it into a home with merging and void removal on,
    /// against profiles held in memory.
    /// </summary>
    [MemoryDiagnoser]
    public class ImportBenchmarks
    {
        private static readonly string[] RegionNames =
            { "bedroom", "kitchen", "living_room", "bathroom", "restroom", "closet", "corridor", "balcony", "washing_room", "PS" };

        private static readonly string[] SymbolNames =
            { "cooking_counter", "washing_basin", "toilet", "bathtub", "entrance", "special" };

        private readonly MemoryContentProvider assets = new MemoryContentProvider();
        private DefaultImporterSetting setting = null!;
        private string text = "";

        [GlobalSetup]
        public void Setup()
        {
            text = File.ReadAllText(FindSample("apartment-a.txt"));
            var catalog = new ContentCatalog();
            catalog.AddProvider(assets);
            ContentCatalog.Current = catalog;
            ContentCatalog.EnableSynchronousLoading = true;
            GuidAssetManager.Clean();
            // The profiles name one another by key, forming a chain: Home leads to Floor, Floor to
            // DefaultRoom for rooms and Outside for voids, and DefaultRoom to RoomWall. A key
            // changed in one place must change in the references and in the loading list too.
            var room = Add<RoomProfile>("DefaultRoom");
            room._resources.AddOrReplace("Wall", new GuidAssetReference<GuidDataAsset>("RoomWall"));
            Add<WallProfile>("RoomWall");
            Add<RoomProfile>("Outside");
            var floor = Add<FloorPlanProfile>("Floor");
            floor._resources.AddOrReplace("Room", new GuidAssetReference<GuidDataAsset>("DefaultRoom"));
            floor._resources.AddOrReplace("Void", new GuidAssetReference<GuidDataAsset>("Outside"));
            Add<HomeProfile>("Home")._floorPlan = new GuidAssetReference<FloorPlanProfile>("Floor");
            var door = Add<ItemProfile>("Door");
            door.placementType = ItemPlacementType.DoorWindow;
            // The centre is at half the height, so the box stands on the floor and reaches from 0
            // to 2.
            door.bounds = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(0.9f, 2f, 0.125f));
            Add<ItemProfile>("Sink").bounds = new Bounds(new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 0.6f));
            // Loaded here so that the first load of a profile does not fall into a measured
            // import; a profile added above belongs in this list too.
            foreach (string key in new[] { "DefaultRoom", "RoomWall", "Outside", "Floor", "Home", "Door", "Sink" })
                GuidAssetManager.GetInstance().Get(StringKey.Get(key)!).Load(false);

            setting = new DefaultImporterSetting { enablePlanarEdgeMerging = true, enableVoidRegionRemoval = true };
            setting._defaultHomeProfile = new GuidAssetReference<HomeProfile>("Home");
            setting.entries.Add(Row("wall", HouseImporterSettingType.Wall, null));
            setting.entries.Add(Row("door", HouseImporterSettingType.Opening, "Door"));
            foreach (string name in RegionNames) setting.entries.Add(Row(name, HouseImporterSettingType.Region, null));
            // The symbol names share one profile, so the rows differ only by name.
            foreach (string name in SymbolNames) setting.entries.Add(Row(name, HouseImporterSettingType.Symbol, "Sink"));

            // The workload must be what it claims: a floor of rooms with doors.
            Home home = Import();
            // Fails the setup when the text gives anything but one floor with at least 10 valid
            // rooms, since timings of a smaller plan would mislead.
            if (home.floors.Count != 1 || home.floors[0].GetValidRoomCount() < 10)
                throw new InvalidOperationException("the sample does not import as a floor of rooms");
        }

        [Benchmark]
        public DorvexImporter Read()
        {
            var reader = new DorvexImporter();
            reader.Import(text);
            return reader;
        }

        /// <summary>
        /// Each run fills a new Home through a freshly spawned importer, so results do not pile up
        /// from run to run. Setup calls it too, once the setting is complete.
        /// </summary>
        [Benchmark]
        public Home Import()
        {
            var home = new Home();
            setting.Spawn().Import(home, text);
            return home;
        }

        private T Add<T>(string key) where T : GuidDataAsset, new()
        {
            var asset = new T { _assetKey = key, name = key };
            asset.Enable();
            assets.Add(key, asset);
            return asset;
        }

        /// <summary>
        /// A null profile leaves the row's profileAsset untouched, as for walls and regions.
        /// </summary>
        private static HouseImporterSettingEntry Row(string name, HouseImporterSettingType type, string? profile)
        {
            var row = new HouseImporterSettingEntry { name = name, type = type };
            if (profile != null) row.profileAsset = new GuidAssetReference<GuidDataAsset>(profile);
            return row;
        }

        /// <summary>
        /// Climbs from the program's own folder to the root and takes the first "samples" folder
        /// that holds the file, so it works from any build output depth below the repository. The
        /// root's Parent is null, which ends the loop and leads to the exception.
        /// </summary>
        private static string FindSample(string name)
        {
            for (DirectoryInfo? dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string path = Path.Combine(dir.FullName, "samples", name);
                if (File.Exists(path)) return path;
            }
            throw new FileNotFoundException($"samples/{name} not found above {AppContext.BaseDirectory}");
        }
    }
}
