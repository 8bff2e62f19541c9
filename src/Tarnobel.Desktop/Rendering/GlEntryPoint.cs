using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// raylib keeps the GL entry points it loaded in exported variables; this finds such a variable by name. The
    /// variable, not its value: raylib fills it in when the window opens.
    /// </summary>
    internal static unsafe class GlEntryPoint
    {
        /// <summary>The variable of the named entry point, or null where raylib's library does not export it.</summary>
        public static IntPtr* Find(string name)
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
            return NativeLibrary.TryGetExport(library, name, out IntPtr variable) ? (IntPtr*)variable : null;
        }
    }
}
