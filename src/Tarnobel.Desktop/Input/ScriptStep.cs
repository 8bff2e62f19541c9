using System;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>One event of an input script: its frame, kind and what the kind needs, read from one line.</summary>
    internal readonly struct ScriptStep
    {
        /// <summary>How many frames a "wait" holds the script when its line names no limit: a minute at 60 frames a second.</summary>
        public const long DefaultWaitFrames = 3600;

        private ScriptStep(int line, long frame, string kind, string argument, Vector2 at = default, float amount = 0f, Key key = Key.None, long limit = 0,
            ScriptTarget? target = null, bool stays = false)
        {
            this.target = target;
            this.stays = stays;
            this.line = line;
            this.frame = frame;
            this.kind = kind;
            this.argument = argument;
            this.at = at;
            this.amount = amount;
            this.key = key;
            this.limit = limit;
        }

        public readonly int line;
        public readonly long frame;
        public readonly string kind;
        public readonly string argument;
        public readonly Vector2 at;
        public readonly float amount;
        public readonly Key key;

        /// <summary>The frames a "wait" may hold the script.</summary>
        public readonly long limit;

        /// <summary>What a pointer line aims at, found on the screen when the line runs; none for window pixels.</summary>
        public readonly ScriptTarget? target;

        /// <summary>A release that names no place: the pointer lets go where it is.</summary>
        public readonly bool stays;

        /// <summary>A "wait idle" line: it waits until nothing moves, not for a log line.</summary>
        public bool waitsForIdle => kind == "wait" && argument == IdleWord;

        /// <summary>A wait for something to show (a bubble fading in after its marker's switch), not for a log line.</summary>
        public bool waitsForShown => kind == "wait" && target != null;

        public const string IdleWord = "idle";

        public static bool TryParse(int line, long frame, string kind, string rest, out ScriptStep step, out string why)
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
                    // A release alone lets go where the pointer is: a target may move or stop taking picks once pressed.
                    if (rest.Length == 0 && (kind == "up" || kind == "rup"))
                    {
                        step = new ScriptStep(line, frame, kind, rest, stays: true);
                        return true;
                    }
                    if (ScriptTarget.IsTarget(rest))
                    {
                        if (!ScriptTarget.TryParse(rest, out ScriptTarget? target, out why))
                        {
                            why = $"\"{kind}\" {why}";
                            return false;
                        }
                        step = new ScriptStep(line, frame, kind, rest, target: target);
                        return true;
                    }
                    string[] xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (xy.Length != 2 || !TryCoordinate(xy[0], out float x) || !TryCoordinate(xy[1], out float y))
                    {
                        why = $"\"{kind}\" wants X Y in window pixels or a target, got \"{Quote(rest)}\".";
                        return false;
                    }
                    step = new ScriptStep(line, frame, kind, rest, new Vector2(x, y));
                    return true;
                case "resize":
                    // The limits of --size: a larger window only costs memory, and the display server refuses huge ones.
                    string[] wh = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (wh.Length != 2 || !DesktopOptions.TryParseSize(wh[0] + "x" + wh[1], out int w, out int h))
                    {
                        why = $"\"resize\" wants a width and a height in positive pixels of at most {DesktopOptions.MaxWindowSide} each, got \"{Quote(rest)}\".";
                        return false;
                    }
                    step = new ScriptStep(line, frame, kind, rest, new Vector2(w, h));
                    return true;
                case "wheel":
                    if (!TryCoordinate(rest, out float steps))
                    {
                        why = $"\"wheel\" wants a number of steps, got \"{Quote(rest)}\".";
                        return false;
                    }
                    step = new ScriptStep(line, frame, kind, rest, amount: steps);
                    return true;
                case "key":
                case "keydown":
                case "keyup":
                    if (!TryKey(rest, out Key key))
                    {
                        why = $"\"{kind}\" wants one key name such as F1, Space, Z or LeftControl, got \"{Quote(rest)}\".";
                        return false;
                    }
                    step = new ScriptStep(line, frame, kind, rest, key: key);
                    return true;
                case "wait":
                    return TryWait(line, frame, rest, out step, out why);
                case "text":
                case "screenshot":
                case "locate":
                    if (rest.Length == 0)
                    {
                        why = $"\"{kind}\" wants {(kind == "text" ? "the characters to type" : kind == "locate" ? "the name of what to find" : "a file path")}.";
                        return false;
                    }
                    step = new ScriptStep(line, frame, kind, rest);
                    return true;
                case "quit":
                    step = new ScriptStep(line, frame, kind, rest);
                    return true;
                default:
                    why = $"unknown kind \"{Quote(kind)}\".";
                    return false;
            }
        }

        // "wait TEXT" or "wait FRAMES TEXT": a first word of digits followed by more is the limit.
        private static bool TryWait(int line, long frame, string rest, out ScriptStep step, out string why)
        {
            step = default;
            why = "";
            long limit = DefaultWaitFrames;
            string text = rest;
            string[] words = rest.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 2 && words[0].Length > 0 && IsDigits(words[0]))
            {
                if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit <= 0)
                {
                    why = $"\"wait\" wants a limit of at least one frame, got \"{Quote(words[0])}\".";
                    return false;
                }
                text = words[1].Trim();
            }
            if (text.Length == 0)
            {
                why = "\"wait\" wants the text of a log line.";
                return false;
            }
            if (ScriptTarget.IsTarget(text))
            {
                if (!ScriptTarget.TryParse(text, out ScriptTarget? target, out why))
                {
                    why = "\"wait\" " + why;
                    return false;
                }
                step = new ScriptStep(line, frame, "wait", text, limit: limit, target: target);
                return true;
            }
            step = new ScriptStep(line, frame, "wait", text, limit: limit);
            return true;
        }

        private static bool IsDigits(string word)
        {
            foreach (char c in word)
            {
                if (c < '0' || c > '9') return false;
            }
            return true;
        }

        private static bool TryCoordinate(string text, out float value) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

        // Only a name the keyboard has: no numbers, no lists of names.
        private static bool TryKey(string name, out Key key)
        {
            key = Key.None;
            if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
            foreach (char c in name)
            {
                if (!char.IsAsciiLetterOrDigit(c)) return false;
            }
            return Enum.TryParse(name, true, out key) && key != Key.None && Enum.IsDefined(key);
        }

        private static string Quote(string text) => Tarnobel.Engine.Logging.LogQuote.Of(text);
    }
}
