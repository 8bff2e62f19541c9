using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A host room dragged out of the device view's drawer in the real window: over a drawn room it shows that room's
    /// selection, let go there it binds the room to the host room with its devices, and undo brings the document back;
    /// let go where no room is, nothing changes.
    /// </summary>
    public sealed class HostRoomPlacementWindowTests : IDisposable
    {
        // The bedroom, its menu's unassign entry, and the drawer tile the unassigned bedroom gets (after the two devices').
        private const int BedroomX = 120, BedroomY = 383;
        private const int UnassignX = 156, MenuRowY = 280;
        private const int RoomTileX = 325, TileLabelY = 900;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_host_room_dropped_on_an_unnamed_room_binds_it_with_its_devices_and_undo_restores_it()
        {
            string dragging = run.Shot("dragging"), placed = run.Shot("placed");
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), UnassignBedroom(), new[]
            {
                $"20 down {RoomTileX} {DrawerTileY}",
                $"60 move {RoomTileX} {DrawerTileY - 40}",
                $"64 move {(RoomTileX + BedroomX) / 2} {(DrawerTileY + BedroomY) / 2}",
                $"68 move {BedroomX} {BedroomY + 20}",
                $"72 move {BedroomX} {BedroomY}",
                $"76 move {BedroomX} {BedroomY}",
                $"78 screenshot {dragging}",
                $"80 up {BedroomX} {BedroomY}",
                $"150 screenshot {placed}",
                "160 key F6",
            }, UndoAfter(161)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(4, documents.Count);
            HomeDocument first = documents[0], unassigned = documents[1], bound = documents[2], undone = documents[3];
            Assert.Equal(first.boundRooms.Count - 1, unassigned.boundRooms.Count);
            Assert.Equal(first.boundRooms, bound.boundRooms);
            Assert.Equal(first.itemCount, bound.itemCount);
            Assert.Equal(first.roomCount, bound.roomCount);
            Assert.Equal(unassigned.homesText, undone.homesText);

            PngImage drag = ScriptedRun.Load(dragging);
            double overBedroom = drag.Fraction(40, 228, 160, 100, IsSelection);
            double overLiving = drag.Fraction(260, 268, 200, 200, IsSelection);
            Assert.True(overBedroom > 0.3, $"the bedroom under the finger shows no selection ({overBedroom:P1})");
            Assert.True(overLiving < 0.02, $"the living room shows a selection too ({overLiving:P1})");
            // The chip under the finger names the room on its light card.
            double chip = drag.Fraction(BedroomX - 40, BedroomY - 30, 80, 16, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(chip > 0.5, $"no room chip under the finger ({chip:P1} light)");
            Assert.True(IsDrawerBackground(ScriptedRun.Load(placed)), "the placed room's tile stayed in the drawer");
        }

        [Fact]
        public void A_host_room_let_go_where_no_room_is_changes_nothing()
        {
            string after = run.Shot("after");
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), UnassignBedroom(), new[]
            {
                $"20 down {RoomTileX} {DrawerTileY}",
                $"60 move {RoomTileX} {DrawerTileY - 40}",
                $"64 move {RoomTileX} 500",
                "68 move 270 180",
                "72 move 270 180",
                "80 up 270 180",
                $"150 screenshot {after}",
                "160 key F6", "161 wait " + HomeDocument.LogPrefix, "162 quit",
            }));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            Assert.Equal(documents[1].homesText, documents[2].homesText);
            Assert.False(IsDrawerBackground(ScriptedRun.Load(after)), "the room's tile left the drawer");
        }

        // The bedroom tapped, its menu's unassign entry pressed, the document read.
        private static string[] UnassignBedroom() => new[]
        {
            $"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}",
            $"120 down {UnassignX} {MenuRowY}", $"123 up {UnassignX} {MenuRowY}",
            "200 key F6", "201 wait " + HomeDocument.LogPrefix,
        };

        // The selection's green over the floor.
        private static bool IsSelection((byte r, byte g, byte b, byte a) p) => p.g > p.r + 40 && p.g > p.b + 20;

        // Where the room's tile stood, the drawer's own white shows.
        private static bool IsDrawerBackground(PngImage shot) =>
            shot.Fraction(RoomTileX - 40, TileLabelY - 8, 80, 16, p => p.r > 250 && p.g > 250 && p.b > 250) > 0.9;
    }
}
