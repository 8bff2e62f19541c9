/*
 * Subscribes to the log's static event and keeps the messages that tests then query by type, until
 * Dispose unsubscribes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Tests.Scene
{
    /// <summary>Collects log messages written on the creating thread while it is alive.</summary>
    internal sealed class LogCapture : IDisposable
    {
        /// <summary>
        /// Set before the constructor subscribes, so the handler can compare threads from its first
        /// call.
        /// </summary>
        private readonly int threadId = Environment.CurrentManagedThreadId;
        private readonly List<(LogType type, string text)> messages = new List<(LogType, string)>();

        public LogCapture()
        {
            Log.MessageReceived += OnMessage;
        }

        public IReadOnlyList<(LogType type, string text)> Messages => messages;

        public string[] Of(LogType type) => messages.Where(m => m.type == type).Select(m => m.text).ToArray();

        private void OnMessage(LogType type, string text, string stackTrace)
        {
            // Other tests log in parallel through the same event. Dropping their messages keeps
            // counts exact, and the list is only added to by its own thread.
            if (Environment.CurrentManagedThreadId == threadId) messages.Add((type, text));
        }

        public void Dispose() => Log.MessageReceived -= OnMessage;
    }
}
