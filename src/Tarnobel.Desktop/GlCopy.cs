using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Copies the colour and depth of one render texture into another of the same size, pixel for pixel. raylib's own blit
    /// binding takes no arguments in this version, so the GL entry point is read from raylib's loader like
    /// <see cref="GlFlush"/> does; where it is not exported, <see cref="available"/> is false.
    /// </summary>
    internal static unsafe class GlCopy
    {
        private const int ReadFramebuffer = 0x8CA8;
        private const int DrawFramebuffer = 0x8CA9;
        private const uint ColorBufferBit = 0x4000;
        private const uint DepthBufferBit = 0x0100;
        private const int Nearest = 0x2600;

        private static readonly IntPtr* slot = Find();

        public static bool available => slot != null && *slot != IntPtr.Zero;

        /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> and leaves the destination bound for drawing.</summary>
        public static void ColourAndDepth(RenderTexture2D source, RenderTexture2D destination, int width, int height)
        {
            Rlgl.DrawRenderBatchActive();
            var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)*slot;
            Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, destination.Id);
            blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit, Nearest);
            Rlgl.EnableFramebuffer(destination.Id);
        }

        private static IntPtr* Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
            return NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out IntPtr variable) ? (IntPtr*)variable : null;
        }
    }
}
