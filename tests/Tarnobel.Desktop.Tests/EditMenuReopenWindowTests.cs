using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The editing menus in the real window, opened, closed and opened again: a room's, a wall's and an item's menu
    /// opens at every tap, in each editing mode, after a switch of modes and after an undo, and its entries act.
    /// </summary>
    public sealed class EditMenuReopenWindowTests
    {
        // Places in the default home's editing views (the same plan view in the three modes), checked against the
        // shots of the same run before they are trusted.
        private const int BedroomX = 120, BedroomY = 383;
        private const int WallX = 208, WallY = 330;
        private const int SofaX = 410, SofaY = 515;
        private const int LampX = 167, LampY = 273;
        private const int EmptyX = 500, EmptyY = 150;
        private const int RoomDeleteX = 224, RoomDeleteY = 485;

        // A menu's card adds this many white pixels or more to its view; a closed one leaves a few at most.
        private const int OpenWhite = 8000, ClosedWhite = 2000;

        [Fact]
        public void Every_tap_opens_its_menu_in_each_editing_mode_after_a_switch_and_after_an_undo()
        {
            using var run = new ScriptedRun();
            var lines = new List<string> { "0 wait Screen mode: Main" };
            int frame = 40;
            void Add(string line) => lines.Add($"{frame++} {line}");
            void Tap(int x, int y, string? shot)
            {
                lines.Add($"{frame} down {x} {y}");
                lines.Add($"{frame + 3} up {x} {y}");
                frame += 60;
                if (shot != null) Add($"screenshot {run.Shot(shot)}");
            }
            void Mode(string key, string mode, string baseShot)
            {
                Add($"key {key}");
                lines.Add($"{frame} wait Screen mode: {mode}");
                frame = 40;
                Add($"screenshot {run.Shot(baseShot)}");
            }

            Mode("F2", "EditLayout", "layout");
            Tap(BedroomX, BedroomY, "room1");
            Tap(EmptyX, EmptyY, "closed");
            Tap(BedroomX, BedroomY, "room2");
            // An open room menu lays its slide handles on its walls.
            Tap(EmptyX, EmptyY, null);
            Tap(WallX, WallY, "wall1");
            Tap(EmptyX, EmptyY, null);
            Tap(WallX, WallY, "wall2");
            Tap(EmptyX, EmptyY, null);
            Mode("F3", "EditItems", "items");
            Tap(SofaX, SofaY, "sofa1");
            Tap(EmptyX, EmptyY, null);
            Tap(SofaX, SofaY, "sofa2");
            Tap(EmptyX, EmptyY, null);
            Mode("F4", "EditProducts", "devices");
            Tap(LampX, LampY, "lamp1");
            Tap(EmptyX, EmptyY, null);
            Tap(LampX, LampY, "lamp2");
            Tap(EmptyX, EmptyY, null);
            Mode("F2", "EditLayout", "layoutAgain");
            Tap(BedroomX, BedroomY, "room3");
            Tap(RoomDeleteX, RoomDeleteY, null);
            Add("key F6");
            frame += 40;
            Tap(EditJourney.UndoX, EditJourney.UndoY, null);
            Add("key F6");
            frame += 40;
            Tap(BedroomX, BedroomY, "room4");
            Add("quit");

            string stdout = run.Run(lines.ToArray());

            PngImage layout = ScriptedRun.Load(run.Shot("layout"));
            Assert.True(IsBedroomFloor(layout.GetPixel(BedroomX, BedroomY)), "the bedroom is not where the taps aim");
            PngImage items = ScriptedRun.Load(run.Shot("items"));
            Assert.True(IsFabric(items.GetPixel(SofaX, SofaY)), "the sofa is not where the taps aim");

            AssertMenu(run, layout, "room1", true);
            AssertMenu(run, layout, "closed", false);
            foreach (string shot in new[] { "room2", "wall1", "wall2" }) AssertMenu(run, layout, shot, true);
            foreach (string shot in new[] { "sofa1", "sofa2" }) AssertMenu(run, items, shot, true);
            PngImage devices = ScriptedRun.Load(run.Shot("devices"));
            foreach (string shot in new[] { "lamp1", "lamp2" }) AssertMenu(run, devices, shot, true);
            PngImage layoutAgain = ScriptedRun.Load(run.Shot("layoutAgain"));
            foreach (string shot in new[] { "room3", "room4" }) AssertMenu(run, layoutAgain, shot, true);

            // The menu opened after the switch deletes its room; the footer's undo brings it back.
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(2, documents.Count);
            Assert.Equal(documents[0].roomCount + 1, documents[1].roomCount);
            Assert.DoesNotContain("?room-bedroom", documents[0].boundRooms);
            Assert.Contains("?room-bedroom", documents[1].boundRooms);
        }

        private static void AssertMenu(ScriptedRun run, PngImage before, string shot, bool open)
        {
            int white = NewWhite(before, ScriptedRun.Load(run.Shot(shot)));
            if (open) Assert.True(white >= OpenWhite, $"no menu in {shot} ({white} new white pixels)");
            else Assert.True(white <= ClosedWhite, $"a menu stays in {shot} ({white} new white pixels)");
        }

        // White pixels of the shot that were not white before, sampled every other pixel.
        private static int NewWhite(PngImage before, PngImage after)
        {
            int count = 0;
            for (int y = 0; y < ScriptedRun.Height; y += 2)
            {
                for (int x = 0; x < ScriptedRun.Width; x += 2)
                {
                    if (IsWhite(after.GetPixel(x, y)) && !IsWhite(before.GetPixel(x, y))) count += 4;
                }
            }
            return count;
        }

        private static bool IsWhite((byte r, byte g, byte b, byte a) p) => p.r > 235 && p.g > 235 && p.b > 235;

        private static bool IsBedroomFloor((byte r, byte g, byte b, byte a) p) => p.b > 220 && p.b > p.r + 15 && p.g > 190;

        private static bool IsFabric((byte r, byte g, byte b, byte a) p) => p.b >= 110 && p.b - p.r >= 40 && p.b - p.g >= 15;
    }
}
