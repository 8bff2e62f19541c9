using System;
using System.Diagnostics;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Puts a drawn frame on the window, in place of raylib's own ending, which also saves a screenshot file into the
    /// working folder at every F12. A frame kept to a rate waits for its turn anyway, so it is swapped at once and the
    /// input read after the wait stays fresh. A frame that runs as fast as it can (a measured run, the hidden start-up)
    /// is handed to the GL and swapped only after the next frame's step: the software GL's threads finish rasterizing
    /// it while the step runs, instead of this thread waiting for them in the swap.
    /// </summary>
    internal sealed class FrameSwap
    {
        private readonly Action swapBuffers;
        private readonly Action handOver;
        private readonly Action waitForTurn;
        private readonly Action pollInput;

        public FrameSwap()
            : this(SwapNow, HandOverToGl, new FrameTurn().Wait, Raylib.PollInputEvents)
        {
        }

        /// <param name="swapBuffers">Ends the window's drawing: its last commands and the swap.</param>
        /// <param name="handOver">Hands the frame's commands to the GL without waiting for them.</param>
        /// <param name="waitForTurn">Waits until the frame's time at the rate has passed.</param>
        /// <param name="pollInput">Reads the window's input events.</param>
        internal FrameSwap(Action swapBuffers, Action handOver, Action waitForTurn, Action pollInput)
        {
            this.swapBuffers = swapBuffers;
            this.handOver = handOver;
            this.waitForTurn = waitForTurn;
            this.pollInput = pollInput;
        }

        /// <summary>Whether a drawn frame waits for <see cref="ShowPending"/>.</summary>
        public bool pending { get; private set; }

        /// <summary>The frame is drawn; <paramref name="uncapped"/> when frames run as fast as they can.</summary>
        public void End(bool uncapped)
        {
            ShowPending();
            if (!uncapped)
            {
                swapBuffers();
                waitForTurn();
                pollInput();
                return;
            }
            handOver();
            // Where a frame kept to a rate polls too, so the next frame reads the same input it would have.
            pollInput();
            pending = true;
        }

        /// <summary>Shows the frame drawn last if it still waits: after the step, and before the window is shown, resized or left.</summary>
        public void ShowPending()
        {
            if (!pending) return;
            pending = false;
            swapBuffers();
        }

        private static void SwapNow()
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }

        private static void HandOverToGl()
        {
            Rlgl.DrawRenderBatchActive();
            GlFlush.Now();
        }

        // A frame's time at the rate runs from the end of the last one's wait, as in raylib's own ending.
        private sealed class FrameTurn
        {
            private readonly Stopwatch sinceLast = Stopwatch.StartNew();

            public void Wait()
            {
                int rate = FrameRate.target;
                if (rate > 0)
                {
                    double left = 1.0 / rate - sinceLast.Elapsed.TotalSeconds;
                    if (left > 0) Raylib.WaitTime(left);
                }
                sinceLast.Restart();
            }
        }
    }
}
