using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The editing menus in the real window, opened, closed and opened again: a room's, a wall's and an item's menu
    /// opens at every tap, in each editing mode, after a switch of modes and after an undo, and its entries act.
    /// </summary>
    public sealed class EditMenuReopenWindowTests
    {
        // Places in the default home's plan view in layout editing, checked against the shots of the same run before
        // they are trusted; the sofa, the bedroom's lamp and the menus' entries are aimed at where the run shows them.
        private const int BedroomX = 180, BedroomY = 385;
        private const int WallX = 208, WallY = 330;
        private const string Sofa = "#소파", Lamp = "#침실 조명";
        private const string Empty = "500 150";

        // A menu's card adds this many white pixels or more to its view; a closed one leaves a few at most.
        private const int OpenWhite = 8000, ClosedWhite = 2000;

        [Fact]
        public void Every_tap_opens_its_menu_in_each_editing_mode_after_a_switch_and_after_an_undo()
        {
            using var run = new ScriptedRun();
            var lines = new List<string> { "0 wait Screen mode: Main", "0 wait idle" };
            // A tap lets go where it pressed (an item lifts at the press); the menu it opens is waited for until it has faded in.
            void Tap(string where, string? menu, string? shot)
            {
                lines.AddRange(new[] { $"0 down {where}", "3 up", "3 wait idle" });
                if (menu != null) lines.Add($"0 wait 300 @{menu}");
                if (shot != null) lines.Add($"0 screenshot {run.Shot(shot)}");
            }
            void Mode(string key, string mode, string baseShot) =>
                lines.AddRange(new[] { $"0 key {key}", $"1 wait Screen mode: {mode}", "0 wait idle", $"0 screenshot {run.Shot(baseShot)}" });
            void Document() => lines.AddRange(new[] { "0 key F6", "1 wait " + HomeDocument.LogPrefix });

            string bedroom = $"{BedroomX} {BedroomY}", wall = $"{WallX} {WallY}";
            Mode("F2", "EditLayout", "layout");
            Tap(bedroom, "RoomMenu", "room1");
            Tap(Empty, null, "closed");
            Tap(bedroom, "RoomMenu", "room2");
            // An open room menu lays its slide handles on its walls.
            Tap(Empty, null, null);
            Tap(wall, "WallMenu", "wall1");
            Tap(Empty, null, null);
            Tap(wall, "WallMenu", "wall2");
            Tap(Empty, null, null);
            Mode("F3", "EditItems", "items");
            Tap(Sofa, "ItemMenu", "sofa1");
            Tap(Empty, null, null);
            Tap(Sofa, "ItemMenu", "sofa2");
            Tap(Empty, null, null);
            Mode("F4", "EditProducts", "devices");
            Tap(Lamp, "ItemMenu", "lamp1");
            Tap(Empty, null, null);
            Tap(Lamp, "ItemMenu", "lamp2");
            Tap(Empty, null, null);
            Mode("F2", "EditLayout", "layoutAgain");
            Tap(bedroom, "RoomMenu", "room3");
            Tap("\"방 삭제\"", null, null);
            Document();
            Tap("\"실행 취소\"", null, null);
            Document();
            Tap(bedroom, "RoomMenu", "room4");
            lines.Add("0 quit");

            string stdout = run.Run(lines.ToArray());

            PngImage layout = ScriptedRun.Load(run.Shot("layout"));
            Assert.True(IsBedroomFloor(layout.GetPixel(BedroomX, BedroomY)), "the bedroom is not where the taps aim");

            AssertMenu(run, layout, "room1", true);
            AssertMenu(run, layout, "closed", false);
            foreach (string shot in new[] { "room2", "wall1", "wall2" }) AssertMenu(run, layout, shot, true);
            PngImage items = ScriptedRun.Load(run.Shot("items"));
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
    }
}
