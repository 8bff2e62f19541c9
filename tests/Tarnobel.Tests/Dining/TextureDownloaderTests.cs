using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Utils;

namespace Tarnobel.Tests.Dining
{
    [Collection(DiningCollection.Name)]
    public sealed class TextureDownloaderTests : IDisposable
    {
        private readonly FakeTextureServer server = new FakeTextureServer();
        private readonly FrameDriver driver = new FrameDriver(new World());
        private readonly Probe host;

        private sealed class Probe : Component
        {
        }

        public TextureDownloaderTests()
        {
            TextureDownloader.requestFactory = server.Create;
            server.images["file:///a.png"] = (8, 6);
            host = new SceneObject("host", driver.world).AddComponent<Probe>();
        }

        public void Dispose() => TextureDownloader.ResetForTests();

        [Fact]
        public void WaitsForTheRequestThenAnswersOnce()
        {
            server.frames = 3;
            var answers = new List<Texture2D?>();
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture("file:///a.png", answers.Add));
            driver.RunFrames(2);
            Assert.Empty(answers);
            driver.RunUntilIdle();
            Texture2D texture = Assert.Single(answers)!;
            Assert.Equal((8, 6), (texture.width, texture.height));
            Assert.False(texture.isDestroyed);
            Assert.True(server.requests[0].disposed);
        }

        [Fact]
        public void WithoutACallbackTheTextureIsDestroyed()
        {
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture("file:///a.png", null));
            driver.RunUntilIdle();
            Assert.True(server.requests[0].texture!.isDestroyed);
        }

        [Fact]
        public void StoppedRoutineAnswersNothingAndDisposesTheRequest()
        {
            var answers = new List<Texture2D?>();
            Routine routine = host.StartRoutine(TextureDownloader.DownloadRemoteTexture("file:///a.png", answers.Add));
            host.StopRoutine(routine);
            Assert.Equal(new Texture2D?[] { null }, answers);
            Assert.True(server.requests[0].disposed);
        }

        [Fact]
        public void RequestThatCannotBeMadeIsLoggedAndAnswersNothing()
        {
            using var log = new CapturedLog();
            TextureDownloader.requestFactory = url => throw new UriFormatException("bad address " + url);
            var answers = new List<Texture2D?>();
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture("::", answers.Add));
            driver.RunUntilIdle();
            Assert.Equal(new Texture2D?[] { null }, answers);
            Assert.Contains(log.entries, e => e.type == LogType.Exception && e.text.Contains("bad address ::"));
        }
    }
}
