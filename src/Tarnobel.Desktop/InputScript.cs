/*
 * Turns a text script into pointer, wheel and key state, one frame at a time. Parse checks the
 * whole text before anything runs and yields an ordered list of steps; Next, called once a frame,
 * runs the steps that are due and fills the caller's InputFrame. Other requests leave by other
 * ways: screenshot paths go into the caller's list, while a new window size and quitting are
 * properties to read after the call. A script with a "wait" line needs Attach first, since only
 * the log handler can let a wait end.
 */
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
    /// released the next frame), "keydown NAME", "keyup NAME", "screenshot PATH", "resize W H" (the window's new size
    /// in pixels), "wait TEXT" (hold the script until a log line contains TEXT; the frames of the lines after it count
    /// from then) and "quit". Lines starting with "#" are comments.
    /// </summary>
    internal sealed class InputScript
    {
        private readonly List<Step> steps;
        /// <summary>
        /// Keys pressed by "key" lines in one call of Next, whose releases open the following call.
        /// </summary>
        private readonly List<Key> toRelease = new List<Key>();
        private int next;
        /// <summary>
        /// Counts calls of Next from 0, but stands still while a wait is pending.
        /// </summary>
        private int clock;
        /// <summary>
        /// The clock value at which the latest wait ended, 0 before that; a step is due once the
        /// clock reaches its own frame plus this.
        /// </summary>
        private int offset;
        private string? waitingFor;
        /// <summary>
        /// Set by the log handler and acted on only in the next call of Next, so a wait ends at the
        /// start of a frame and not in the middle of one.
        /// </summary>
        private bool sawWaitedText;
        /// <summary>
        /// Pointer place in window pixels from the top left; it and the two button states last
        /// between frames, so a line needs to state only a change.
        /// </summary>
        private Vector2 position;
        private bool left;
        private bool right;

        private InputScript(List<Step> steps)
        {
            this.steps = steps;
        }

        /// <summary>
        /// One parsed line. The kind decides which fields mean something: "at" is a pointer
        /// position or, for "resize", width and height; "amount" serves "wheel" and "key" the three
        /// key kinds.
        /// </summary>
        private readonly struct Step
        {
            public Step(int frame, string kind, string argument, Vector2 at, float amount, Key key)
            {
                this.frame = frame;
                this.kind = kind;
                this.argument = argument;
                this.at = at;
                this.amount = amount;
                this.key = key;
            }

            public readonly int frame;
            public readonly string kind;
            public readonly string argument;
            public readonly Vector2 at;
            public readonly float amount;
            public readonly Key key;
        }

        /// <summary>True once every step has run and no wait is pending.</summary>
        public bool isDone => next >= steps.Count && waitingFor == null;

        /// <summary>
        /// Stays true once set; steps due in the same frame as the "quit" line still run.
        /// </summary>
        public bool quitAsked { get; private set; }

        /// <summary>The window size a "resize" line asked for in the coming frame; the caller clears it once applied.</summary>
        public (int width, int height)? requestedSize { get; set; }

        /// <summary>Parses the script; none, with the line and its fault, when a line is malformed.</summary>
        public static InputScript? Parse(string text, out string error)
        {
            error = "";
            var steps = new List<Step>();
            string[] lines = text.Replace("\r\n", "\n").Split('\n');
            int last = 0;
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i].Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                // At most three parts, so the arguments keep their inner spaces: "12 wait home is
                // ready" gives "12", "wait" and "home is ready".
                string[] parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
                // NumberStyles.None admits digits only, so a signed frame such as "-1" is refused,
                // as is one too large for an int.
                if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                {
                    error = $"line {i + 1}: wants \"FRAME KIND ...\", got \"{line}\".";
                    return null;
                }
                // Next looks only at the step at the head of the list, so a lower frame behind a
                // higher one would run late. Equal frames are fine and run in script order.
                if (frame < last)
                {
                    error = $"line {i + 1}: frame {frame} comes before frame {last} of an earlier line.";
                    return null;
                }
                last = frame;
                string kind = parts[1].ToLowerInvariant();
                string rest = parts.Length > 2 ? parts[2].Trim() : "";
                if (!TryStep(frame, kind, rest, out Step step, out string why))
                {
                    error = $"line {i + 1}: {why}";
                    return null;
                }
                steps.Add(step);
                // Frames after a wait count from its end, so the order check starts again: "50
                // wait ready" may be followed by "0 down 10 10".
                if (kind == "wait") last = 0;
            }
            return new InputScript(steps);
        }

        private static bool TryStep(int frame, string kind, string rest, out Step step, out string why)
        {
            step = default;
            why = "";
            switch (kind)
            {
                case "down":
                case "move":
                case "up":
                case "rdown":
                case "rup":
                    string[] xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    // Signs and fractions are allowed here, so a script can point between pixels
                    // or outside the window.
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    {
                        why = $"\"{kind}\" wants X Y in window pixels, got \"{rest}\".";
                        return false;
                    }
                    step = new Step(frame, kind, rest, new Vector2(x, y), 0f, Key.None);
                    return true;
                case "resize":
                    string[] wh = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1)
                    {
                        why = $"\"resize\" wants a width and a height in pixels, got \"{rest}\".";
                        return false;
                    }
                    step = new Step(frame, kind, rest, new Vector2(w, h), 0f, Key.None);
                    return true;
                case "wheel":
                    if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float steps))
                    {
                        why = $"\"wheel\" wants a number of steps, got \"{rest}\".";
                        return false;
                    }
                    step = new Step(frame, kind, rest, default, steps, Key.None);
                    return true;
                case "key":
                case "keydown":
                case "keyup":
                    // Case is ignored, so "space" works like "Space"; None is refused because it
                    // stands for no key.
                    if (!Enum.TryParse(rest, true, out Key key) || key == Key.None)
                    {
                        why = $"\"{kind}\" wants a key name such as F1, Space, Z or LeftControl, got \"{rest}\".";
                        return false;
                    }
                    step = new Step(frame, kind, rest, default, 0f, key);
                    return true;
                case "screenshot":
                case "wait":
                    if (rest.Length == 0)
                    {
                        why = $"\"{kind}\" wants {(kind == "wait" ? "the text of a log line" : "a file path")}.";
                        return false;
                    }
                    step = new Step(frame, kind, rest, default, 0f, Key.None);
                    return true;
                case "quit":
                    step = new Step(frame, kind, rest, default, 0f, Key.None);
                    return true;
                default:
                    why = $"unknown kind \"{kind}\".";
                    return false;
            }
        }

        /// <summary>Starts listening to the log for the script's waits.</summary>
        public void Attach() => Log.MessageReceived += (_, text, _) =>
        {
            // The match is case-sensitive and may lie anywhere in the message. Text logged while
            // no wait is pending is not remembered.
            if (waitingFor != null && text.Contains(waitingFor, StringComparison.Ordinal)) sawWaitedText = true;
        };

        /// <summary>The input of the coming frame; screenshots the script asks for in it go to <paramref name="screenshots"/>.</summary>
        public void Next(InputFrame frame, int screenHeight, List<string> screenshots)
        {
            frame.keys.Clear();
            frame.typed.Clear();
            // Releases go in ahead of this frame's own changes, so "key Z" on frames 5 and 6 gives
            // down on 5, then up and down on 6. They go out even while a wait is pending.
            foreach (Key key in toRelease) frame.keys.Add((key, false));
            toRelease.Clear();
            float wheel = 0f;
            if (waitingFor != null && sawWaitedText)
            {
                waitingFor = null;
                // Replaces the old offset instead of adding to it, as the clock already covers all
                // earlier frames. If a wait ends at clock 10, a following line with frame 0 runs
                // in this very call and one with frame 5 runs at clock 15.
                offset = clock;
            }
            // Runs all steps due in this frame; a "wait" step ends the loop at once and leaves the
            // later ones queued.
            while (waitingFor == null && next < steps.Count && steps[next].frame + offset <= clock)
            {
                Step step = steps[next++];
                switch (step.kind)
                {
                    // The pointer carries only the state left after the loop, so a "down" and an
                    // "up" on the same frame show no press. A click needs them on different
                    // frames.
                    case "down": position = step.at; left = true; break;
                    case "move": position = step.at; break;
                    case "up": position = step.at; left = false; break;
                    case "rdown": position = step.at; right = true; break;
                    case "rup": position = step.at; right = false; break;
                    // Several lines in one frame add up, and the sum starts from 0 in each call.
                    case "wheel": wheel += step.amount; break;
                    case "resize": requestedSize = ((int)step.at.X, (int)step.at.Y); break;
                    case "key":
                        frame.keys.Add((step.key, true));
                        toRelease.Add(step.key);
                        break;
                    case "keydown": frame.keys.Add((step.key, true)); break;
                    case "keyup": frame.keys.Add((step.key, false)); break;
                    case "screenshot": screenshots.Add(step.argument); break;
                    case "wait":
                        waitingFor = step.argument;
                        // Clears a match left from an earlier wait, so only messages logged after
                        // this step count.
                        sawWaitedText = false;
                        break;
                    case "quit": quitAsked = true; break;
                }
            }
            if (waitingFor == null) clock++;
            // Script pixels run down from the top, engine pixels up from the bottom: with a height
            // of 600, Y 100 becomes 500.
            var engine = new Vector2(position.X, screenHeight - position.Y);
            frame.pointer = new PointerState(engine, Vector2.Zero, left, right, wheel);
            frame.ctrlHeld = HeldControl(frame);
        }

        /// <summary>
        /// Shared by the left and right control keys, and kept over frames in which neither
        /// changes.
        /// </summary>
        private bool ctrl;

        private bool HeldControl(InputFrame frame)
        {
            // Changes are read in order, so the last control change of the frame decides.
            foreach ((Key key, bool down) in frame.keys)
            {
                if (key == Key.LeftControl || key == Key.RightControl) ctrl = down;
            }
            return ctrl;
        }
    }
}
