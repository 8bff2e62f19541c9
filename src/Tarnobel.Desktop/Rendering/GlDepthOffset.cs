using System;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Pulls what is drawn a little towards the eye in depth, so that a graphic laid on a surface (a name on a floor)
    /// wins the depth test against it without shimmering, whatever the precision of the depth buffer. raylib has no
    /// binding for it, so the GL entry points are found through <see cref="GlEntryPoint"/>; where they are not
    /// exported nothing is offset.
    /// </summary>
    internal static unsafe class GlDepthOffset
    {
        private const int PolygonOffsetFill = 0x8037;
        // One depth slope of the surface and two of the buffer's smallest steps: enough for a plane lying on another.
        private const float Factor = -1f;
        private const float Units = -2f;

        private static readonly IntPtr* offset = GlEntryPoint.Find("glad_glPolygonOffset");
        private static readonly IntPtr* enable = GlEntryPoint.Find("glad_glEnable");
        private static readonly IntPtr* disable = GlEntryPoint.Find("glad_glDisable");

        private static bool available => offset != null && *offset != IntPtr.Zero && enable != null && *enable != IntPtr.Zero
            && disable != null && *disable != IntPtr.Zero;

        /// <summary>Offsets the draws that follow; the batch drawn so far must have gone to the GL.</summary>
        public static void Begin()
        {
            if (!available) return;
            ((delegate* unmanaged<float, float, void>)*offset)(Factor, Units);
            ((delegate* unmanaged<int, void>)*enable)(PolygonOffsetFill);
        }

        /// <summary>Ends the offset; the offset draws must have gone to the GL.</summary>
        public static void End()
        {
            if (!available) return;
            ((delegate* unmanaged<int, void>)*disable)(PolygonOffsetFill);
        }
    }
}
