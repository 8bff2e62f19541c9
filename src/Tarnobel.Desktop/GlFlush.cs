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
        // The variable, not its value: raylib fills it in when the window opens.
        private static readonly IntPtr* slot = Find();

        public static void Now()
        {
            if (slot == null) return;
            var flush = (delegate* unmanaged<void>)*slot;
            if (flush != null) flush();
        }

        private static IntPtr* Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
            return NativeLibrary.TryGetExport(library, "glad_glFlush", out IntPtr variable) ? (IntPtr*)variable : null;
        }
    }
}
