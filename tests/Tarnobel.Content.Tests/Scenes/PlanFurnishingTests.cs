using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.RegularExpressions;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Scenes;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Logging;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>Imported plans furnished as drawn: each plan fixture in its room where the plan drew it, the same home however the build is sliced.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class PlanFurnishingTests : AppSceneTestBase
    {
        private static readonly string[] Samples = { "apartment-a.txt", "apartment-b.txt", "apartment-c.txt" };

        // The symbol classes a person looks for in the 3D home, by the package the importer gives them.
        private static readonly string[] FixtureSymbols =
        {
            FurnishingPackages.ToiletSymbol, FurnishingPackages.BathtubSymbol, FurnishingPackages.WashingBasinSymbol,
            FurnishingPackages.CookingCounterSymbol, FurnishingPackages.EntranceSymbol,
        };

        private readonly List<string> infos = new List<string>();

        public PlanFurnishingTests()
        {
            Log.MessageReceived += KeepInfo;
        }

        private void KeepInfo(LogType type, string text, string stackTrace)
        {
            if (type == LogType.Info) infos.Add(text);
        }

        public override void Dispose()
        {
            Log.MessageReceived -= KeepInfo;
            base.Dispose();
        }

        [Theory]
        [InlineData("apartment-a.txt", 0)]
        [InlineData("apartment-b.txt", 5)]
        [InlineData("apartment-c.txt", 0)]
        public void Each_fixture_symbol_leaves_its_item_in_its_room_where_it_was_drawn_or_the_log_says_why(string sample, int leftOut)
        {
            // Apartment-b draws its toilet, bath and entrance rooms under a metre wide, filled by their doors' swings.
            string text = File.ReadAllText(AppSceneStartTests.SamplePath(sample));
            Build(text);
            var setting = (DefaultImporterSetting)GuidAssetManager.GetInstance().Get(StringKey.Get("DefaultImporterSetting")!).asset!;
            var plan = new Home();
            setting.Spawn().Import(plan, text);
            List<Item> symbols = plan.floors.SelectMany(f => f.rooms).SelectMany(r => r.items)
                .Where(i => FixtureSymbols.Contains(i.profileKey?.value)).ToList();
            var used = new HashSet<Item>();
            var missing = new List<string>();
            foreach (Item symbol in symbols)
            {
                Room room = Assert.Single(Rooms(), r => r.Contains(symbol.position + new Vector3(0f, 0.1f, 0f)));
                StringKey[] kinds = Kinds(((ItemPackageProfile)symbol.profile.Get()!).spawners[0]);
                // Where the plan drew it: the fixture's footprint meets the symbol's box, grown a little for the wall it is pushed to.
                Item? fixture = Furniture(room).FirstOrDefault(i => kinds.Contains(i.profileKey!) && !used.Contains(i)
                    && FootprintBoxes.FootprintsMeet(Box(i, 0f), Box(symbol, -0.2f)));
                if (fixture != null)
                {
                    used.Add(fixture);
                    continue;
                }
                string name = symbol.profile.Get()!.defaultDisplayName;
                string? line = infos.FirstOrDefault(l => l.StartsWith(PackageLog.LeftOut + "\"" + name + "\"", StringComparison.Ordinal)
                    && l.Contains(FormattableString.Invariant($"({symbol.position.X:0.##}, {symbol.position.Z:0.##})"), StringComparison.Ordinal));
                Assert.True(line != null, $"The {name} symbol at {symbol.position} left no item in its {room.profileKey} and the log does not say why.");
                Assert.Contains(room.profileKey!.value, line, StringComparison.Ordinal);
                Assert.Contains(" m", line, StringComparison.Ordinal);
                missing.Add(name);
            }
            Assert.True(leftOut == missing.Count, $"left out: {string.Join(", ", missing)}");
        }

        [Fact]
        public void A_symbol_that_lies_in_no_room_is_named_in_the_log()
        {
            Build(File.ReadAllText(AppSceneStartTests.SamplePath("apartment-a.txt")));
            Assert.Contains(infos, l => l.StartsWith(DefaultImporter.SymbolInNoRoomLog, StringComparison.Ordinal) && l.Contains("entrance", StringComparison.Ordinal));
        }

        [Theory]
        [InlineData("apartment-a.txt")]
        [InlineData("apartment-b.txt")]
        [InlineData("apartment-c.txt")]
        public void Every_typed_room_holds_furniture_of_its_type_or_the_log_says_why_not(string sample)
        {
            Build(File.ReadAllText(AppSceneStartTests.SamplePath(sample)));
            foreach (Room room in Rooms())
            {
                if ((room.profile.Get() as RoomProfile)?.GetResource<ItemPackageProfile>(TarnobelManager.FurnishingKey) is not ItemPackageProfile package) continue;
                if (Furniture(room).Any()) continue;
                string name = RoomNames.Shown(room);
                Assert.True(infos.Count(l => l.StartsWith(PackageLog.LeftOut + "\"" + package.defaultDisplayName + "\"", StringComparison.Ordinal)
                    && l.Contains("\"" + name + "\"", StringComparison.Ordinal)) >= package.spawners.Count,
                    $"The {room.profileKey} of {room.worldBounds.size} holds nothing of its type and the log does not say why for each of its rules.");
            }
        }

        [Fact]
        public void A_kitchen_too_small_for_the_dining_set_holds_one_made_to_fit_it_inside_the_kitchen()
        {
            Build(File.ReadAllText(AppSceneStartTests.SamplePath("apartment-a.txt")));
            Room kitchen = Assert.Single(Rooms(), r => r.profileKey?.value == "KitchenProfile");
            Item set = Assert.Single(Furniture(kitchen), i => i.profileKey?.value == ItemTemplates.DiningSet.profileKey);
            Engine.Rendering.Bounds full = ((ItemProfile)set.profile.Get()!).itemBounds;
            Assert.True(set.bounds.size.X < full.size.X && set.bounds.size.Z < full.size.Z, $"The dining set keeps its full size {full.size} in a kitchen of {kitchen.worldBounds.size}.");
            Assert.Equal(full.size.Y, set.bounds.size.Y, 3);
        }

        [Theory]
        [InlineData("apartment-a.txt")]
        [InlineData("apartment-b.txt")]
        [InlineData("apartment-c.txt")]
        public void The_document_of_an_import_is_the_same_with_short_and_long_time_slices(string sample)
        {
            // Short slices on quick frames, as on a quiet machine; long slices on frames of a quarter second, as under load.
            string shortSlices = ImportedDocument(sample, new SteppingClock(1000), 1.0 / 60.0);
            Restart();
            string longSlices = ImportedDocument(sample, new SteppingClock(0), 0.25);
            Assert.Equal(shortSlices, longSlices);
        }

        // Builds the plan with the creation pipeline timed by the clock and reads the home back as the host's F6 does.
        private string ImportedDocument(string sample, IStopwatchClock clock, double frameSeconds)
        {
            driver = new Engine.Scene.FrameDriver(new Engine.Scene.World(Engine.Scene.FrameClock.Deterministic(frameSeconds)));
            scene = AppScene.Build(driver.world, new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo },
                Appl.Ovrin.Dummy.TextAsset.FromText("plan", File.ReadAllText(AppSceneStartTests.SamplePath(sample))));
            scene.host.ModuleAnswered += (type, json) => answers.Add((type, json));
            scene.creator.stopwatchClock = clock;
            Assert.True(RunFramesUntil(() => Codes(OvrinMessageType.CallSceneChange).Count == 2), "start-up did not end; errors: " + string.Join(" | ", errors));
            string? json = null;
            host.RequestGetUserData(answer => json = answer);
            Assert.True(RunFramesUntil(() => json != null), "no user data");
            // Element ids are random per import: each is numbered by its first appearance.
            var ids = new Dictionary<string, int>();
            return Regex.Replace(json!, "[A-Za-z0-9+/]{22}==", m => "#" + (ids.TryGetValue(m.Value, out int n) ? n : ids[m.Value] = ids.Count));
        }

        // Content loads one catalog step a frame, as in the program, so slicing decides how much work a load spans.
        private bool RunFramesUntil(Func<bool> done)
        {
            for (int i = 0; i < 100000 && !done(); i++) driver.RunFrames(1);
            return done();
        }

        /// <summary>A clock that moves on by a fixed step each time it is read: 0 never ends a time slice, a large step ends each after one step.</summary>
        private sealed class SteppingClock : IStopwatchClock
        {
            private readonly long step;
            private long now;

            public SteppingClock(long stepMilliseconds) => step = stepMilliseconds;

            public long frequency => 1000;

            public long GetTimestamp() => now += step;
        }

        private void Build(string text)
        {
            StartToMain(new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo }, Appl.Ovrin.Dummy.TextAsset.FromText("plan", text));
            Assert.DoesNotContain(errors, e => !e.StartsWith("Host class", StringComparison.Ordinal));
        }

        private IEnumerable<Room> Rooms() => controller.homeGroup!.EnumerateFloors().SelectMany(f => f.rooms).Where(r => !r.isExternal && !r.isVoid);

        // What stands on a room's floor: its own floor items and the floor items its walls carry.
        private static IEnumerable<Item> Furniture(Room room) =>
            room.items.Concat(room.EnumerateEdges().SelectMany(w => w.items)).Where(i => i.type == ItemPlacementType.OnFloor).Distinct();

        // The item profiles a rule may make: one, a selection's choice, or all that its fallbacks name.
        private static StringKey[] Kinds(IItemSpawner rule) => rule switch
        {
            RuledSpawner ruled => new[] { ruled.profile.key! },
            SelectionSpawner selection => selection._profiles.Select(p => p.key!).ToArray(),
            FallbackSpawner fallback => fallback._spawners.SelectMany(Kinds).Distinct().ToArray(),
            _ => Array.Empty<StringKey>(),
        };

        private static (Vector3 center, Quaternion rotation, Vector3 extents) Box(Item item, float shrink) => FootprintBoxes.Of(item, shrink);

        // Two footprints turned about y meet when no axis of either separates them.

        // The scene of the last build goes, as between two tests, and a new one starts over the shipped content.
        private void Restart()
        {
            if (scene == null) return;
            driver.world.DestroyImmediate(scene.controller.sceneObject);
            BridgeSingletons.ResetForTests();
            GuidAssetManager.Clean();
            CheckPointManager.GetInstance().Flush();
            Engine.Content.ContentCatalog.Current = DefaultContent.CreateCatalog();
            answers.Clear();
            errors.Clear();
            infos.Clear();
        }
    }
}
