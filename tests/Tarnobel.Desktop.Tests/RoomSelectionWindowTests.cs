using System;
using System.Linq;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>A tapped room's selection tints its floor evenly: no seam runs where its floor's pieces meet, before a mirror or after it.</summary>
    public sealed class RoomSelectionWindowTests : IDisposable
    {
        // The living room, where it is tapped before and after the left-right mirror, and that mirror's button.
        private const int LivingX = 300, LivingY = 300, MirroredX = 240, MirrorX = 405, MirrorY = 690;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_tapped_rooms_floor_shows_no_seam_before_and_after_a_mirror()
        {
            string before = run.Shot("before"), mirrored = run.Shot("mirrored");
            run.Run(Join(Begin(), new[]
            {
                $"60 down {LivingX} {LivingY}", $"63 up {LivingX} {LivingY}", $"140 screenshot {before}",
                "141 down 500 160", "144 up 500 160",
                $"180 down {MirrorX} {MirrorY}", $"183 up {MirrorX} {MirrorY}",
                $"300 down {MirroredX} {LivingY}", $"303 up {MirroredX} {LivingY}", $"380 screenshot {mirrored}", "381 quit",
            }));

            // The open floor in the living room's upper half beside the wall away from the bedroom, which the seam
            // between the floor's two pieces crossed; mirrored, the same floor at the other side.
            AssertEven(ScriptedRun.Load(before), 380, "before");
            AssertEven(ScriptedRun.Load(mirrored), 540 - 468, "mirrored");
        }

        private static void AssertEven(PngImage image, int x0, string name)
        {
            foreach (int y in new[] { 290, 320, 350, 370 })
            {
                int[] green = Enumerable.Range(x0, 88).Select(x => (int)image.GetPixel(x, y).g).OrderBy(g => g).ToArray();
                int median = green[green.Length / 2];
                Assert.True(green[^1] - median < 10, $"a seam crosses the selected floor at y {y} {name}: green {median} rises to {green[^1]}");
            }
        }
    }
}
