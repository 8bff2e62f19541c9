using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Tarnobel.Desktop.Tests.HomeView;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A wall or a room dropped from the drawer over furniture in the real window: the furniture it takes away is
    /// told in the edit's toast with its number, and the footer's undo brings it back; the same again after a trip
    /// to item editing.
    /// </summary>
    public sealed class FurnitureLossWindowTests : IDisposable
    {
        private const int WallTileX = 72, LandscapeWallTileX = 868, LandscapeTileY = 204, LandscapeLivingRoomTileX = 1192, RoomTileX = 323;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        // A wall across the sample home's sofa and table.
        [InlineData(null, 540, 960, WallTileX, DrawerTileY, 410, 520)]
        [InlineData(null, 1280, 720, LandscapeWallTileX, LandscapeTileY, 585, 540)]
        // A living room dropped on the sample home's kitchen reaches the bedroom's bed.
        [InlineData(null, 1280, 720, LandscapeLivingRoomTileX, LandscapeTileY, 230, 400)]
        // A wall across apartment-a's sofa and table, and across apartment-c's table.
        [InlineData("apartment-a.txt", 540, 960, WallTileX, DrawerTileY, 195, 540)]
        [InlineData("apartment-c.txt", 540, 960, WallTileX, DrawerTileY, 196, 392)]
        // A room dropped on apartment-b's kitchen, over its counter and basin.
        [InlineData("apartment-b.txt", 540, 960, RoomTileX, DrawerTileY, 290, 410)]
        public void Furniture_taken_away_by_a_drop_is_told_with_its_number_and_undo_brings_it_back(string? plan, int width, int height,
            int tileX, int tileY, int x, int y)
        {
            int undoY = UndoYIn(width, height);
            string[] options = plan == null ? Array.Empty<string>() : new[] { "--floorplan", SamplePlans.PathOf(plan) };
            string stdout = run.Run(width, height, options, Join(Begin(), DragFromDrawer(120, tileX, tileY, x, y), UndoAndReturn(261, UndoX, undoY),
                DragFromDrawer(0, tileX, tileY, x, y), UndoAfter(141, UndoX, undoY)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(5, documents.Count);
            HomeDocument before = documents[0];
            int removed = before.furnitureCount - documents[1].furnitureCount;
            Assert.True(removed > 0, "the drop took no furniture away");
            Assert.Equal(removed, before.furnitureCount - documents[3].furnitureCount);
            List<int> told = Regex.Matches(stdout, "Host: [^\\n]*겹친 가구 (\\d+)개를 치웠어요\\.").Select(m => int.Parse(m.Groups[1].Value)).ToList();
            Assert.Equal(new[] { removed, removed }, told);
            Assert.Equal(before.homesText, documents[2].homesText);
            Assert.Equal(before.homesText, documents[4].homesText);
        }
    }
}
