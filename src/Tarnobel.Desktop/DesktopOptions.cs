using System;
using System.Globalization;
using System.IO;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>The command line: the home to show, window size, a frame limit and a screenshot path.</summary>
    public sealed class DesktopOptions
    {
        public const int DefaultWidth = 540;
        public const int DefaultHeight = 960;

        /// <summary>The longest side a window may ask for: an 8K display's width. Larger ones only cost memory.</summary>
        public const int MaxWindowSide = 7680;

        public int width { get; private set; } = DefaultWidth;

        public int height { get; private set; } = DefaultHeight;

        /// <summary>Frames to run before exiting; 0 runs until the window is closed.</summary>
        public int frames { get; private set; }

        /// <summary>Where the last frame is saved as PNG; none for no screenshot.</summary>
        public string? screenshotPath { get; private set; }

        public bool showHelp { get; private set; }

        /// <summary>Draws sample Hangul and Latin texts from the shipped font in place of the scene.</summary>
        public bool textTest { get; private set; }

        /// <summary>A saved home document the simulated host hands the module in place of the sample home.</summary>
        public string? documentPath { get; private set; }

        /// <summary>A floor-plan recognition text the simulated host hands the module to import in place of the sample home.</summary>
        public string? floorPlanPath { get; private set; }

        /// <summary>A file of timed pointer and key events replayed in place of the mouse and keyboard.</summary>
        public string? scriptPath { get; private set; }

        /// <summary>Draws the shipped UI templates and a rounded panel in place of the scene.</summary>
        public bool uiTest { get; private set; }

        /// <summary>Shows the fixed demo scene with its canvas overlay in place of a home.</summary>
        public bool demo { get; private set; }

        /// <summary>Run the demo camera's frame through sample post-processing passes.</summary>
        public bool postProcess { get; private set; }

        /// <summary>How the simulated host answers a recipe send: "success", "partial", "missing" or "failure".</summary>
        public string recipeAnswer { get; private set; } = RecipeAnswers.Success;

        /// <summary>Run frames uncapped and print the median and 95th percentile frame time at exit.</summary>
        public bool frameTimes { get; private set; }

        /// <summary>Writes debug lines and call stacks to the console too.</summary>
        public bool verbose { get; private set; }

        /// <summary>The locale the simulated host sends the module; none keeps the host's own (Korean).</summary>
        public string? locale { get; private set; }

        public const string Usage =
            "Usage: Tarnobel.Desktop [--document FILE | --floorplan FILE] [--size WxH] [--frames N] [--screenshot PATH] [--script FILE] [--recipe-answer KIND] [--demo] [--text-test] [--ui-test] [--post-process] [--frame-times] [--locale NAME] [--verbose]\n" +
            "  --document FILE    the simulated host hands the module this saved home document (default: the sample home)\n" +
            "  --floorplan FILE   the simulated host hands the module this floor-plan recognition text to import\n" +
            "                     (at most 512 KB and 5000 lines)\n" +
            "  --size WxH         window size in pixels (default 540x960, at most 7680 a side)\n" +
            "  --frames N         exit after N frames\n" +
            "  --screenshot PATH  save the last frame as a PNG file\n" +
            "  --script FILE      replay timed pointer and key events (one a line: FRAME KIND ARGS) in place of the mouse and keys;\n" +
            "                     the module's time then moves 1/60 s a frame; a regular file of at most 8 MB, resize within --size's limits\n" +
            "  --recipe-answer KIND  how the simulated host answers a recipe send: success (default), partial, missing or failure\n" +
            "  --demo             show the fixed demo scene with its canvas overlay instead of a home\n" +
            "  --text-test        draw sample Korean and Latin texts instead of the scene\n" +
            "  --ui-test          draw the UI templates (menu, dialog, toast) and a rounded panel instead of the scene\n" +
            "  --post-process     run the home through the sample post-processing passes (with --demo: the demo scene)\n" +
            "  --frame-times      run frames uncapped and print, at exit, the median, 95th and 99th percentile and slowest\n" +
            "                     frame time (after the first frame of the main view once it shows), and the slowest frames\n" +
            "                     with the script lines they ran and the log lines they wrote\n" +
            "  --locale NAME      the locale the simulated host sends: ko-KR (default) or en-US\n" +
            "  --verbose          also write debug lines and call stacks\n";

        /// <summary>Parses the arguments; on a bad one gives null and the reason in <paramref name="error"/>.</summary>
        public static DesktopOptions? Parse(string[] args, out string error)
        {
            var options = new DesktopOptions();
            error = "";
            for (int i = 0; i < args.Length; i++)
            {
                string arg = args[i];
                switch (arg)
                {
                    case "--help":
                    case "-h":
                        options.showHelp = true;
                        break;
                    case "--text-test":
                        options.textTest = true;
                        break;
                    case "--ui-test":
                        options.uiTest = true;
                        break;
                    case "--post-process":
                        options.postProcess = true;
                        break;
                    case "--frame-times":
                        options.frameTimes = true;
                        break;
                    case "--demo":
                        options.demo = true;
                        break;
                    case "--verbose":
                        options.verbose = true;
                        break;
                    case "--locale":
                        if (!TakeValue(args, ref i, arg, out string locale, out error)) return null;
                        if (!IsLocaleName(locale))
                        {
                            error = $"--locale wants a locale name such as ko-KR or en-US, got \"{LogQuote.Of(locale)}\".";
                            return null;
                        }
                        options.locale = locale;
                        break;
                    case "--document":
                        if (!TakeValue(args, ref i, arg, out string document, out error)) return null;
                        options.documentPath = document;
                        break;
                    case "--floorplan":
                        if (!TakeValue(args, ref i, arg, out string floorPlan, out error)) return null;
                        options.floorPlanPath = floorPlan;
                        break;
                    case "--size":
                        if (!TakeValue(args, ref i, arg, out string size, out error)) return null;
                        if (!TryParseSize(size, out int w, out int h))
                        {
                            error = $"--size wants WIDTHxHEIGHT in positive pixels of at most {MaxWindowSide} each, got \"{LogQuote.Of(size)}\".";
                            return null;
                        }
                        options.width = w;
                        options.height = h;
                        break;
                    case "--frames":
                        if (!TakeValue(args, ref i, arg, out string count, out error)) return null;
                        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        {
                            error = $"--frames wants a positive whole number, got \"{LogQuote.Of(count)}\".";
                            return null;
                        }
                        options.frames = n;
                        break;
                    case "--script":
                        if (!TakeValue(args, ref i, arg, out string script, out error)) return null;
                        options.scriptPath = script;
                        break;
                    case "--recipe-answer":
                        if (!TakeValue(args, ref i, arg, out string answer, out error)) return null;
                        if (!RecipeAnswers.IsKnown(answer))
                        {
                            error = $"--recipe-answer wants success, partial, missing or failure, got \"{LogQuote.Of(answer)}\".";
                            return null;
                        }
                        options.recipeAnswer = answer;
                        break;
                    case "--screenshot":
                        if (!TakeValue(args, ref i, arg, out string path, out error)) return null;
                        // Refused now rather than after the frames have run.
                        if (Directory.Exists(path))
                        {
                            error = $"--screenshot wants a file path, got the folder \"{LogQuote.Of(path)}\".";
                            return null;
                        }
                        options.screenshotPath = path;
                        break;
                    default:
                        error = $"Unknown argument \"{LogQuote.Of(arg)}\".";
                        return null;
                }
            }
            if (options.documentPath != null && options.floorPlanPath != null)
            {
                error = "--document and --floorplan each give the home to show; give one of them.";
                return null;
            }
            return options;
        }

        // A language tag: letters, then parts of letters and digits joined by "-", such as "ko-KR".
        private static bool IsLocaleName(string text) =>
            System.Text.RegularExpressions.Regex.IsMatch(text, "^[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8}){0,3}$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

        public static bool TryParseSize(string text, out int width, out int height)
        {
            width = 0;
            height = 0;
            string[] parts = text.Split('x', 'X');
            return parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
                && width > 0 && height > 0 && width <= MaxWindowSide && height <= MaxWindowSide;
        }

        private static bool TakeValue(string[] args, ref int i, string option, out string value, out string error)
        {
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                value = "";
                error = $"{option} needs a value.";
                return false;
            }
            i++;
            value = args[i];
            error = "";
            return true;
        }
    }
}
