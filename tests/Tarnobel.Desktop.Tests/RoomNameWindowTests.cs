using System;
using System.Collections.Generic;
using Tarnobel.Desktop.Tests.HomeView;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A wall that cuts a room in two in the real window: the piece that takes no name of its own shows its type's
    /// name numbered, not the name the other piece shows; the same again after undo and a trip to item editing.
    /// </summary>
    public sealed class RoomNameWindowTests : IDisposable
    {
        private const int WallTileX = 72;
        // apartment-a's living room, cut by a wall across its sofa; where each piece's name lies after the cut.
        private const int CutX = 195, CutY = 540, WestNameX = 135, WestNameY = 522, EastNameX = 244, EastNameY = 473;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void The_pieces_of_a_cut_room_show_two_names()
        {
            string first = run.Shot("first"), second = run.Shot("second");
            string stdout = run.Run(540, 960, new[] { "--floorplan", SamplePlans.PathOf("apartment-a.txt") }, Join(Begin(),
                DragFromDrawer(120, WallTileX, CutX, CutY), new[] { $"261 wait {HomeDocument.LogPrefix}", $"10 screenshot {first}", "11 key F6" },
                UndoAndReturn(12, UndoX, UndoY),
                DragFromDrawer(0, WallTileX, CutX, CutY), new[] { $"141 wait {HomeDocument.LogPrefix}", $"10 screenshot {second}", "11 key F6" },
                UndoAfter(12, UndoX, UndoY)));

            foreach (string shot in new[] { first, second })
            {
                PngImage image = ScriptedRun.Load(shot);
                int west = TextWidth(image, WestNameX, WestNameY), east = TextWidth(image, EastNameX, EastNameY);
                // The east piece's name carries a number the west piece's lacks.
                Assert.True(west > 10 && east >= west + 4, $"the pieces show names {west} and {east} px wide: the same name twice");
            }
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(7, documents.Count);
            Assert.Equal(documents[0].homesText, documents[3].homesText);
            Assert.Equal(documents[0].homesText, documents[6].homesText);
        }

        // The width of the dark text run around (x, y): a room's name on its floor.
        private static int TextWidth(PngImage image, int x, int y)
        {
            int left = int.MaxValue, right = int.MinValue;
            for (int px = x - 45; px <= x + 45; px++)
            {
                for (int py = y - 9; py <= y + 9; py++)
                {
                    (byte r, byte g, byte b, byte _) p = image.GetPixel(px, py);
                    if (p.r >= 80 || p.g >= 80 || p.b >= 80) continue;
                    left = Math.Min(left, px);
                    right = Math.Max(right, px);
                }
            }
            return right < left ? 0 : right - left + 1;
        }
    }
}
