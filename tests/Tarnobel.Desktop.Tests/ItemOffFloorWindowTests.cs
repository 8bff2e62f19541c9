/*
 * Drops a sofa off the floor three times in one program run: the placed one twice, then a new one
 * from the drawer. Each drag is photographed just before the release, where the red look must show
 * at the finger, and each is followed by F6, which logs the home as a document. All documents must
 * match the first, which was logged before the drags.
 */
using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// An item dragged off the floor stays in sight at the finger in its invalid look, and let go there it goes back
    /// (a placed one to its place, a new one from the drawer to nothing), each time.
    /// </summary>
    public sealed class ItemOffFloorWindowTests : IDisposable
    {
        private const int SofaX = 407, SofaY = 520, OffX = 300, OffY = 140, SofaTileX = 72;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_sofa_held_off_the_floor_shows_red_at_the_finger_and_let_go_there_changes_nothing_each_time()
        {
            string moved = run.Shot("moved"), again = run.Shot("again"), fresh = run.Shot("fresh");
            // Builds one drag that starts at the given frame: a rest of 40 frames for the long
            // press, the moves, a picture at +58, the release at +60 and F6 at +140. Lift(60)
            // therefore presses F6 at 200, just ahead of the wait at 201; the next one starts at
            // 20 because frames count anew after a wait.
            string[] Lift(int at, string shot) => new[]
            {
                $"{at} down {SofaX} {SofaY}", $"{at + 40} move {SofaX - 7} {SofaY - 40}", $"{at + 44} move {(SofaX + OffX) / 2} {(SofaY + OffY) / 2}",
                $"{at + 48} move {OffX} {OffY + 10}", $"{at + 52} move {OffX} {OffY}", $"{at + 58} screenshot {shot}", $"{at + 60} up {OffX} {OffY}",
                $"{at + 140} key F6",
            };
            string stdout = run.Run(Join(Begin("F3", "EditItems"), Lift(60, moved), new[] { "201 wait " + HomeDocument.LogPrefix }, Lift(20, again),
                new[] { "161 wait " + HomeDocument.LogPrefix },
                new[]
                {
                    $"20 down {SofaTileX} {DrawerTileY}", $"60 move {SofaTileX} {DrawerTileY - 40}", $"64 move {(SofaTileX + OffX) / 2} {(DrawerTileY + OffY) / 2}",
                    $"68 move {OffX} {OffY + 10}", $"72 move {OffX} {OffY}", $"78 screenshot {fresh}", $"80 up {OffX} {OffY}",
                    "160 key F6", "161 wait " + HomeDocument.LogPrefix, "162 quit",
                }));

            foreach (string shot in new[] { moved, again, fresh })
            {
                // The box covers x 240 to 360 and y 80 to 170, reaching further above the finger
                // than below it.
                double red = ScriptedRun.Load(shot).Fraction(OffX - 60, OffY - 60, 120, 90, p => p.r > 180 && p.g < 130 && p.b < 140);
                Assert.True(red > 0.15, $"the sofa off the floor is not drawn red at the finger in {System.IO.Path.GetFileName(shot)} ({red:P0})");
            }
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            // One document from before the drags and one after each; the count is checked first so
            // that a missing document can't pass as an unchanged home.
            Assert.Equal(4, documents.Count);
            foreach (HomeDocument document in documents) Assert.Equal(documents[0].homesText, document.homesText);
        }
    }
}
