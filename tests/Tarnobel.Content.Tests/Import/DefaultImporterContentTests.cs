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
        private readonly IContentCatalog previous = ContentCatalog.Current;
        private readonly ContentCatalog catalog;

        public DefaultImporterContentTests()
        {
            GuidAssetManager.Clean();
            catalog = DefaultContent.CreateCatalog();
            catalog.pumpMode = ContentPumpMode.Manual;
            ContentCatalog.Current = catalog;
        }

        public void Dispose()
        {
            GuidAssetManager.Clean();
            ContentCatalog.Current = previous;
        }

        private DefaultImporterSetting LoadSetting()
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get("DefaultImporterSetting")!);
            holder.Load(false);
            for (int round = 0; round < 20; round++)
            {
                GuidAssetManager.WaitForCompletion();
                catalog.PumpUntilIdle();
            }
            return Assert.IsType<DefaultImporterSetting>(holder.asset);
        }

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
            List<Room> rooms = floor.rooms.Where(r => !r.isExternal).ToList();
            Assert.True(rooms.Count >= 5, $"{rooms.Count} rooms");
            Assert.All(rooms, room => Assert.True(room.isValid));
            Assert.Contains(rooms, room => room.profile.Get() is RoomProfile profile && profile.roomType != "");
            List<Item> doors = floor.EnumerateElements<Item>().Where(i => i.owner is Wall).ToList();
            Assert.NotEmpty(doors);
            Assert.All(doors, item => Assert.Equal(ItemPlacementType.DoorWindow, item.type));
            Assert.All(floor.EnumerateEdges(), wall => Assert.NotNull(wall.profile.Get()));
        }
    }
}
