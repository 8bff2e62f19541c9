using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// What happens in each frame, for the frame-time report: the script lines the frame ran, the first log lines it
    /// wrote and the garbage collections that paused it. Also tells when the module first shows its main view, which
    /// the report starts after.
    /// </summary>
    internal sealed class FrameNotes : IDisposable
    {
        public const string MainViewLine = "Screen mode: Main";
        private const int LinesKept = 3;
        private const int LineLength = 80;

        private readonly InputScript? script;
        private readonly List<string> logged = new List<string>();
        private readonly List<string> chatter = new List<string>();
        private readonly LogHandler listener;
        private bool mainSeen;
        private readonly int[] collectionsAt = new int[GC.MaxGeneration + 1];
        private TimeSpan pausedAt;

        public FrameNotes(InputScript? script)
        {
            this.script = script;
            listener = (type, text, _) => Heard(type, text);
            Log.MessageReceived += listener;
            TakeCollections();
        }

        /// <summary>True for the one frame that first showed the main view, once <see cref="Take"/> has closed it.</summary>
        public bool mainViewStarted { get; private set; }

        private bool mainThisFrame;

        // Debug lines (the graphics library's, the glyph atlas's) fill the note only where the others leave room.
        private void Heard(LogType type, string text)
        {
            if (!mainSeen && text.StartsWith(MainViewLine, StringComparison.Ordinal))
            {
                mainSeen = true;
                mainThisFrame = true;
            }
            List<string> into = type == LogType.Debug ? chatter : logged;
            if (into.Count < LinesKept) into.Add(Cut(text));
        }

        private static string Cut(string text) => text.Length <= LineLength ? text : text.Substring(0, LineLength) + "…";

        /// <summary>The frame just ended: what it ran and wrote, none when nothing; starts the next frame's notes.</summary>
        public string? Take()
        {
            mainViewStarted = mainThisFrame;
            mainThisFrame = false;
            var note = new StringBuilder();
            IReadOnlyList<string>? ran = script?.ranThisFrame;
            if (ran != null && ran.Count > 0)
            {
                // A frame may run any number of script lines: the first few are named, the rest counted.
                note.Append("script \"");
                for (int i = 0; i < ran.Count && i < LinesKept; i++) note.Append(i > 0 ? "\", \"" : "").Append(Cut(ran[i]));
                note.Append('"');
                if (ran.Count > LinesKept) note.Append(" and ").Append(ran.Count - LinesKept).Append(" more lines");
            }
            for (int i = 0; i < chatter.Count && logged.Count < LinesKept; i++) logged.Add(chatter[i]);
            chatter.Clear();
            if (logged.Count > 0)
            {
                if (note.Length > 0) note.Append("; ");
                note.Append("log \"").AppendJoin("\", \"", logged).Append('"');
            }
            logged.Clear();
            string? collected = TakeCollections();
            if (collected != null) note.Append(note.Length > 0 ? "; " : "").Append(collected);
            return note.Length > 0 ? note.ToString() : null;
        }

        // A frame whose time is a collection's pause, which the main thread's CPU time shows only when it collected
        // itself: "gc 1 (generation 1), paused 12.3 ms, 4.2 MB promoted"; none when nothing was collected since the last frame.
        private string? TakeCollections()
        {
            int count = 0, generation = -1;
            for (int g = collectionsAt.Length - 1; g >= 0; g--)
            {
                int now = GC.CollectionCount(g), since = now - collectionsAt[g];
                collectionsAt[g] = now;
                if (since > 0 && generation < 0) generation = g;
                if (g == 0) count = since;
            }
            TimeSpan paused = GC.GetTotalPauseDuration(), pause = paused - pausedAt;
            pausedAt = paused;
            if (generation < 0) return null;
            // What the last of them kept says why it took long: a pause grows with what survives it.
            GCMemoryInfo last = GC.GetGCMemoryInfo(GCKind.Any);
            return string.Format(CultureInfo.InvariantCulture, "gc {0} (generation {1}), paused {2:F1} ms, {3:F1} MB promoted",
                count, generation, pause.TotalMilliseconds, last.PromotedBytes / 1048576.0);
        }

        public void Dispose() => Log.MessageReceived -= listener;
    }
}
