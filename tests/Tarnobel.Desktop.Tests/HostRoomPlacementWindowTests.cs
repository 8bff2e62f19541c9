using System;
using System.Collections.Generic;
using System.Linq;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A host room dragged in the device view in the real window, out of the drawer or lifted off the plan by a long
    /// press: over a drawn room it shows that room's selection; let go on an unnamed room it binds it with its devices,
    /// on a named one the host's choice (merge, swap, or none) decides; where no room is, nothing changes; undo brings
    /// the document back.
    /// </summary>
    public sealed class HostRoomPlacementWindowTests : IDisposable
    {
        // The bedroom, its menu's unassign entry, the drawer tile the unassigned bedroom gets (rooms come before the
        // two devices), and the third tile's place, empty again once a tile leaves.
        private const int BedroomX = 180, BedroomY = 385;
        private const int UnassignX = 156, MenuRowY = 280;
        private const int RoomTileX = 72, LastTileX = 325, TileLabelY = 900;
        // The living room, the host's sheet's two choices, and the confirm button of its room-name dialog.
        private const int LivingX = 360, LivingY = 408, LivingFloorX = 300, LivingFloorY = 328;
        private const int ChoiceX = 70, MergeY = 735, SwapY = 790;
        private const int ConfirmX = 373, ConfirmY = 563;

        // The host's sheet of choices shown whole after a drop on a named room: the lines after it count from then, since
        // the drop's work before the module asks the host takes more frames on a busy machine.
        private static string SheetShown(int at) => $"{at} wait \"{Tarnobel.Content.Scenes.HostPanels.RoomManageChoices[1]}\"";

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_host_room_dropped_on_an_unnamed_room_binds_it_with_its_devices_and_undo_restores_it()
        {
            string dragging = run.Shot("dragging"), placed = run.Shot("placed");
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), UnassignBedroom(), DragRoomTile(20, BedroomX, BedroomY, dragging), new[]
            {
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
            Assert.True(IsRoomTile(ScriptedRun.Load(dragging)), "the unassigned room's tile does not come first");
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

        [Theory]
        // Swap: the living room's host room and devices leave for the drawer, the bedroom's take its place.
        [InlineData("swap", new[] { "?room-bedroom", "?room-kitchen" }, 3, "Host: 거실의 기기를 새 미지정 방으로 옮겼어요.")]
        // Merge: the host names the living room again and the bedroom's host room is gone, its devices in the living room.
        [InlineData("merge", new[] { "?room-kitchen", "?room-living" }, 0, null)]
        public void A_host_room_dropped_on_a_named_room_follows_the_hosts_choice_and_undo_restores_it(string choice, string[] boundRooms,
            int devicesLeaving, string? toast)
        {
            string[] answer = choice == "swap"
                ? new[] { $"20 down {ChoiceX} {SwapY}", $"23 up {ChoiceX} {SwapY}" }
                : new[] { $"20 down {ChoiceX} {MergeY}", $"23 up {ChoiceX} {MergeY}", $"80 down {ConfirmX} {ConfirmY}", $"83 up {ConfirmX} {ConfirmY}" };
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), UnassignBedroom(), DragRoomTile(20, LivingX, LivingY), new[] { SheetShown(81) },
                answer, new[] { "160 key F6" }, UndoAfter(161)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(4, documents.Count);
            Assert.Equal(boundRooms, documents[2].boundRooms);
            Assert.Equal(documents[0].itemCount - devicesLeaving, documents[2].itemCount);
            Assert.Equal(documents[0].roomCount, documents[2].roomCount);
            Assert.Equal(documents[1].homesText, documents[3].homesText);
            if (toast != null) Assert.Contains(toast, stdout);
        }

        [Fact]
        public void A_host_room_dropped_on_a_named_room_and_the_hosts_sheet_dismissed_changes_nothing()
        {
            string sheet = run.Shot("sheet"), after = run.Shot("after");
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), UnassignBedroom(), DragRoomTile(20, LivingX, LivingY), new[]
            {
                SheetShown(81),
                $"10 screenshot {sheet}",
                "20 down 270 200", "23 up 270 200",
                $"100 screenshot {after}",
                "110 key F6", "111 wait " + HomeDocument.LogPrefix, "112 quit",
            }));

            // The host's sheet lists both choices.
            PngImage shot = ScriptedRun.Load(sheet);
            foreach (int y in new[] { MergeY, SwapY })
            {
                double ink = shot.Fraction(ChoiceX - 40, y - 10, 80, 20, p => p.r < 100 && p.g < 100 && p.b < 100);
                Assert.True(ink > 0.05, $"the host's sheet shows no choice at y {y} ({ink:P1} dark)");
            }
            // A tap beside the sheet closes it and lifts the host's dimming off the module.
            PngImage closed = ScriptedRun.Load(after);
            double bar = closed.Fraction(200, 30, 140, 20, p => p.r > 225 && p.g > 225 && p.b > 225);
            Assert.True(bar > 0.5, $"the host's sheet stayed open ({bar:P1} of its bar light)");
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            Assert.Equal(documents[1].homesText, documents[2].homesText);
            Assert.False(IsDrawerBackground(closed), "the room's tile left the drawer");
        }

        [Fact]
        public void A_drawn_room_lifted_by_a_long_press_onto_a_named_room_swaps_host_rooms_when_the_host_says_so()
        {
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), new[]
            {
                $"60 down {BedroomX} {BedroomY}",
                $"100 move {BedroomX} {BedroomY - 15}",
                $"104 move {(BedroomX + LivingX) / 2} {LivingY}",
                $"108 move {LivingX} {LivingY}",
                $"112 move {LivingX} {LivingY}",
                $"120 up {LivingX} {LivingY}",
                SheetShown(121),
                $"20 down {ChoiceX} {SwapY}", $"23 up {ChoiceX} {SwapY}",
                "120 key F6",
            }, UndoAfter(121)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            List<string?> swapped = documents[0].roomKeys.ToList();
            int bedroom = swapped.IndexOf("?room-bedroom"), living = swapped.IndexOf("?room-living");
            Assert.True(bedroom >= 0 && living >= 0, "the sample home lost its bedroom or living room");
            (swapped[bedroom], swapped[living]) = (swapped[living], swapped[bedroom]);
            Assert.Equal(swapped, documents[1].roomKeys);
            Assert.Equal(documents[0].itemCount, documents[1].itemCount);
            Assert.Equal(documents[0].homesText, documents[2].homesText);
        }

        [Fact]
        public void A_drawn_room_lifted_onto_an_unnamed_room_hands_it_its_host_room_and_stays_in_place_unnamed()
        {
            string stdout = run.Run(Join(Begin("F4", "EditProducts"), UnassignBedroom(), new[]
            {
                $"20 down {LivingFloorX} {LivingFloorY}",
                $"60 move {LivingFloorX} {LivingFloorY + 15}",
                $"64 move {(LivingFloorX + BedroomX) / 2} {BedroomY}",
                $"68 move {BedroomX} {BedroomY}",
                $"72 move {BedroomX} {BedroomY}",
                $"80 up {BedroomX} {BedroomY}",
                "200 key F6",
            }, UndoAfter(201)));

            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(4, documents.Count);
            List<string?> keys = documents[0].roomKeys.ToList();
            int bedroom = keys.IndexOf("?room-bedroom"), living = keys.IndexOf("?room-living");
            Assert.True(bedroom >= 0 && living >= 0, "the sample home lost its bedroom or living room");
            keys[bedroom] = "?room-living";
            keys[living] = null;
            Assert.Equal(keys, documents[2].roomKeys);
            Assert.Equal(documents[1].itemCount, documents[2].itemCount);
            Assert.Equal(documents[1].homesText, documents[3].homesText);
        }

        // A long press on the room's tile, dragged onto (x, y) and let go there; a shot, when named, just before.
        private static string[] DragRoomTile(int at, int x, int y, string? shotWhileHeld = null)
        {
            var lines = new List<string>
            {
                $"{at} down {RoomTileX} {DrawerTileY}",
                $"{at + 40} move {RoomTileX} {DrawerTileY - 40}",
                $"{at + 44} move {(RoomTileX + x) / 2} {(DrawerTileY + y) / 2}",
                $"{at + 48} move {x} {y + 20}",
                $"{at + 52} move {x} {y}",
                $"{at + 56} move {x} {y}",
            };
            if (shotWhileHeld != null) lines.Add($"{at + 58} screenshot {shotWhileHeld}");
            lines.Add($"{at + 60} up {x} {y}");
            return lines.ToArray();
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

        // The first tile holds the room's device icons on their slots.
        private static bool IsRoomTile(PngImage shot) =>
            shot.Fraction(RoomTileX - 30, 814, 60, 60, p => p.r is >= 200 and <= 226 && p.b >= 225) > 0.1;

        // Where the third tile stood, the drawer's own white shows.
        private static bool IsDrawerBackground(PngImage shot) =>
            shot.Fraction(LastTileX - 40, TileLabelY - 8, 80, 16, p => p.r > 250 && p.g > 250 && p.b > 250) > 0.9;
    }
}
