using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Text;

namespace Tarnobel.Engine.Logging
{
    /// <summary>Receives each message that passes the filter: type, text, stack trace ("" when none).</summary>
    public delegate void LogHandler(LogType type, string text, string stackTrace);

    /// <summary>
    /// The engine's log. Messages below the level filter are dropped; each type carries the stack trace its
    /// mode asks for. Nothing here writes to the console: a sink subscribes to <see cref="MessageReceived"/>.
    /// </summary>
    public static class Log
    {
        private static readonly object Gate = new object();
        private static readonly Dictionary<LogType, StackTraceMode> Modes = new Dictionary<LogType, StackTraceMode>
        {
            [LogType.Error] = StackTraceMode.OwnCode,
            [LogType.Assert] = StackTraceMode.OwnCode,
            [LogType.Warning] = StackTraceMode.OwnCode,
            [LogType.Info] = StackTraceMode.OwnCode,
            [LogType.Exception] = StackTraceMode.OwnCode,
            [LogType.Debug] = StackTraceMode.None,
        };

        /// <summary>Lowest severity written: Debug writes everything, Info drops debug, Warning drops info too, Error keeps only errors and exceptions.</summary>
        public static LogType filterLogType { get; set; } = LogType.Debug;

        /// <summary>True inside an authoring editor; the desktop program and the tests are not one.</summary>
        public static bool isEditor { get; set; }

        public static event LogHandler? MessageReceived;

        public static StackTraceMode GetStackTraceMode(LogType type)
        {
            lock (Gate) return Modes[type];
        }

        public static void SetStackTraceMode(LogType type, StackTraceMode mode)
        {
            lock (Gate) Modes[type] = mode;
        }

        public static bool IsLogTypeAllowed(LogType type) => Rank(type) <= Rank(mutedDepth > 0 ? LogType.Error : filterLogType);

        [ThreadStatic] private static int mutedDepth;

        /// <summary>
        /// Until disposed, this thread writes only errors and exceptions: for a read of a text whose findings another
        /// read of the same text reports. Other threads log as before.
        /// </summary>
        public static IDisposable OnlyErrors()
        {
            mutedDepth++;
            return new Unmute();
        }

        private sealed class Unmute : IDisposable
        {
            private bool done;

            public void Dispose()
            {
                if (done) return;
                done = true;
                mutedDepth--;
            }
        }

        public static void Debug(string text) => Write(LogType.Debug, text, null);

        public static void Info(string text) => Write(LogType.Info, text, null);

        public static void Warning(string text) => Write(LogType.Warning, text, null);

        public static void Error(string text) => Write(LogType.Error, text, null);

        public static void Assert(string text) => Write(LogType.Assert, text, null);

        /// <summary>Logs an assert when the condition is false.</summary>
        public static void Assert(bool condition, string text)
        {
            if (!condition) Assert(text);
        }

        public static void Exception(Exception exception) =>
            Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception);

        private static void Write(LogType type, string text, Exception? exception)
        {
            if (!IsLogTypeAllowed(type)) return;
            string trace = StackTraceFor(type, exception);
            MessageReceived?.Invoke(type, text ?? "", trace);
        }

        private static string StackTraceFor(LogType type, Exception? exception)
        {
            StackTraceMode mode = GetStackTraceMode(type);
            if (mode == StackTraceMode.None) return "";
            StackTrace trace = exception != null ? new StackTrace(exception, false) : new StackTrace(3, false);
            var sb = new StringBuilder();
            foreach (StackFrame frame in trace.GetFrames())
            {
                var method = frame.GetMethod();
                if (method == null) continue;
                string typeName = method.DeclaringType?.FullName ?? "";
                if (mode == StackTraceMode.OwnCode && !IsOwnCode(typeName)) continue;
                sb.Append(typeName).Append(':').Append(method.Name).Append('\n');
            }
            return sb.ToString();
        }

        private static bool IsOwnCode(string typeName) =>
            !typeName.StartsWith("System.", StringComparison.Ordinal)
            && !typeName.StartsWith("Microsoft.", StringComparison.Ordinal)
            && !typeName.StartsWith("Xunit", StringComparison.Ordinal)
            && !typeName.StartsWith("Tarnobel.Engine.Logging.", StringComparison.Ordinal);

        // Exceptions rank with errors: the filter never drops them before errors.
        private static int Rank(LogType type) => type switch
        {
            LogType.Exception => 0,
            LogType.Error => 0,
            LogType.Assert => 1,
            LogType.Warning => 2,
            LogType.Info => 3,
            _ => 4,
        };
    }
}
