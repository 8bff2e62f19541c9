using System;
using System.Threading.Tasks;
using Raylib_cs;
using Tarnobel.Content;
using Tarnobel.Desktop.Demo;
using Tarnobel.Content.Scenes;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    public static class Program
    {
        public const int ExitOk = 0;
        public const int ExitFailed = 1;
        public const int ExitNoDisplay = 2;
        public const int ExitBadDocument = 3;
        public const int ExitUsage = 64;

        public static int Main(string[] args)
        {
            DesktopOptions? options = DesktopOptions.Parse(args, out string error);
            if (options == null)
            {
                Console.Error.WriteLine(ConsoleLogSink.Printable("Tarnobel: " + error));
                Console.Error.Write(DesktopOptions.Usage);
                return ExitUsage;
            }
            if (options.showHelp)
            {
                Console.Out.Write(DesktopOptions.Usage);
                return ExitOk;
            }
            if (!HasDisplay())
            {
                // Raylib aborts the process without a display; say why and leave before touching it.
                Console.Error.WriteLine("Tarnobel: no display (neither DISPLAY nor WAYLAND_DISPLAY is set). Run it on a desktop, or under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
                return ExitNoDisplay;
            }

            // The stand-alone program is the module's development run, as the engine's editor is for it: the log keeps
            // its info lines, which the console shows and script waits read.
            Log.isEditor = true;
            ConsoleLogSink.verbose = options.verbose;
            ConsoleLogSink.Attach();
            InputScript? script = null;
            if (options.scriptPath != null)
            {
                // Read as documents are: a pipe or a device reads as nothing and would leave the window running for ever.
                if (!Engine.Platform.LocalFile.TryReadText(options.scriptPath, InputScript.MaxBytes, out string? scriptText, out string why)
                    || (scriptText!.Length == 0 && !Engine.Platform.LocalFile.IsReadable(options.scriptPath, out why)))
                {
                    Console.Error.WriteLine(ConsoleLogSink.Printable("Tarnobel: the script " + why));
                    return ExitUsage;
                }
                if ((script = InputScript.Parse(scriptText, out why)) == null)
                {
                    Console.Error.WriteLine(ConsoleLogSink.Printable($"Tarnobel: the script \"{LogQuote.Of(options.scriptPath)}\": {why}"));
                    return ExitUsage;
                }
                script.Attach();
            }
            HostData? data = null;
            if (!options.demo && !options.textTest && !options.uiTest)
            {
                data = HostData.From(options, out string problem);
                if (data == null)
                {
                    Console.Error.WriteLine(ConsoleLogSink.Printable("Tarnobel: " + problem));
                    return ExitBadDocument;
                }
            }
            try
            {
                return RunWindow(options, data, script);
            }
            catch (Exception e)
            {
                ConsoleLogSink.WriteUnhandled(e);
                return ExitFailed;
            }
            finally
            {
                ConsoleLogSink.Release();
            }
        }

        internal static bool HasDisplay() =>
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

        private static int RunWindow(DesktopOptions options, HostData? data, InputScript? script)
        {
            RaylibLogBridge.Attach(options.verbose);
            // No MSAA hint: multisampling changes pixels between drivers and saved frames must compare.
            // A home's window stays hidden until the module's first view is drawn, so no blank frame shows before it.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (data != null ? ConfigFlags.HiddenWindow : 0));
            if (data != null) StartUpJit.Start();
            Task<ModuleLaunch>? launch = data != null ? ModuleLaunch.Start(options, data, script) : null;
            Raylib.InitWindow(options.width, options.height, "Tarnobel");
            if (!Raylib.IsWindowReady())
            {
                Log.Error("The window could not be opened.");
                return ExitFailed;
            }
            try
            {
                Raylib.SetWindowMinSize(160, 160);
                if (launch != null) return RunModule(options, launch.GetAwaiter().GetResult(), script);
                World world = ModuleLaunch.NewWorld(script);
                using DesktopFontService fonts = DesktopFonts.Create();
                TextMeasurers.current = fonts;
                if (options.textTest) return new DesktopLoop(world, options, null, fonts, new TextTestScene()) { script = script }.Run();
                if (options.uiTest) return new DesktopLoop(world, options, UITestScene.Build(world, options.height), fonts) { script = script }.Run();
                DemoScene demo = DemoScene.Build(world);
                if (options.postProcess) DemoPostProcessing.Attach(demo.camera);
                return new DesktopLoop(world, options, demo, fonts) { script = script }.Run();
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }

        private static int RunModule(DesktopOptions options, ModuleLaunch module, InputScript? script)
        {
            using DesktopFontService fonts = module.fonts;
            ModuleRefusal refusal = module.refusal;
            AppScene app = module.app;
            if (script != null) script.unsettled = app.Unsettled;
            // The frame limit waits for the start-up only: once the module's first view has shown, a later mode (layout
            // editing, a room) holds nothing, so --frames ends the run after its frames whatever the mode.
            bool started = false;
            var loop = new DesktopLoop(module.world, options, null, fonts)
            {
                stopWhen = () => refusal.reason != null,
                holdWhile = () => !(started = started || (refusal.answered && app.context.setting?.assetKey?.value == AppScene.StartScene)),
                script = script,
                warmUp = true,
            };
            int code = loop.Run();
            if (refusal.reason == null) return code;
            ConsoleLogSink.Discard();
            Console.Error.WriteLine(ConsoleLogSink.Printable("Tarnobel: " + refusal.reason));
            return ExitBadDocument;
        }
    }
}
