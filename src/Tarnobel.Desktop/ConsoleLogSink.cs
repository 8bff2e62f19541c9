/*
 * Attach hooks Write to the log's message event for the rest of the run, and Write sends each
 * message to its stream under one lock.
 */
using System;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>Writes the engine's log to the terminal: information to stdout, everything else to stderr.</summary>
    internal static class ConsoleLogSink
    {
        private static readonly object Gate = new object();
        private static bool attached;

        public static void Attach()
        {
            // A second subscription would print each message twice.
            if (attached) return;
            attached = true;
            Log.MessageReceived += Write;
        }

        private static void Write(LogType type, string text, string stackTrace)
        {
            // Keeps a message and its stack trace together when several threads log at once.
            lock (Gate)
            {
                if (type == LogType.Info)
                {
                    Console.Out.WriteLine(text);
                    return;
                }
                Console.Error.WriteLine($"[{type}] {text}");
                bool serious = type == LogType.Error || type == LogType.Exception || type == LogType.Assert;
                if (serious && stackTrace.Length > 0) Console.Error.Write(stackTrace);
            }
        }
    }
}
