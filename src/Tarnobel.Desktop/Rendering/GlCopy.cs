using System;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Copies the depth of one render texture into another of the same size, pixel for pixel. raylib's own blit
    /// binding takes no arguments in this version, so the GL entry point is found through
    /// <see cref="GlEntryPoint"/>; where it is not exported, <see cref="available"/> is false.
    /// </summary>
    internal static unsafe class GlCopy
    {
        private const int ReadFramebuffer = 0x8CA8;
        private const int DrawFramebuffer = 0x8CA9;
        private const uint DepthBufferBit = 0x0100;
        private const int Nearest = 0x2600;

        private static readonly IntPtr* slot = GlEntryPoint.Find("glad_glBlitFramebuffer");

        public static bool available => slot != null && *slot != IntPtr.Zero;

        /// <summary>
        /// Copies the depth of <paramref name="source"/> within the box (pixels, from the bottom left) into the same box
        /// of <paramref name="destination"/>, and leaves the destination bound for drawing.
        /// </summary>
        public static void Depth(RenderTexture2D source, RenderTexture2D destination, in PixelBox box)
        {
            Rlgl.DrawRenderBatchActive();
            var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)*slot;
            Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, destination.Id);
            if (!box.empty) blit(box.x0, box.y0, box.x1, box.y1, box.x0, box.y0, box.x1, box.y1, DepthBufferBit, Nearest);
            Rlgl.EnableFramebuffer(destination.Id);
        }
    }
}
