using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The rotate handle of the item menu in the real window: a turn into a wall shows as invalid and is refused.</summary>
    public sealed class ItemRotateWindowTests : IDisposable
    {
        // The living room's sofa and its rotate handle below it; a quarter turn stands it across the room's lower wall.
        private const int SofaX = 418, SofaY = 600;
        private const int KnobX = 417, KnobY = 650;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_sofa_turned_into_the_wall_shows_red_and_is_put_back_when_let_go()
        {
            string turning = run.Shot("turning");
            string stdout = run.Run(Join(Begin("F3", "EditItems"),
                new[]
                {
                    $"60 down {SofaX} {SofaY}", $"63 up {SofaX} {SofaY}",
                    $"120 down {KnobX} {KnobY}", "160 move 430 648", "164 move 450 640", "168 move 465 625", "172 move 475 606",
                    "176 move 476 606", $"180 screenshot {turning}", "184 up 476 606",
                    "240 key F6", "241 wait " + HomeDocument.LogPrefix, "242 quit",
                }));

            double red = ScriptedRun.Load(turning).Fraction(SofaX - 30, SofaY - 50, 60, 100, p => p.r > 180 && p.g < 120 && p.b < 130);
            Assert.True(red > 0.3, $"the sofa turned into the wall does not show invalid ({red:P0} red)");
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(2, documents.Count);
            Assert.Equal(documents[0].homesText, documents[1].homesText);
        }
    }
}
