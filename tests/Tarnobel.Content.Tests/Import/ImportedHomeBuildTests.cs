/*
 * Takes one sample text from import to built scene objects and compares the two sides by count.
 * The setting is loaded through the asset manager, the importer fills a home that belongs to a
 * group, and BuildAll then builds that group. The creator, whose context is queried for holders,
 * and BuildAll are inherited from ShippedContentBuild.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Import
{
    /// <summary>A home imported with the shipped importer setting builds headless through the creation pipeline.</summary>
    [Collection(ContentCollection.Name)]
    public sealed class ImportedHomeBuildTests : ShippedContentBuild
    {
        /// <summary>
        /// Climbs from the folder of the calling source file until a samples folder holding the
        /// name is found, and throws if the root is reached first.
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

        [Fact]
        public void The_imported_sample_builds_its_walls_rooms_and_doors()
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get("DefaultImporterSetting")!);
            holder.Load(false);
            // Both queues are drained in turn for a fixed number of rounds; a setting that is
            // still not loaded then fails the type check below.
            for (int round = 0; round < 20; round++)
            {
                GuidAssetManager.WaitForCompletion();
                ((ContentCatalog)ContentCatalog.Current).PumpUntilIdle();
            }
            var setting = Assert.IsType<DefaultImporterSetting>(holder.asset);
            var group = new HomeGroup();
            // The home is made by the group, not on its own, because the group is what BuildAll
            // receives.
            Home home = group.FindOrAdd("H")!;
            setting.Spawn().Import(home, Sample("apartment-a.txt"));

            BuildAll(group, 1000);
            FloorPlan floor = home.floors[0];
            // One holder is expected for each edge, room and item of floor 0. The context is
            // counted as a whole, so the match also requires that the sample gives no other floor
            // with built parts.
            Assert.Equal(floor.EnumerateEdges().Count(), creator.context.EnumerateHolders<WallHolder>().Count());
            Assert.Equal(floor.rooms.Count, creator.context.EnumerateHolders<RoomHolder>().Count());
            List<ItemHolder> items = creator.context.EnumerateHolders<ItemHolder>().ToList();
            Assert.Equal(floor.EnumerateElements<Item>().Count(), items.Count);
            Assert.NotEmpty(items);
            // Matching counts only show that holders exist; this also requires that each item has
            // spawned an object and that the object is active.
            Assert.All(items, item => Assert.True(item.spawned != null && item.spawned.sceneObject.activeSelf));
        }
    }
}
