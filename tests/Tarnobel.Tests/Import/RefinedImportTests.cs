/*
 * Imports the sample apartments twice, first with the plain setting and then with the refiner
 * switched on, and compares the inner rooms. UseRefiner changes the setting inherited from the
 * base class in place, so the order of the two imports matters. The room and door counts are fixed
 * per sample, so a change in how the refiner cuts walls shows up here.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import
{
    /// <summary>
    /// The importer reading through the refining reader its setting names. The refiner cuts walls at their joints
    /// and doors into the wall runs, so door lines become walls whose row profile is the door item.
    /// </summary>
    public class RefinedImportTests : ImportTestBase
    {
        /// <summary>
        /// The profile and the reference in the importer setting must use the same name, or the
        /// setting would not lead to this refiner. The door row is switched to the wall type so
        /// that door edges are built as walls.
        /// </summary>
        private void UseRefiner()
        {
            LegacyDorvexRefinerSetting refiner = Profile<LegacyDorvexRefinerSetting>("Refiner");
            refiner.edgeNames.AddRange(new[] { "wall", "door" });
            refiner.regionLabelNames.AddRange(RegionNames);
            refiner.symbolLabelNames.AddRange(SymbolNames);
            refiner.option!.enable = true;
            refiner.option.enableDividingEdgeByNode = true;
            refiner.option.enableDividingEdgeCrossing = true;
            setting._dorvexImporterSetting = new GuidAssetReference<DorvexImporterSetting>("Refiner");
            RowOf("door").type = HouseImporterSettingType.Wall;
        }

        [Theory]
        [InlineData("apartment-a.txt", 12, 13)]
        [InlineData("apartment-b.txt", 12, 14)]
        [InlineData("apartment-c.txt", 6, 8)]
        public void Refined_samples_split_into_more_valid_rooms_with_a_door_on_every_door_wall(string name, int roomCount, int doorCount)
        {
            // Has to be counted before UseRefiner, which alters the setting that both imports
            // read.
            int plain = Inner(Import(Sample(name))).Count;
            UseRefiner();
            Home home = Import(Sample(name));
            // Makes sure the refiner is really in use, so that the counts below are not those of
            // another reader.
            Assert.IsType<LegacyDorvexRefiner>(setting.Spawn().dorvexImporter);
            List<Room> rooms = Inner(home);
            Assert.True(rooms.Count > plain, $"{rooms.Count} rooms refined, {plain} plain");
            Assert.Equal(roomCount, rooms.Count);
            Assert.All(rooms, room => Assert.True(room.isValid));
            // Counts only items owned by a wall, leaving out those placed elsewhere on the floor.
            List<Item> doors = home.floors.SelectMany(f => f.EnumerateElements<Item>()).Where(i => i.owner is Wall).ToList();
            Assert.Equal(doorCount, doors.Count);
            Assert.All(doors, item => Assert.Same(door, item.profile.Get()));
        }

        /// <summary>
        /// External rooms are left out, so the expected numbers cover inner rooms only.
        /// </summary>
        private static List<Room> Inner(Home home) => home.floors.SelectMany(f => f.rooms).Where(r => !r.isExternal).ToList();
    }
}
