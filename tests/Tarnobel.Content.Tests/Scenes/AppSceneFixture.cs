using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content.Scenes;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>Every test class that runs the whole program scene: the bridge and its stores are process-wide.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class AppSceneCollection
    {
        public const string Name = "Program scene";
    }

    /// <summary>The program's scene over the shipped content, headless, with the simulated host's answers kept.</summary>
    public abstract partial class AppSceneTestBase : IDisposable
    {
        private readonly IContentCatalog previousCatalog = ContentCatalog.Current;
        private readonly bool previousEditor = Log.isEditor;
        private readonly LogType previousFilter = Log.filterLogType;
        protected readonly List<(OvrinMessageType type, string json)> answers = new List<(OvrinMessageType, string)>();
        protected readonly List<string> errors = new List<string>();
        protected FrameDriver driver = null!;
        protected AppScene scene = null!;

        protected AppSceneTestBase()
        {
            ResetBridge();
            GuidAssetManager.Clean();
            CheckPointManager.GetInstance().Flush();
            ContentCatalog.Current = DefaultContent.CreateCatalog();
            // As in the desktop program: the scene's log set-up keeps the info lines these tests read.
            Log.isEditor = true;
            Log.MessageReceived += KeepErrors;
        }

        protected DummyOvrinApp host => scene.host;

        protected TarnobelManager controller => scene.controller;

        /// <summary>Places the scene; <paramref name="prepare"/> may change the host's prepared data first.</summary>
        protected void Start(MessageRequestDataSetUserData? userData = null, TextAsset? dorvex = null)
        {
            driver = new FrameDriver(new World());
            World.Current = driver.world;
            scene = AppScene.Build(driver.world, userData, dorvex);
            scene.host.ModuleAnswered += (type, json) => answers.Add((type, json));
        }

        /// <summary>Runs frames, loading content between them, until the condition holds; false when it never did.</summary>
        protected bool RunUntil(Func<bool> done, int maxFrames = 600)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (done()) return true;
                GuidAssetManager.WaitForCompletion();
                driver.RunFrames(1);
            }
            return done();
        }

        protected List<int> Codes(OvrinMessageType type) =>
            answers.FindAll(a => a.type == type).ConvertAll(a => Tarnobel.Engine.Json.JsonRecordSerializer.FromJson<MessageResponseData>(a.json).code);

        private void KeepErrors(LogType type, string text, string stackTrace)
        {
            if (type == LogType.Error || type == LogType.Exception) errors.Add(text);
        }

        private static void ResetBridge()
        {
            BridgeSingletons.ResetForTests();
        }

        public virtual void Dispose()
        {
            Log.MessageReceived -= KeepErrors;
            if (scene != null) driver.world.DestroyImmediate(scene.controller.sceneObject);
            ResetBridge();
            GuidAssetManager.Clean();
            ContentCatalog.Current = previousCatalog;
            Log.isEditor = previousEditor;
            Log.filterLogType = previousFilter;
            GC.SuppressFinalize(this);
        }
    }
}
