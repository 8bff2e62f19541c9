using System.Threading.Tasks;
using Tarnobel.Content;
using Tarnobel.Content.Scenes;
using Tarnobel.Desktop.Demo;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;
using LocalizeUtils;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The module's world with its fonts, content and scene, put together while the window opens: none of it draws
    /// or touches the graphics library (glyphs and meshes go to it when first drawn), so it runs off the main thread
    /// and the window's own start-up is not waited for twice.
    /// </summary>
    internal sealed class ModuleLaunch
    {
        private ModuleLaunch(World world, DesktopFontService fonts, AppScene app, ModuleRefusal refusal)
        {
            this.world = world;
            this.fonts = fonts;
            this.app = app;
            this.refusal = refusal;
        }

        public World world { get; }

        public DesktopFontService fonts { get; }

        public AppScene app { get; }

        public ModuleRefusal refusal { get; }

        /// <summary>Starts putting the module together; the window may open meanwhile.</summary>
        public static Task<ModuleLaunch> Start(DesktopOptions options, HostData data, InputScript? script) =>
            Task.Run(() => Build(options, data, script));

        /// <summary>A world whose clock follows the script's frames when one is replayed, else real time.</summary>
        public static World NewWorld(InputScript? script)
        {
            // A replayed script counts frames, so its world counts them too: each lasts one frame of the
            // frame limit whatever the machine's load, and the host's timed reports land on the same frame every run.
            var world = new World(script != null ? FrameClock.Deterministic(1.0 / DesktopLoop.FramesPerSecond) : FrameClock.RealTime());
            World.Current = world;
            return world;
        }

        private static ModuleLaunch Build(DesktopOptions options, HostData data, InputScript? script)
        {
            World world = NewWorld(script);
            DesktopFontService fonts = DesktopFonts.Create();
            TextMeasurers.current = fonts;
            // A locale's texts are what the views show: their glyphs are rasterized ahead as the locale arrives.
            LocalizeManager.Instance.OnLanguageChanged += setting =>
            {
                if (setting == null) return;
                foreach (string text in setting.tokenTable.Values) fonts.AddText(text);
            };
            ContentCatalog.Current = DefaultContent.CreateCatalog();
            // Until the module has taken or refused the home, what it says is held: a refusal then speaks in one line.
            if (!options.verbose) ConsoleLogSink.Hold();
            AppScene app = AppScene.Build(world, data.userData, data.dorvex, options.locale ?? AppScene.StartLocale);
            RecipeAnswers.Apply(app.host, options.recipeAnswer);
            if (options.postProcess) DemoPostProcessing.Keep(app.camera);
            var refusal = new ModuleRefusal(app.host);
            refusal.Taken += ConsoleLogSink.Release;
            return new ModuleLaunch(world, fonts, app, refusal);
        }
    }
}
