/*
 * Runs the whole start-up in-process and counts frames until the main scene is ready. Both
 * benchmarks go through StartToMain, which resets state left from the previous run, installs a new
 * catalog and world as the current ones, builds the scene and then steps it frame by frame. Setup
 * has to load the recognition text first. Because the catalog and world are set through static
 * properties, runs must follow one another and not overlap.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Scenes;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// The program's start-up on the simulated host, headless, from the scene's first frame to the first frame
    /// of "Main": with the sample home (the baseline) and with the largest sample recognition text. Each run
    /// answers the frames it took; the setup prints them once.
    /// </summary>
    public class StartUpBenchmarks
    {
        /// <summary>
        /// Bounds the wait, so a start-up that never gets to Main ends in an exception instead of
        /// an endless loop.
        /// </summary>
        private const int MaxFrames = 5000;

        private string recognitionText = "";

        [GlobalSetup]
        public void Setup()
        {
            recognitionText = File.ReadAllText(LargestSample());
            // Both calls are complete start-ups, made here before any measuring.
            Console.WriteLine($"// Frames to Main: sample home {SampleHome()}, recognition text {RecognitionText()}.");
        }

        [Benchmark(Baseline = true)]
        public int SampleHome() => StartToMain(null, null);

        [Benchmark]
        public int RecognitionText() =>
            StartToMain(new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo }, TextAsset.FromText("plan", recognitionText));

        /// <summary>
        /// Null templates make the catalog build the full default set, and that work is then part
        /// of the measured run.
        /// </summary>
        internal static int StartToMain(MessageRequestDataSetUserData? userData, TextAsset? dorvex, TemplateProvider? templates = null)
        {
            Reset();
            ContentCatalog.Current = DefaultContent.CreateCatalog(templates: templates);
            var driver = new FrameDriver(new World(FrameClock.RealTime()));
            World.Current = driver.world;
            AppScene scene = AppScene.Build(driver.world, userData, dorvex);
            for (int frame = 1; frame <= MaxFrames; frame++)
            {
                driver.RunFrames(1);
                // The scene name alone is not enough: the setting must also be Main's, a home
                // holder must exist and the initial lock must be released. A setting that is still
                // null just means another frame.
                if (scene.host.currentScene == "Main" && scene.context.setting?.assetKey?.value == "Main" && scene.controller.homeHolder != null
                    && !scene.controller.initialLock)
                {
                    // Taking the controller's object down is inside the measured time, but adds no
                    // frame to the count.
                    driver.world.DestroyImmediate(scene.controller.sceneObject);
                    return frame;
                }
            }
            throw new InvalidOperationException("Start-up did not reach Main.");
        }

        private static void Reset()
        {
            BridgeSingletons.ResetForTests();
            GuidAssetManager.Clean();
            CheckPointManager.GetInstance().Flush();
        }

        internal static string LargestSample()
        {
            // Climbs from the build output folder until the solution file is found;
            // GetDirectoryName gives null above the root, which ends the search.
            string? dir = AppContext.BaseDirectory;
            while (dir != null && !File.Exists(Path.Combine(dir, "Tarnobel.slnx"))) dir = Path.GetDirectoryName(dir);
            if (dir == null) throw new InvalidOperationException("The repository's samples folder was not found.");
            string largest = "";
            // Starting at -1 lets even a zero-length file be chosen; among equal sizes the first
            // one listed stays.
            long size = -1;
            foreach (string path in Directory.GetFiles(Path.Combine(dir, "samples"), "*.txt"))
            {
                long length = new FileInfo(path).Length;
                if (length > size)
                {
                    size = length;
                    largest = path;
                }
            }
            return largest;
        }
    }
}
