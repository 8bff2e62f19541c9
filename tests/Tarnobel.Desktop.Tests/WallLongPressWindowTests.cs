using System;
using System.Collections.Generic;
using Tarnobel.Desktop.Tests.HomeView;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A wall long-pressed and dragged sideways in the real window slides with its junctions: the rooms on both
    /// sides stay rooms, none merges, and the footer's undo gives back the document; the same again after a trip
    /// to item editing.
    /// </summary>
    public sealed class WallLongPressWindowTests : IDisposable
    {
        private const string Merged = "합쳐졌어요";

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        // The sample home's wall between the bedroom and the living room, moved into the living room.
        [InlineData(null, 540, 960, 207, 348, 60)]
        [InlineData(null, 1280, 720, 332, 270, 60)]
        // apartment-a's wall between the kitchen and the bathroom, moved into the bathroom.
        [InlineData("apartment-a.txt", 540, 960, 430, 400, 30)]
        [InlineData("apartment-a.txt", 1280, 720, 568, 390, 30)]
        // apartment-c's wall between the living room and the bedroom, moved into the living room.
        [InlineData("apartment-c.txt", 540, 960, 332, 420, -30)]
        [InlineData("apartment-c.txt", 1280, 720, 490, 420, -30)]
        public void A_long_pressed_wall_slides_keeping_every_room_and_undo_gives_the_document_back(string? plan, int width, int height, int x, int y, int dx)
        {
            int undoY = UndoYIn(width, height);
            string[] options = plan == null ? Array.Empty<string>() : new[] { "--floorplan", SamplePlans.PathOf(plan) };
            string stdout = run.Run(width, height, options, Join(Begin(), Drag(101, x, y, dx, 0), UndoAndReturn(241, UndoX, undoY),
                Drag(0, x, y, dx, 0), UndoAfter(141, UndoX, undoY)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(5, documents.Count);
            HomeDocument before = documents[0];
            foreach (HomeDocument moved in new[] { documents[1], documents[3] })
            {
                Assert.NotEqual(before.homesText, moved.homesText);
                Assert.Equal(before.roomCount, moved.roomCount);
                Assert.Equal(before.boundRooms, moved.boundRooms);
            }
            Assert.DoesNotContain(Merged, stdout);
            Assert.Equal(before.homesText, documents[2].homesText);
            Assert.Equal(before.homesText, documents[4].homesText);
        }
    }
}
