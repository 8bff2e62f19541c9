/*
 * Subscribes to the process-wide log event on construction and keeps each line's type and text,
 * which Has and Count then search by exact, case-sensitive fragment.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Tests.Support
{
    /// <summary>Collects log lines while alive. Other tests may log at the same time, so look for distinctive texts.</summary>
    public sealed class LogCapture : IDisposable
    {
        /// <summary>
        /// Messages may arrive from other threads while a test is searching, so adding and
        /// enumerating share this lock.
        /// </summary>
        private readonly object gate = new object();
        private readonly List<(LogType type, string text)> lines = new List<(LogType, string)>();

        public LogCapture()
        {
            Log.MessageReceived += OnMessage;
        }

        public bool Has(LogType type, string fragment)
        {
            lock (gate) return lines.Any(l => l.type == type && l.text.Contains(fragment, StringComparison.Ordinal));
        }

        public int Count(LogType type, string fragment)
        {
            lock (gate) return lines.Count(l => l.type == type && l.text.Contains(fragment, StringComparison.Ordinal));
        }

        /// <summary>
        /// The event is static and would otherwise keep this object alive and collecting.
        /// </summary>
        public void Dispose() => Log.MessageReceived -= OnMessage;

        private void OnMessage(LogType type, string text, string stackTrace)
        {
            lock (gate) lines.Add((type, text));
        }
    }
}
