using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The room menu where devices are placed, in the real window: a tap on a room opens it, its unassign entry
    /// releases the room from its host room with its devices, and undo brings the document back exactly.
    /// </summary>
    public sealed class HostRoomMenuWindowTests : IDisposable
    {
        // The bedroom, and its menu's unassign entry, in the default home's device view.
        private const int BedroomX = 180, BedroomY = 385;
        private const int UnassignX = 156, MenuRowY = 280;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_tapped_rooms_unassign_entry_moves_its_devices_to_an_unassigned_room_and_undo_restores_it()
        {
            string menu = run.Shot("menu");
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), new[]
            {
                $"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}",
                $"119 screenshot {menu}",
                $"120 down {UnassignX} {MenuRowY}", $"123 up {UnassignX} {MenuRowY}",
                "200 key F6",
            }, UndoAfter(201)));

            // The menu is the light card over the room, with its entries' dark icons.
            PngImage shot = ScriptedRun.Load(menu);
            double card = shot.Fraction(UnassignX - 20, MenuRowY - 30, 40, 20, p => p.r > 230 && p.g > 230 && p.b > 230);
            Assert.True(card > 0.5, $"no room menu over the tapped room ({card:P1} light)");
            Assert.Contains("Host: 침실의 기기를 새 미지정 방으로 옮겼어요.", stdout);
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            Assert.Equal(documents[0].boundRooms.Count - 1, documents[1].boundRooms.Count);
            Assert.True(documents[1].itemCount < documents[0].itemCount, "the bedroom's devices stayed on the floor");
            Assert.Equal(documents[0].roomCount, documents[1].roomCount);
            Assert.Equal(documents[0].homesText, documents[2].homesText);
        }
    }
}
