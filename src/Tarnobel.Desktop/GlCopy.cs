using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Copies the depth of one render texture into another of the same size, pixel for pixel. raylib's own blit
    /// binding takes no arguments in this version, so the GL entry point is read from raylib's loader like
    /// <see cref="GlFlush"/> does; where it is not exported, <see cref="available"/> is false.
    /// </summary>
    /// <summary>A box of whole pixels, from the bottom left, ends excluded.</summary>
    internal readonly struct PixelBox
    {
        public PixelBox(int x0, int y0, int x1, int y1)
        {
            this.x0 = x0;
            this.y0 = y0;
            this.x1 = x1;
            this.y1 = y1;
        }

        public readonly int x0, y0, x1, y1;

        public bool empty => x1 <= x0 || y1 <= y0;

        public static PixelBox Whole(int width, int height) => new PixelBox(0, 0, width, height);
    }

    internal static unsafe class GlCopy
    {
        private const int ReadFramebuffer = 0x8CA8;
        private const int DrawFramebuffer = 0x8CA9;
        private const uint DepthBufferBit = 0x0100;
        private const int Nearest = 0x2600;

        private static readonly IntPtr* slot = Find();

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

        private static IntPtr* Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
            return NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out IntPtr variable) ? (IntPtr*)variable : null;
        }
    }
}
