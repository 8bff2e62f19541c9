using System;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Clears a whole texture to transparent black inside the GL, so a large blank texture needs no megabytes of zeros
    /// sent from here. raylib has no binding for it, so the GL entry point is found through <see cref="GlEntryPoint"/>;
    /// where it is not exported or the GL lacks it, <see cref="available"/> is false.
    /// </summary>
    internal static unsafe class GlClearTexture
    {
        private const int Rgba = 0x1908;
        private const int UnsignedByte = 0x1401;

        private static readonly IntPtr* slot = GlEntryPoint.Find("glad_glClearTexImage");

        public static bool available => slot != null && *slot != IntPtr.Zero;

        /// <summary>Every texel of level 0 of the texture <paramref name="id"/> becomes 0 in each channel.</summary>
        public static void Clear(uint id)
        {
            // No data stands for zeros in every channel.
            ((delegate* unmanaged<uint, int, int, int, void*, void>)*slot)(id, 0, Rgba, UnsignedByte, null);
        }
    }
}
