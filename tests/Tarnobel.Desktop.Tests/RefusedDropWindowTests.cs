using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A room or wall picked by a long press and let go over the drawer in the real window is refused: the home comes
    /// back whole, in its document and on the screen, after another edit as well; the footer's undo then takes back
    /// that edit alone.
    /// </summary>
    public sealed class RefusedDropWindowTests : IDisposable
    {
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        // The sample home's bedroom, and its wall to the living room; in landscape the drawer is the right panel.
        [InlineData(540, 960, 131, 385, 207, 348, 270, 880)]
        [InlineData(1280, 720, 230, 300, 332, 270, 1000, 500)]
        public void A_long_pressed_room_or_wall_let_go_over_the_drawer_comes_back_whole(int width, int height, int roomX, int roomY,
            int wallX, int wallY, int drawerX, int drawerY)
        {
            string edited = run.Shot("edited"), roomBack = run.Shot("room-back"), wallBack = run.Shot("wall-back");
            string stdout = run.Run(width, height, Join(Begin(),
                // Another edit first: the living room's wall slides right by a long press.
                Drag(101, wallX, wallY, 40, 0), new[] { "241 wait " + HomeDocument.LogPrefix, $"10 screenshot {edited}" },
                OverTheDrawer(20, roomX, roomY - 40, drawerX, drawerY, roomBack),
                OverTheDrawer(0, wallX + 40, wallY, drawerX, drawerY, wallBack),
                new[] { $"20 down {UndoX} {UndoYIn(width, height)}", $"23 up {UndoX} {UndoYIn(width, height)}", "80 key F6", "81 wait " + HomeDocument.LogPrefix, "82 quit" }));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(5, documents.Count);
            Assert.NotEqual(documents[0].homesText, documents[1].homesText);
            Assert.Equal(documents[1].homesText, documents[2].homesText);
            Assert.Equal(documents[1].homesText, documents[3].homesText);
            Assert.Equal(documents[0].homesText, documents[4].homesText);
            PngImage before = ScriptedRun.Load(edited);
            foreach (string shot in new[] { roomBack, wallBack })
            {
                double changed = Difference(before, ScriptedRun.Load(shot), width, height);
                Assert.True(changed < 0.01, $"{changed:P1} of the window differs from the home before the refused drag");
            }
        }

        // A long press at (x, y) dragged onto the drawer at (dx, dy) and let go; a shot once it is put back, then the document.
        private static string[] OverTheDrawer(int at, int x, int y, int dx, int dy, string shot) => new[]
        {
            $"{at} down {x} {y}", $"{at + 40} move {x + (dx - x) / 4} {y + (dy - y) / 4}", $"{at + 44} move {x + (dx - x) / 2} {y + (dy - y) / 2}",
            $"{at + 48} move {dx} {dy}", $"{at + 52} move {dx} {dy}", $"{at + 60} up {dx} {dy}",
            $"{at + 160} screenshot {shot}", $"{at + 161} key F6", $"{at + 162} wait " + HomeDocument.LogPrefix,
        };

        private static double Difference(PngImage a, PngImage b, int width, int height) => a.FractionChanged(b, 0, 0, width, height, 8);
    }
}
