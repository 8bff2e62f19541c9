using System;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Puts a drawn frame on the window. A frame kept to a rate waits for its turn anyway, so it is swapped at once and
    /// the input read after the wait stays fresh. A frame that runs as fast as it can (a measured run, the hidden
    /// start-up) is handed to the GL and swapped only after the next frame's step: the software GL's threads finish
    /// rasterizing it while the step runs, instead of this thread waiting for them in the swap.
    /// </summary>
    internal sealed class FrameSwap
    {
        private readonly Action endDrawing;
        private readonly Action handOver;
        private readonly Action pollInput;
        private readonly Action swapBuffers;

        public FrameSwap()
            : this(Raylib.EndDrawing, HandOverToGl, Raylib.PollInputEvents, Raylib.SwapScreenBuffer)
        {
        }

        /// <param name="endDrawing">Ends the frame the whole way: its commands, the swap, the rate's wait and the input's poll.</param>
        /// <param name="handOver">Hands the frame's commands to the GL without waiting for them.</param>
        /// <param name="pollInput">Reads the window's input events.</param>
        /// <param name="swapBuffers">Shows the drawn frame.</param>
        internal FrameSwap(Action endDrawing, Action handOver, Action pollInput, Action swapBuffers)
        {
            this.endDrawing = endDrawing;
            this.handOver = handOver;
            this.pollInput = pollInput;
            this.swapBuffers = swapBuffers;
        }

        /// <summary>Whether a drawn frame waits for <see cref="ShowPending"/>.</summary>
        public bool pending { get; private set; }

        /// <summary>The frame is drawn; <paramref name="uncapped"/> when frames run as fast as they can.</summary>
        public void End(bool uncapped)
        {
            ShowPending();
            if (!uncapped)
            {
                endDrawing();
                return;
            }
            handOver();
            // Where the whole ending polls too, so the next frame reads the same input it would have.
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

        private static void HandOverToGl()
        {
            Rlgl.DrawRenderBatchActive();
            GlFlush.Now();
        }
    }
}
