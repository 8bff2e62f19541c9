using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The handles of the wall and room menus in the real window: they show as soon as the menu opens, a drag released
    /// on the handle itself commits the edit, and the footer's undo gives back the document as it was.
    /// </summary>
    public sealed class LayoutHandleWindowTests : IDisposable
    {
        // Window pixels from the top left in the default home's edit view.
        private const int InnerWallX = 207, InnerWallY = 348;     // the wall between the bedroom and the living room
        private const int JunctionX = 202, JunctionY = 408;       // that wall's lower end, where the kitchen's wall meets it
        private const int BedroomX = 180, BedroomY = 385;         // the bedroom's floor, clear of its furniture
        private const int KitchenX = 120, KitchenY = 528;         // the floor of the room below the bedroom
        private const int MenuIconX = 74, MenuIconY = 475;          // the room menu's first entry, below the bedroom
        private const int BedroomTopX = 119, BedroomTopY = 213;      // the handle on the bedroom's top wall
        private const int BedroomRightX = 209, BedroomRightY = 310; // the room menu's handle on the bedroom's right wall
        private const int BedroomBottomX = 117, BedroomBottomY = 401; // the handle on the bedroom's lower wall

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_wall_menus_end_handle_shows_at_once_and_a_drag_released_on_it_moves_the_end_and_undo_restores_the_home()
        {
            string menu = run.Shot("menu");
            string stdout = run.Run(Join(Begin(),
                Steps($"60 down {InnerWallX} {InnerWallY}", $"63 up {InnerWallX} {InnerWallY}", $"100 screenshot {menu}"),
                Drag(101, JunctionX, JunctionY, 60, 0), UndoAfter(101 + 141)));

            PngImage shot = ScriptedRun.Load(menu);
            Assert.True(IsHandle(shot.GetPixel(JunctionX, JunctionY)), $"no handle at the wall's lower end before any camera move: {shot.GetPixel(JunctionX, JunctionY)}");
            double selected = shot.Fraction(JunctionX + 2, JunctionY - 140, 8, 90, p => p.g > p.r + 40 && p.g > p.b + 30);
            Assert.True(selected > 0.5, $"the tapped wall shows no selection ({selected:P0} green)");
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            Assert.NotEqual(documents[0].homesText, documents[1].homesText);
            Assert.Equal(documents[0].homesText, documents[2].homesText);
        }

        [Fact]
        public void A_room_menus_wall_handle_moves_the_wall_keeping_its_junctions_and_undo_restores_the_home()
        {
            string stdout = run.Run(Join(Begin(), Steps($"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}"),
                Drag(101, BedroomRightX, BedroomRightY, 60, 0), UndoAfter(101 + 141)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            HomeDocument before = documents[0], moved = documents[1];
            Assert.NotEqual(before.homesText, moved.homesText);
            // The bedroom stays a room of its own: the kitchen's wall is stretched to meet the moved wall.
            Assert.Equal(before.boundRooms, moved.boundRooms);
            Assert.Equal(before.roomCount, moved.roomCount);
            Assert.Equal(before.homesText, documents[2].homesText);
        }

        [Fact]
        public void A_room_menu_shows_its_entries_with_icons_inside_the_window_and_clear_of_its_wall_handles()
        {
            string menu = run.Shot("menu");
            run.Run(Join(Begin(), Steps($"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}", $"120 screenshot {menu}", "121 quit")));

            PngImage shot = ScriptedRun.Load(menu);
            // The change-type entry's icon glyph, dark on the menu's card.
            double icon = shot.Fraction(MenuIconX - 12, MenuIconY - 12, 24, 24, p => p.r < 90 && p.g < 90 && p.b < 90);
            Assert.True(icon > 0.1, $"the menu entry shows no icon ({icon:P0} dark)");
            Assert.False(IsCard(shot.GetPixel(1, MenuIconY)), "the room menu runs off the window's left edge");
            Assert.True(IsHandle(shot.GetPixel(BedroomTopX, BedroomTopY)), $"the bedroom's top wall handle is covered: {shot.GetPixel(BedroomTopX, BedroomTopY)}");
            // With no room above the bedroom the menu hangs below it, clear of the handles on its sides and its lower wall.
            Assert.True(IsHandle(shot.GetPixel(BedroomRightX, BedroomRightY)), $"the bedroom's right wall handle is covered: {shot.GetPixel(BedroomRightX, BedroomRightY)}");
            Assert.True(IsHandle(shot.GetPixel(BedroomBottomX, BedroomBottomY)), $"the bedroom's lower wall handle is covered: {shot.GetPixel(BedroomBottomX, BedroomBottomY)}");
        }

        [Fact]
        public void A_tapped_room_shows_its_selection_over_its_floor_and_none_over_its_neighbour()
        {
            string menu = run.Shot("menu");
            run.Run(Join(Begin(), Steps($"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}", $"120 screenshot {menu}", "121 quit")));

            PngImage shot = ScriptedRun.Load(menu);
            double selected = shot.Fraction(BedroomX - 20, BedroomY - 30, 40, 20, IsSelection);
            Assert.True(selected > 0.5, $"the tapped room shows no selection ({selected:P0} green)");
            double kitchen = shot.Fraction(KitchenX - 20, KitchenY - 10, 40, 20, IsSelection);
            Assert.True(kitchen < 0.05, $"the room next to the tapped one shows a selection ({kitchen:P0} green)");
        }

        private static bool IsSelection((byte r, byte g, byte b, byte a) p) => p.g > p.r + 40 && p.g > p.b + 20;

        private static bool IsCard((byte r, byte g, byte b, byte a) p) => p.r > 240 && p.g > 240 && p.b > 240;

        private static bool IsHandle((byte r, byte g, byte b, byte a) p) => p.b > 200 && p.r < 110 && p.g > 80 && p.g < 150;

        private static string[] Steps(params string[] lines) => lines;
    }
}
