using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Timed input read from a text file, one event a line: "FRAME KIND ARGS". Kinds: "down", "move", "up" (left
    /// button at window pixel X Y, origin top left), "rdown", "rup" (right button), "wheel STEPS", "key NAME" (press,
    /// released the next frame; "key Escape" quits as the real key does), "keydown NAME", "keyup NAME", "text STRING"
    /// (types the characters into the focused field), "screenshot PATH", "locate NAME" (logs where the shown objects of
    /// that name stand in the window), "resize W H" (the window's new size in pixels), "wait [FRAMES] TEXT" (hold the
    /// script until a log line contains TEXT, at most FRAMES frames, else the run fails; the frames of the lines after
    /// it count from then; "wait [FRAMES] idle" holds it until nothing moves, and a wait for a target as pointer lines
    /// name one holds it until that shows, faded in whole) and "quit". A pointer line may aim at what the window shows
    /// instead of pixels: "@NAME" (a scene object), "#NAME" (a room or item of the home) or "\"TEXT\"" (a text), found
    /// when the line runs; "up" or "rup" alone lets go where the pointer is. Lines starting with "#" are comments; a
    /// line ends at LF, CR LF or CR.
    /// </summary>
    internal sealed class InputScript
    {
        /// <summary>The largest script read: hours of input at a line a frame.</summary>
        public const long MaxBytes = 8L * 1024 * 1024;

        private readonly List<ScriptStep> steps;
        private readonly List<Key> toRelease = new List<Key>();
        private int next;
        private long clock;
        private long offset;
        private ScriptStep? waitingFor;
        private long waitedFrames;
        private bool sawWaitedText;
        private int settledFrames;
        private Vector2 position;
        private bool left;
        private bool right;

        private InputScript(List<ScriptStep> steps)
        {
            this.steps = steps;
        }

        /// <summary>True once every step has run and no wait is pending.</summary>
        public bool isDone => next >= steps.Count && waitingFor == null;

        public bool quitAsked { get; private set; }

        /// <summary>The window size a "resize" line asked for in the coming frame; the caller clears it once applied.</summary>
        public (int width, int height)? requestedSize { get; set; }

        private readonly List<string> ran = new List<string>();

        private readonly List<string> locates = new List<string>();

        /// <summary>The names "locate" lines asked for in the coming frame, to report once it is drawn; the caller clears them.</summary>
        public List<string> locateRequests => locates;

        /// <summary>The lines the last <see cref="Next"/> ran, as "FRAME KIND ARGS".</summary>
        public IReadOnlyList<string> ranThisFrame => ran;

        /// <summary>Why the script cannot go on (a wait that saw no line in its time); none while it runs.</summary>
        public string? failure { get; private set; }

        /// <summary>Finds what pointer lines aim at; without it, such a line fails.</summary>
        public ScriptTargets? targets { get; set; }

        /// <summary>What still moves in the module, for "wait idle"; none once it is settled. Without it, the window is always settled.</summary>
        public Func<string?>? unsettled { get; set; }

        /// <summary>Frames in a row that "wait idle" wants settled: a tap's effect starts in the frame after it.</summary>
        public const int SettledFramesWanted = 2;

        /// <summary>Parses the script; none, with the line and its fault, when a line is malformed.</summary>
        public static InputScript? Parse(string text, out string error)
        {
            error = "";
            var steps = new List<ScriptStep>();
            string[] lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
            long last = 0;
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i].Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                string[] parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
                {
                    error = $"line {i + 1}: wants \"FRAME KIND ...\", got \"{LogQuote.Of(line)}\".";
                    return null;
                }
                if (frame < last)
                {
                    error = $"line {i + 1}: frame {frame} comes before frame {last} of an earlier line.";
                    return null;
                }
                last = frame;
                string kind = parts[1].ToLowerInvariant();
                string rest = parts.Length > 2 ? parts[2].Trim() : "";
                if (!ScriptStep.TryParse(i + 1, frame, kind, rest, out ScriptStep step, out string why))
                {
                    error = $"line {i + 1}: {why}";
                    return null;
                }
                steps.Add(step);
                if (kind == "wait") last = 0;
            }
            return new InputScript(steps);
        }

        /// <summary>Starts listening to the log for the script's waits.</summary>
        public void Attach() => Log.MessageReceived += (_, text, _) =>
        {
            if (waitingFor is ScriptStep wait && text.Contains(wait.argument, StringComparison.Ordinal)) sawWaitedText = true;
        };

        /// <summary>The input of the coming frame; screenshots the script asks for in it go to <paramref name="screenshots"/>.</summary>
        public void Next(InputFrame frame, int screenHeight, List<string> screenshots)
        {
            frame.keys.Clear();
            frame.typed.Clear();
            ran.Clear();
            foreach (Key key in toRelease) frame.keys.Add((key, false));
            toRelease.Clear();
            float wheel = 0f;
            if (waitingFor != null && (waitingFor.Value.waitsForIdle ? Settled() : waitingFor.Value.waitsForShown ? Shown(waitingFor.Value, screenHeight) : sawWaitedText))
            {
                waitingFor = null;
                offset = clock;
            }
            while (waitingFor == null && failure == null && next < steps.Count && steps[next].frame + offset <= clock)
            {
                ScriptStep step = steps[next++];
                ran.Add(step.argument.Length > 0 ? $"{step.frame} {step.kind} {LogQuote.Of(step.argument)}" : $"{step.frame} {step.kind}");
                Run(step, frame, screenshots, screenHeight, ref wheel);
            }
            if (waitingFor is ScriptStep wait && ++waitedFrames > wait.limit)
            {
                failure = wait.waitsForIdle
                    ? $"line {wait.line}: the window did not settle within {wait.limit} frames of waiting ({unsettled?.Invoke() ?? "settled too late"})."
                    : wait.waitsForShown
                        ? $"line {wait.line}: nothing shown was {wait.target} within {wait.limit} frames of waiting."
                        : $"line {wait.line}: no log line held \"{LogQuote.Of(wait.argument)}\" within {wait.limit} frames of waiting.";
            }
            if (waitingFor == null) clock++;
            var engine = new Vector2(position.X, screenHeight - position.Y);
            frame.pointer = new PointerState(engine, Vector2.Zero, left, right, wheel);
            frame.ctrlHeld = HeldControl(frame);
        }

        private void Run(ScriptStep step, InputFrame frame, List<string> screenshots, int screenHeight, ref float wheel)
        {
            switch (step.kind)
            {
                case "down": position = Aim(step, screenHeight); left = true; break;
                case "move": position = Aim(step, screenHeight); break;
                case "up": position = Aim(step, screenHeight); left = false; break;
                case "rdown": position = Aim(step, screenHeight); right = true; break;
                case "rup": position = Aim(step, screenHeight); right = false; break;
                case "wheel": wheel += step.amount; break;
                case "resize": requestedSize = ((int)step.at.X, (int)step.at.Y); break;
                case "key":
                case "keydown":
                    // The window's exit key: pressed, it closes the window before the module sees it.
                    if (step.key == Key.Escape)
                    {
                        quitAsked = true;
                        break;
                    }
                    frame.keys.Add((step.key, true));
                    if (step.kind == "key") toRelease.Add(step.key);
                    break;
                case "keyup": frame.keys.Add((step.key, false)); break;
                case "text": frame.typed.Append(step.argument); break;
                case "screenshot": screenshots.Add(step.argument); break;
                case "locate": locates.Add(step.argument); break;
                case "wait":
                    waitingFor = step;
                    waitedFrames = 0;
                    sawWaitedText = false;
                    settledFrames = 0;
                    break;
                case "quit": quitAsked = true; break;
            }
        }

        // A target that shows nowhere stops the script: a tap beside it would test something else.
        private Vector2 Aim(ScriptStep step, int screenHeight)
        {
            if (step.stays) return position;
            if (step.target is not ScriptTarget target) return step.at;
            Vector2? at = targets?.Locate(target, screenHeight);
            if (at is Vector2 found) return found;
            failure = $"line {step.line}: nothing shown is {target}.";
            return position;
        }

        private bool Shown(ScriptStep wait, int screenHeight) => wait.target != null && targets != null && targets.ShowsWhole(wait.target, screenHeight);

        private bool Settled()
        {
            settledFrames = unsettled?.Invoke() == null ? settledFrames + 1 : 0;
            return settledFrames >= SettledFramesWanted;
        }

        private bool ctrl;

        private bool HeldControl(InputFrame frame)
        {
            foreach ((Key key, bool down) in frame.keys)
            {
                if (key == Key.LeftControl || key == Key.RightControl) ctrl = down;
            }
            return ctrl;
        }
    }
}
