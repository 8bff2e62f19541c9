using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>Sends raylib's own messages into the engine's log, so its warnings (glyph packing among them) are seen.</summary>
    internal static unsafe class RaylibLogBridge
    {
        /// <summary>With <paramref name="everything"/> false, raylib's informational lines are not even formatted: no one reads them.</summary>
        public static void Attach(bool everything)
        {
            Raylib.SetTraceLogLevel(everything ? TraceLogLevel.All : TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(&OnMessage);
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnMessage(int level, sbyte* text, sbyte* args)
        {
            try
            {
                string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
                switch ((TraceLogLevel)level)
                {
                    case TraceLogLevel.Error:
                    case TraceLogLevel.Fatal:
                        Log.Error(message);
                        break;
                    case TraceLogLevel.Warning:
                        Log.Warning(message);
                        break;
                    default:
                        Log.Debug(message);
                        break;
                }
            }
            catch (Exception)
            {
                // An exception must not unwind into native code; a lost log line is the lesser harm.
            }
        }
    }
}
