using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Hands the GL commands given so far to the driver without waiting for them. A software GL renders nothing of a
    /// frame until its commands are flushed; flushed once the scene is drawn, its threads rasterize the scene while this
    /// thread builds the canvas. raylib keeps the GL entry points it loaded in exported variables; where its library
    /// does not export them, nothing is flushed early and the frame is only drawn later.
    /// </summary>
    internal static unsafe class GlFlush
    {
        private static readonly delegate* unmanaged<void> flush = Find();

        public static void Now()
        {
            if (flush != null) flush();
        }

        private static delegate* unmanaged<void> Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
            if (!NativeLibrary.TryGetExport(library, "glad_glFlush", out IntPtr slot)) return null;
            return (delegate* unmanaged<void>)*(IntPtr*)slot;
        }
    }
}
