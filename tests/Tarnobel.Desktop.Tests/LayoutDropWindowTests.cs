using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Walls and rooms dragged out of the layout drawer in the real window: what they take away is told, and the
    /// footer's undo gives back the document as it was.
    /// </summary>
    public sealed class LayoutDropWindowTests : IDisposable
    {
        private const int WallTileX = 72;
        private const int JunctionX = 207, JunctionY = 401;       // the pillar where the kitchen's wall meets the bedroom's
        private const int BedroomX = 131, BedroomY = 385, BedX = 110, BedY = 290;
        // Across the living room's TV stand, which holds the TV and a lamp; the wall's top end meets the air conditioner.
        private const int StandX = 358, StandY = 408;
        private const string DevicesUnplaced = "겹친 기기를 '미지정'으로 옮겼어요.";

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_room_long_pressed_and_let_go_unmoved_is_put_back_whole()
        {
            string back = run.Shot("back");
            string stdout = run.Run(Join(Begin(), new[]
            {
                $"60 down {BedroomX} {BedroomY}", $"116 up {BedroomX} {BedroomY}",
                $"200 screenshot {back}", "201 key F6", "202 wait " + HomeDocument.LogPrefix, "203 quit",
            }));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(2, documents.Count);
            Assert.Equal(documents[0].homesText, documents[1].homesText);
            // The bed stands in the bedroom again, drawn.
            double bed = ScriptedRun.Load(back).Fraction(BedX - 10, BedY - 10, 20, 20, p => p.b > p.r + 40 && p.b > 150);
            Assert.True(bed > 0.5, $"the bedroom's bed is not drawn after the room was put back ({bed:P0})");
        }

        [Fact]
        public void A_room_dragged_by_a_long_press_shows_the_floors_selection()
        {
            string dragging = run.Shot("dragging");
            run.Run(Join(Begin(), new[]
            {
                $"60 down {BedroomX} {BedroomY}", $"100 move {BedroomX + 10} {BedroomY}", $"104 move {BedroomX + 20} {BedroomY}",
                $"120 screenshot {dragging}", $"124 up {BedroomX + 20} {BedroomY}", "125 quit",
            }));

            // Beside the room's name, which lies over the selection.
            double selected = ScriptedRun.Load(dragging).Fraction(BedroomX + 40, BedroomY - 30, 20, 20, p => p.g > p.r + 40 && p.g > p.b + 20);
            Assert.True(selected > 0.5, $"the dragged room shows no selection ({selected:P0} green)");
        }

        [Fact]
        public void A_pillar_dragged_by_a_long_press_shows_its_selection_and_undo_puts_it_back()
        {
            string dragging = run.Shot("dragging");
            string stdout = run.Run(Join(Begin(), new[]
            {
                $"60 down {JunctionX} {JunctionY}", $"100 move {JunctionX + 10} {JunctionY}", $"104 move {JunctionX + 30} {JunctionY + 7}",
                $"108 move {JunctionX + 40} {JunctionY + 17}", $"112 move {JunctionX + 43} {JunctionY + 27}", $"120 screenshot {dragging}",
                $"124 up {JunctionX + 43} {JunctionY + 27}", "200 key F6",
            }, UndoAfter(201)));

            // The pillar slides along the kitchen's wall under the finger, shown selected.
            double selected = ScriptedRun.Load(dragging).Fraction(JunctionX + 38, JunctionY - 4, 8, 8, p => p.g > p.r + 40 && p.g > p.b + 30);
            Assert.True(selected > 0.3, $"the dragged pillar shows no selection ({selected:P0} green)");
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            Assert.NotEqual(documents[0].homesText, documents[1].homesText);
            Assert.Equal(documents[0].homesText, documents[2].homesText);
        }

        [Fact]
        public void A_wall_dropped_across_furniture_with_devices_says_they_were_unplaced_and_undo_brings_them_back()
        {
            string stdout = run.Run(Join(Begin(), DragFromDrawer(120, WallTileX, StandX, StandY), UndoAfter(120 + 141)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            Assert.True(documents[1].itemCount < documents[0].itemCount, "the wall took nothing away");
            Assert.Contains("Host: " + DevicesUnplaced, stdout);
            Assert.Equal(documents[0].homesText, documents[2].homesText);
        }
    }
}
