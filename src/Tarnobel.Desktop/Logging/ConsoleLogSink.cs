using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Writes the engine's log to the terminal, one line a message with its level: info and debug to stdout,
    /// everything else to stderr. Call stacks, debug lines and stack frames inside a message's text are shown only
    /// when verbose; frames never carry the build machine's source paths.
    /// </summary>
    internal static class ConsoleLogSink
    {
        private static readonly object Gate = new object();
        private static readonly Regex Frame = new Regex(@"^\s+at\s", RegexOptions.CultureInvariant);
        private static readonly Regex SourcePath = new Regex(@" in (?:[A-Za-z]:)?[\\/][^\r\n]*?:line \d+", RegexOptions.CultureInvariant);
        private static readonly List<(bool error, string line)> held = new List<(bool, string)>();
        private static bool attached;
        private static bool holding;

        /// <summary>Whether debug lines and call stacks are written.</summary>
        public static bool verbose { get; set; }

        public static void Attach()
        {
            if (attached) return;
            attached = true;
            Log.MessageReceived += Write;
        }

        /// <summary>Keeps what is written from now on until <see cref="Release"/> or <see cref="Discard"/>.</summary>
        public static void Hold()
        {
            lock (Gate) holding = true;
        }

        /// <summary>Writes what was held and stops holding.</summary>
        public static void Release()
        {
            lock (Gate)
            {
                holding = false;
                foreach ((bool error, string line) in held) Emit(error, line);
                held.Clear();
            }
        }

        /// <summary>Forgets what was held (a refusal says its reason in one line instead) and stops holding.</summary>
        public static void Discard()
        {
            lock (Gate)
            {
                holding = false;
                held.Clear();
            }
        }

        /// <summary>An exception nobody handled: its one line and its call stack, whatever the verbosity.</summary>
        public static void WriteUnhandled(Exception exception)
        {
            lock (Gate)
            {
                Release();
                Emit(true, $"[{LogType.Exception}] {exception.GetType().Name}: {exception.Message}");
                foreach (string frame in FramesOf(exception)) Emit(true, frame);
            }
        }

        internal static void Write(LogType type, string text, string stackTrace)
        {
            if (type == LogType.Debug && !verbose) return;
            bool error = type != LogType.Info && type != LogType.Debug;
            lock (Gate)
            {
                foreach (string line in LinesOf(type, text, stackTrace, verbose))
                {
                    if (holding) held.Add((error, line));
                    else Emit(error, line);
                }
            }
        }

        /// <summary>
        /// The console lines of one message: "[Level] " and its text on one line; stack frames in the text and the
        /// message's stack trace, one a line, only when verbose. A message that is only frames is quiet.
        /// </summary>
        internal static List<string> LinesOf(LogType type, string text, string stackTrace, bool verbose)
        {
            var words = new List<string>();
            var frames = new List<string>();
            foreach (string raw in (text ?? "").Split('\n'))
            {
                string line = raw.TrimEnd('\r');
                if (line.Length == 0) continue;
                if (Frame.IsMatch(line)) frames.Add(SourcePath.Replace(line, ""));
                else words.Add(line);
            }
            var lines = new List<string>();
            if (words.Count == 0 && !verbose) return lines;
            // A text of several lines still makes one line: the console keeps one message a line.
            lines.Add(words.Count == 0 ? $"[{type}]" : $"[{type}] {string.Join(" ", words)}");
            if (!verbose) return lines;
            lines.AddRange(frames);
            // Where an info or debug line was said from is noise even when verbose.
            if (type == LogType.Info || type == LogType.Debug) return lines;
            foreach (string frame in (stackTrace ?? "").Split('\n'))
            {
                if (frame.Length > 0) lines.Add("    " + frame);
            }
            return lines;
        }

        private static IEnumerable<string> FramesOf(Exception exception)
        {
            foreach (StackFrame frame in new StackTrace(exception, false).GetFrames())
            {
                var method = frame.GetMethod();
                if (method == null) continue;
                yield return $"   at {method.DeclaringType?.FullName}.{method.Name}";
            }
            if (exception.InnerException != null)
            {
                yield return $"  caused by {exception.InnerException.GetType().Name}: {exception.InnerException.Message}";
                foreach (string frame in FramesOf(exception.InnerException)) yield return frame;
            }
        }

        private static void Emit(bool error, string line)
        {
            line = Printable(line);
            if (error) Console.Error.WriteLine(line);
            else Console.Out.WriteLine(line);
        }

        /// <summary>The longest console line: beyond any line of the program's own (the simulated host prints whole home documents), far below a flood.</summary>
        public const int MaxLineChars = 300_000;

        /// <summary>
        /// A line fit for a terminal whatever text reached it: control characters escaped (so no outside text sets the
        /// terminal's title or clears its screen), and cut at <see cref="MaxLineChars"/> with its length said.
        /// </summary>
        internal static string Printable(string line)
        {
            bool plain = line.Length <= MaxLineChars;
            for (int i = 0; plain && i < line.Length; i++)
            {
                char c = line[i];
                if (char.IsControl(c) || c == '\u2028' || c == '\u2029') plain = false;
            }
            return plain ? line : LogQuote.Of(line, MaxLineChars);
        }
    }
}
