using System;
using Raylib_cs;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Desktop.Demo;
using Tarnobel.Desktop.HomeView;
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
                Console.Error.WriteLine("Tarnobel: " + error);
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

            ConsoleLogSink.Attach();
            HomeGroup? group = null;
            ContentCatalog? catalog = null;
            if (!options.demo && !options.textTest && !options.uiTest)
            {
                if (options.floorPlanPath != null)
                {
                    // Imported before the window opens, so a bad text leaves without one; the scene loads from the same catalog.
                    catalog = DefaultContent.CreateCatalog();
                    group = HomeFloorPlan.Import(options.floorPlanPath, catalog, out string problem);
                    if (group == null)
                    {
                        Console.Error.WriteLine("Tarnobel: " + problem);
                        return ExitBadDocument;
                    }
                }
                else if (options.documentPath != null)
                {
                    group = HomeDocument.Read(options.documentPath, out string problem);
                    if (group == null)
                    {
                        Console.Error.WriteLine("Tarnobel: " + problem);
                        return ExitBadDocument;
                    }
                }
                else
                {
                    group = HomeScene.DefaultGroup();
                }
            }
            try
            {
                return RunWindow(options, group, catalog);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                return ExitFailed;
            }
        }

        internal static bool HasDisplay() =>
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

        private static int RunWindow(DesktopOptions options, HomeGroup? group, ContentCatalog? catalog)
        {
            RaylibLogBridge.Attach();
            // No MSAA hint: multisampling changes pixels between drivers and saved frames must compare.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.width, options.height, "Tarnobel");
            if (!Raylib.IsWindowReady())
            {
                Log.Error("The window could not be opened.");
                return ExitFailed;
            }
            try
            {
                Raylib.SetWindowMinSize(160, 160);
                var world = new World(FrameClock.RealTime());
                World.Current = world;
                using DesktopFontService fonts = DesktopFonts.Create();
                TextMeasurers.current = fonts;
                if (options.textTest) return new DesktopLoop(world, options, null, fonts, new TextTestScene()).Run();
                if (options.uiTest) return new DesktopLoop(world, options, UITestScene.Build(world, options.height), fonts).Run();
                if (group != null)
                {
                    // An imported plan is new to the user: show all of it rather than the close-up of a known room.
                    float? fitAspect = options.floorPlanPath != null ? options.width / (float)options.height : null;
                    HomeScene home = HomeScene.Build(world, group, catalog, fitAspect);
                    if (options.postProcess) DemoPostProcessing.Attach(home.camera);
                    return new DesktopLoop(world, options, home, fonts).Run();
                }
                DemoScene demo = DemoScene.Build(world);
                if (options.postProcess) DemoPostProcessing.Attach(demo.camera);
                return new DesktopLoop(world, options, demo, fonts).Run();
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
    }
}
