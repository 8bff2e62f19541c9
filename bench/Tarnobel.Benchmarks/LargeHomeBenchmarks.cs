using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Scenes;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// How start-up and a frame grow with the home: two floors of <c>count</c> rooms each (a grid) and 8 items a
    /// room, handed over as a saved document to the program's scene on the simulated host, headless. The start
    /// runs from the scene's first frame until the home is built in "Main"; the frame is one frame of that main
    /// view. The "Per doubling" column compares each size with the one of half its rooms and items.
    /// </summary>
    [Config(typeof(DoublingConfig))]
    [SimpleJob(warmupCount: 1, iterationCount: 5, invocationCount: 1)]
    public class LargeHomeBenchmarks
    {
        private sealed class DoublingConfig : ManualConfig
        {
            public DoublingConfig() => AddColumn(new DoublingRatioColumn());
        }

        private const int MaxFrames = 20000;
        // Over both floors: 8 a room.
        private const int Floors = 2;
        private const int ItemsPerRoom = 8;

        // Up to the largest home the program takes: 98 rooms and 768 items.
        [Params(6, 12, 24, 48)]
        public int count { get; set; }

        private string document = "";
        private FrameDriver driver = null!;
        private AppScene? scene;

        [GlobalSetup]
        public void Setup()
        {
            int columns = count >= 24 ? 6 : 3;
            document = SampleHomes.CreateGridHome(Floors, columns, count / columns, ItemsPerRoom * Floors * count).ToJson();
        }

        [GlobalSetup(Target = nameof(Frame))]
        public void StartedScene()
        {
            Setup();
            Start();
            // The view settles: markers placed, layouts done, pools filled.
            for (int i = 0; i < 60; i++) driver.RunFrames(1);
        }

        [IterationCleanup(Target = nameof(StartToBuiltHome))]
        public void Close() => Stop();

        [GlobalCleanup]
        public void Cleanup() => Stop();

        /// <summary>Frames from the scene's start to the built home in "Main".</summary>
        [Benchmark]
        public int StartToBuiltHome() => Start();

        /// <summary>One frame of the main view of the built home (timed over twenty).</summary>
        [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
        public void Frame() => driver.RunFrames(FramesPerInvoke);

        private const int FramesPerInvoke = 20;

        private int Start()
        {
            BridgeSingletons.ResetForTests();
            GuidAssetManager.Clean();
            CheckPointManager.GetInstance().Flush();
            ContentCatalog.Current = DefaultContent.CreateCatalog();
            driver = new FrameDriver(new World(FrameClock.RealTime()));
            World.Current = driver.world;
            var userData = new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo, userData = document };
            scene = AppScene.Build(driver.world, userData, null);
            for (int frame = 1; frame <= MaxFrames; frame++)
            {
                driver.RunFrames(1);
                if (Built(scene)) return frame;
            }
            throw new InvalidOperationException("The home was not built in Main.");
        }

        private static bool Built(AppScene scene)
        {
            TarnobelManager controller = scene.controller;
            CreatorContext? creator = controller.creator?.context;
            return scene.context.setting?.assetKey?.value == "Main" && controller.homeHolder != null && !controller.initialLock
                && creator != null && !creator.isCreationInProgress && !creator.isCreationRegistered;
        }

        private void Stop()
        {
            if (scene == null) return;
            driver.world.DestroyImmediate(scene.controller.sceneObject);
            scene = null;
        }
    }
}
