/*
 * Supplies the profiles, setting and text builders shared by the import tests. The constructor
 * builds small linked profiles and one setting row per known name; a test then changes rows or
 * adds profiles, and finally calls Import, which loads everything and runs a newly spawned
 * importer on a new Home. References hold keys, not objects, so a profile may be linked before it
 * is loaded but must be loaded before the import. Line, Rect and TwoRooms write the tab-separated
 * text in image pixels.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Importer;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Import
{
    /// <summary>
    /// Import tests start from loaded profiles: a home profile whose floor-plan profile gives a default room
    /// ("Room", type "room"), an outside profile ("Void"), wall profiles per room and door and sink items; and a
    /// setting whose rows know the names of the sample recognition texts.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public abstract class ImportTestBase : AssetTestBase
    {
        /// <summary>
        /// The constructor adds these rows after "wall" and "door", so "bedroom" gets index 2 and
        /// "kitchen" index 3. Reordering the names shifts the row numbers that rooms receive as
        /// their sorting order.
        /// </summary>
        public static readonly string[] RegionNames =
            { "bedroom", "kitchen", "living_room", "bathroom", "restroom", "closet", "corridor", "balcony", "washing_room", "PS" };

        public static readonly string[] SymbolNames =
            { "cooking_counter", "washing_basin", "toilet", "bathtub", "entrance", "special" };

        /// <summary>
        /// Keys of the assets made through Profile. LoadAll walks this list, so an asset created in
        /// another way is not reached by it.
        /// </summary>
        protected readonly List<string> keys = new List<string>();
        protected readonly WallProfile roomWall;
        protected readonly RoomProfile defaultRoom;
        protected readonly RoomProfile outside;
        protected readonly FloorPlanProfile floorProfile;
        protected readonly HomeProfile homeProfile;
        protected readonly ItemProfile door;
        protected readonly ItemProfile sink;
        protected readonly DefaultImporterSetting setting = new DefaultImporterSetting();

        protected ImportTestBase()
        {
            roomWall = Profile<WallProfile>("RoomWall");
            defaultRoom = Profile<RoomProfile>("DefaultRoom");
            // This type is the part after '@' in resource keys such as "doorway@room", by which a
            // neighbouring room's profile can pick a more specific item.
            defaultRoom._roomType = "room";
            Resource(defaultRoom._resources, "Wall", "RoomWall");
            outside = Profile<RoomProfile>("Outside");
            floorProfile = Profile<FloorPlanProfile>("Floor");
            Resource(floorProfile._resources, "Room", "DefaultRoom");
            Resource(floorProfile._resources, "Void", "Outside");
            homeProfile = Profile<HomeProfile>("Home");
            homeProfile._floorPlan = new GuidAssetReference<FloorPlanProfile>("Floor");
            door = Profile<ItemProfile>("Door");
            door.placementType = ItemPlacementType.DoorWindow;
            // The centre height equals the vertical extent, so the box stands on height 0; the
            // sink's box below follows the same rule.
            door.bounds = Box(new Vector3(0f, 1f, 0f), new Vector3(0.45f, 1f, 0.0625f));
            sink = Profile<ItemProfile>("Sink");
            sink.placementType = ItemPlacementType.OnFloor;
            sink.bounds = Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.4f, 0.3f));
            setting._defaultHomeProfile = new GuidAssetReference<HomeProfile>("Home");
            setting.entries.Add(Row("wall", HouseImporterSettingType.Wall));
            HouseImporterSettingEntry doors = Row("door", HouseImporterSettingType.Opening, "Door");
            doors.details.openingMinWidth = 0.6f;
            setting.entries.Add(doors);
            // Region rows get no profile, so labelled rooms keep the floor plan's default room
            // unless a test assigns one. Symbol rows all share the one sink.
            foreach (string name in RegionNames) setting.entries.Add(Row(name, HouseImporterSettingType.Region));
            foreach (string name in SymbolNames) setting.entries.Add(Row(name, HouseImporterSettingType.Symbol, "Sink"));
        }

        /// <summary>
        /// Call this before LoadAll or Import, since a key recorded later is only picked up by the
        /// next load.
        /// </summary>
        protected T Profile<T>(string key) where T : GuidDataAsset, new()
        {
            T asset = Asset<T>(key);
            keys.Add(key);
            return asset;
        }

        protected static void Resource(StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>> table, string key, string asset) =>
            table.AddOrReplace(key, new GuidAssetReference<GuidDataAsset>(asset));

        /// <summary>
        /// Without a profile key the row keeps whatever reference a new entry starts with.
        /// </summary>
        protected static HouseImporterSettingEntry Row(string name, HouseImporterSettingType type, string? profile = null)
        {
            var row = new HouseImporterSettingEntry { name = name, type = type };
            if (profile != null) row.profileAsset = new GuidAssetReference<GuidDataAsset>(profile);
            return row;
        }

        /// <summary>Loads every profile made so far, as the controller's batch load would before an import.</summary>
        protected void LoadAll()
        {
            foreach (string key in keys)
            {
                GuidAssetHolder holder = manager.Get(StringKey.Get(key)!);
                holder.Load(false);
            }
            // Runs once after the loop, so it serves the load requests of all the keys. A test
            // that imports twice comes through here twice with the same keys.
            catalog.CompleteAll();
        }

        /// <summary>
        /// Each call spawns its own importer and Home, so two imports in one test share only the
        /// profiles and the setting. Changes to the setting therefore have to come before the call
        /// they are meant for.
        /// </summary>
        protected Home Import(string text)
        {
            LoadAll();
            var home = new Home();
            setting.Spawn().Import(home, text);
            return home;
        }

        public static Bounds Box(Vector3 center, Vector3 extents)
        {
            var box = new Bounds();
            box.center = center;
            box.extents = extents;
            return box;
        }

        /// <summary>
        /// The compiler fills in the path of the calling source file, so the Samples folder is
        /// looked up beside the caller's file. The source tree must still be at that path when the
        /// tests run.
        /// </summary>
        public static string Sample(string name, [CallerFilePath] string source = "") =>
            File.ReadAllText(Path.Combine(Path.GetDirectoryName(source)!, "Samples", name));

        /// <summary>One recognition line in image pixels.</summary>
        public static string Line(float sx, float sy, float tx, float ty, string name) =>
            FormattableString.Invariant($"{sx}\t{sy}\t{tx}\t{ty}\t{name}\t1\t1\t\n");

        /// <summary>A closed outline of four wall lines, counter-clockwise in the image.</summary>
        public static string Rect(float x0, float y0, float x1, float y1, string name = "wall") =>
            Line(x0, y0, x1, y0, name) + Line(x1, y0, x1, y1, name) + Line(x1, y1, x0, y1, name) + Line(x0, y1, x0, y0, name);

        /// <summary>
        /// Gives the first row of that name, which matters once a test adds rows with the same
        /// name. An unknown name yields null despite the '!', and shows up only when the result is
        /// used.
        /// </summary>
        protected HouseImporterSettingEntry RowOf(string name) => setting.entries.Find(e => e.name == name)!;

        /// <summary>
        /// Two rooms side by side in a 400 x 300 px outline, split by the wall at x = 200, every wall piece ending at
        /// the nodes it meets; a bedroom label left, a kitchen label right.
        /// </summary>
        public static string TwoRooms(string extra = "") =>
            Line(0, 0, 200, 0, "wall") + Line(200, 0, 400, 0, "wall") + Line(400, 0, 400, 300, "wall") +
            Line(400, 300, 200, 300, "wall") + Line(200, 300, 0, 300, "wall") + Line(0, 300, 0, 0, "wall") +
            Line(200, 0, 200, 300, "wall") +
            Line(80, 130, 120, 170, "bedroom") + Line(280, 130, 320, 170, "kitchen") +
            extra;
    }
}
