using System;
using System.Collections.Generic;
using System.Linq;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// One edit of each kind made in the real window as a person makes it, then the footer's undo: the home's
    /// document is the one before the edit again. Kinds with a window test of their own (a wall from the drawer, a
    /// dragged pillar, a wall menu's end, a room menu's wall, a moved sofa, the room type) are tested there.
    /// </summary>
    public sealed class EditUndoWindowTests : IDisposable
    {
        private const int LineTileX = 199, RoomTileX = 323, DeviceTileX = 79;
        private const int BedroomX = 180, BedroomY = 385;
        // The living room's table with its menu's handles: the right resize dot and the rotate knob under it.
        private const int TableX = 415, TableY = 445, RightDotX = 454, RightDotY = 444, KnobX = 407, KnobY = 521;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        [InlineData("a room from the drawer")]
        [InlineData("a line from the drawer")]
        [InlineData("a room moved by a long press")]
        [InlineData("a device from the drawer")]
        [InlineData("a table turned by its knob")]
        [InlineData("a table widened by its dot")]
        public void Undo_after_the_edit_gives_back_the_document_before_it(string edit)
        {
            string stdout = run.Run(Journey(edit));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            Assert.NotEqual(documents[0].homesText, documents[1].homesText);
            Assert.Equal(documents[0].homesText, documents[2].homesText);
        }

        // The host's redo after the undo reads back the edited document itself, byte for byte, its asset table too.
        [Theory]
        [InlineData("a room from the drawer")]
        [InlineData("a line from the drawer")]
        [InlineData("a room moved by a long press")]
        [InlineData("a device from the drawer")]
        [InlineData("a table turned by its knob")]
        [InlineData("a table widened by its dot")]
        public void Redo_after_the_undo_gives_back_the_edited_document_byte_for_byte(string edit)
        {
            string[] journey = Journey(edit);
            string stdout = run.Run(Join(journey[..^1], new[]
            {
                "20 keydown LeftControl", "21 key Y", "23 keyup LeftControl", "80 key F6", "81 wait " + HomeDocument.LogPrefix, "82 quit",
            }));

            List<string> documents = HomeDocument.TextsIn(stdout);
            Assert.Equal(4, documents.Count);
            Assert.NotEqual(documents[0], documents[1]);
            Assert.Equal(documents[1], documents[3]);
        }

        private static string[] Journey(string edit) => edit switch
        {
            "a room from the drawer" => Join(Begin(), DragFromDrawer(120, RoomTileX, 330, 360), UndoAfter(120 + 141)),
            "a line from the drawer" => Join(Begin(), DragFromDrawer(120, LineTileX, 300, 380), UndoAfter(120 + 141)),
            "a room moved by a long press" => Join(Begin(), Drag(101, BedroomX, BedroomY, 0, -60), UndoAfter(101 + 141)),
            "a device from the drawer" => Join(Begin("F4", "EditProducts"), DragFromDrawer(120, DeviceTileX, 300, 330), UndoAfter(120 + 141)),
            "a table turned by its knob" => Join(Begin("F3", "EditItems"), TapTable(), new[]
            {
                // A half turn round the right side, clear of the lamp and the TV stand a quarter turn would touch.
                $"120 down {KnobX} {KnobY}", "160 move 432 501", "164 move 453 488", "168 move 470 466", "172 move 475 445",
                "176 move 470 421", "180 move 453 402", "184 move 432 390", "188 move 407 386", "192 move 407 385", "200 up 407 385", "260 key F6",
            }, UndoAfter(261)),
            "a table widened by its dot" => Join(Begin("F3", "EditItems"), TapTable(), new[]
            {
                $"120 down {RightDotX} {RightDotY}", $"160 move {RightDotX + 6} {RightDotY}", $"164 move {RightDotX + 12} {RightDotY}",
                $"168 move {RightDotX + 20} {RightDotY}", $"176 move {RightDotX + 20} {RightDotY}", $"184 up {RightDotX + 20} {RightDotY}", "260 key F6",
            }, UndoAfter(261)),
            _ => throw new ArgumentException(edit),
        };

        private static string[] TapTable() => new[] { $"60 down {TableX} {TableY}", $"63 up {TableX} {TableY}" };
    }
}
