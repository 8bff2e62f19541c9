using System.Text;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>When a drawn frame reaches the window: at once when frames keep a rate, after the next step when they run uncapped.</summary>
    public class FrameSwapTests
    {
        [Theory]
        // 'c' a frame ended at a kept rate, 'u' one ended uncapped, 'p' the loop showing what waits (after a step, before a resize).
        // Calls: S the swap, H the hand-over to the GL, W the wait for the frame's turn, P the input's poll.
        [InlineData("cc", "SWPSWP")]           // at a rate: the input is read after the wait
        [InlineData("u", "HP")]
        [InlineData("up", "HPS")]
        [InlineData("upup", "HPSHPS")]
        [InlineData("upp", "HPS")]             // shown once
        [InlineData("uu", "HPSHP")]            // a frame ended before the last was shown shows the last first
        [InlineData("uc", "HPSSWP")]           // the rate comes back: the waiting frame first
        [InlineData("cpu", "SWPHP")]           // nothing waits after a frame kept to a rate
        public void A_frame_reaches_the_window_once_and_in_order(string steps, string calls)
        {
            var made = new StringBuilder();
            var swap = new FrameSwap(() => made.Append('S'), () => made.Append('H'), () => made.Append('W'), () => made.Append('P'));
            foreach (char step in steps)
            {
                if (step == 'p') swap.ShowPending();
                else swap.End(uncapped: step == 'u');
            }

            Assert.Equal(calls, made.ToString());
            Assert.Equal(steps[^1] == 'u', swap.pending);
        }
    }
}
