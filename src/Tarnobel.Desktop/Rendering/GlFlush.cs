using System;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Hands the GL commands given so far to the driver without waiting for them. A software GL renders nothing of a
    /// frame until its commands are flushed; flushed once the scene is drawn, its threads rasterize the scene while this
    /// thread builds the canvas. Where raylib's library does not export the entry point, nothing is flushed early and
    /// the frame is only drawn later.
    /// </summary>
    internal static unsafe class GlFlush
    {
        private static readonly IntPtr* slot = GlEntryPoint.Find("glad_glFlush");

        public static void Now()
        {
            if (slot == null) return;
            var flush = (delegate* unmanaged<void>)*slot;
            if (flush != null) flush();
        }
    }
}
