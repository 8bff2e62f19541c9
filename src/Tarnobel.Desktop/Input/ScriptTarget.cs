using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>What a pointer line of a script aims at instead of window pixels, so a test reads like a person's steps.</summary>
    internal sealed class ScriptTarget
    {
        private ScriptTarget(ScriptTargetKind kind, string name)
        {
            this.kind = kind;
            this.name = name;
        }

        public ScriptTargetKind kind { get; }

        public string name { get; }

        /// <summary>True when the line's arguments name a target rather than pixels.</summary>
        public static bool IsTarget(string rest) => rest.Length > 0 && (rest[0] == '@' || rest[0] == '#' || rest[0] == '"');

        /// <summary>"@NAME" a scene object by name, "#NAME" a room or item of the home by its name, "\"TEXT\"" a text shown.</summary>
        public static bool TryParse(string rest, out ScriptTarget? target, out string why)
        {
            target = null;
            why = "";
            ScriptTargetKind kind = rest[0] switch
            {
                '@' => ScriptTargetKind.Object,
                '#' => ScriptTargetKind.Element,
                _ => ScriptTargetKind.Text,
            };
            string name = rest.Substring(1);
            if (kind == ScriptTargetKind.Text)
            {
                if (name.Length < 2 || name[name.Length - 1] != '"')
                {
                    why = $"wants a text in double quotes, got \"{LogQuote.Of(rest)}\".";
                    return false;
                }
                name = name.Substring(0, name.Length - 1);
            }
            if (name.Trim().Length == 0)
            {
                why = $"wants a name after \"{rest[0]}\".";
                return false;
            }
            target = new ScriptTarget(kind, name);
            return true;
        }

        public override string ToString() => kind switch
        {
            ScriptTargetKind.Object => $"an object named \"{LogQuote.Of(name)}\"",
            ScriptTargetKind.Element => $"a room or item named \"{LogQuote.Of(name)}\"",
            _ => $"a text reading \"{LogQuote.Of(name)}\"",
        };
    }

    internal enum ScriptTargetKind
    {
        Object,
        Element,
        Text,
    }
}
