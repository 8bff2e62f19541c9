using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Tests.Utils
{
    /// <summary>Collects the engine log's messages while alive. Tests using it belong to <see cref="LogCaptureCollection"/>.</summary>
    public sealed class CapturedLog : IDisposable
    {
        private readonly List<(LogType type, string text, string stackTrace)> messages = new List<(LogType, string, string)>();

        public CapturedLog()
        {
            Log.MessageReceived += OnMessage;
        }

        public IReadOnlyList<(LogType type, string text, string stackTrace)> entries => messages;

        public List<string> Texts(LogType type) => messages.FindAll(m => m.type == type).ConvertAll(m => m.text);

        public void Dispose() => Log.MessageReceived -= OnMessage;

        private void OnMessage(LogType type, string text, string stackTrace)
        {
            lock (messages) messages.Add((type, text, stackTrace));
        }
    }

    /// <summary>The log is process-wide: tests that read it or change its settings run alone.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class LogCaptureCollection
    {
        public const string Name = "Utils log capture";
    }
}
