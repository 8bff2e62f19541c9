/*
 * Checks the routine that downloads a thumbnail and hands the texture to a callback, or null when
 * there is none to give. The tests start it on a scene component, and a FrameDriver advances it
 * frame by frame while a fake server records the requests. The request factory and the content
 * folder are static on TextureDownloader, so the constructor sets the factory and Dispose resets
 * the state after each test. Addresses are checked before a request is made: web addresses pass,
 * and files pass only as regular, non-empty files inside the content folder.
 */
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

        /// <summary>
        /// Routines have to be started on a component, and this empty one exists only to own them.
        /// </summary>
        private sealed class Probe : Component
        {
        }

        public TextureDownloaderTests()
        {
            // xUnit builds a new instance for each test, so each starts with its own server; the
            // static factory has to be set again every time because Dispose resets it.
            TextureDownloader.requestFactory = server.Create;
            server.images["https://thumbs.test/a.png"] = (8, 6);
            host = new SceneObject("host", driver.world).AddComponent<Probe>();
        }

        public void Dispose() => TextureDownloader.ResetForTests();

        [Fact]
        public void WaitsForTheRequestThenAnswersOnce()
        {
            server.frames = 3;
            var answers = new List<Texture2D?>();
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture("https://thumbs.test/a.png", answers.Add));
            // The request needs three frames, so after two the callback must not have run yet.
            driver.RunFrames(2);
            Assert.Empty(answers);
            driver.RunUntilIdle();
            Texture2D texture = Assert.Single(answers)!;
            Assert.Equal((8, 6), (texture.width, texture.height));
            // The texture outlives its request: the request is disposed while the texture stays
            // usable, and from then on it belongs to the callback.
            Assert.False(texture.isDestroyed);
            Assert.True(server.requests[0].disposed);
        }

        /// <summary>
        /// Without a callback nobody takes ownership of the texture, so the routine has to destroy
        /// it itself or it would leak.
        /// </summary>
        [Fact]
        public void WithoutACallbackTheTextureIsDestroyed()
        {
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture("https://thumbs.test/a.png", null));
            driver.RunUntilIdle();
            Assert.True(server.requests[0].texture!.isDestroyed);
        }

        [Fact]
        public void StoppedRoutineAnswersNothingAndDisposesTheRequest()
        {
            var answers = new List<Texture2D?>();
            Routine routine = host.StartRoutine(TextureDownloader.DownloadRemoteTexture("https://thumbs.test/a.png", answers.Add));
            host.StopRoutine(routine);
            // No frame has run since the stop, so the cleanup happens inside StopRoutine. The
            // callback still gets one null, which lets a waiting caller finish.
            Assert.Equal(new Texture2D?[] { null }, answers);
            Assert.True(server.requests[0].disposed);
        }

        [Fact]
        public void RequestThatCannotBeMadeIsLoggedAndAnswersNothing()
        {
            using var log = new CapturedLog();
            // The factory throws before any request exists. The routine must turn that into a
            // logged exception and a null answer, and not let it escape into the frame loop.
            TextureDownloader.requestFactory = url => throw new UriFormatException("bad address " + url);
            var answers = new List<Texture2D?>();
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture("https://thumbs.test/b.png", answers.Add));
            driver.RunUntilIdle();
            Assert.Equal(new Texture2D?[] { null }, answers);
            Assert.Contains(log.entries, e => e.type == LogType.Exception && e.text.Contains("bad address https://thumbs.test/b.png"));
        }

        /// <summary>
        /// The file rows show that the check works on resolved paths and whole folder names:
        /// /content/../etc/a.png resolves to /etc/a.png, and /content-other only shares its first
        /// letters with /content. A file address that names a host is refused even though its path
        /// lies under /content.
        /// </summary>
        [Theory]
        [InlineData("", "is not an absolute address")]
        [InlineData("thumbs/a.png", "is not an absolute address")]
        [InlineData("ftp://thumbs.test/a.png", "not \"ftp\"")]
        [InlineData("javascript:alert(1)", "not \"javascript\"")]
        [InlineData("file:///etc/passwd", "is outside the content folder")]
        [InlineData("file:///content/../etc/a.png", "is outside the content folder")]
        [InlineData("file:///content-other/a.png", "is outside the content folder")]
        [InlineData("file://elsewhere/content/a.png", "Files on other hosts")]
        public void RefusedAddressesAreLoggedAndNeverRequested(string url, string reason)
        {
            TextureDownloader.contentFolder = "/content";
            AssertRefused(url, reason);
        }

        [Theory]
        [InlineData("https://thumbs.test/a.png")]
        [InlineData("http://127.0.0.1:8080/a.png")]
        [InlineData("file:///CONTENT/Thumbnails/a.png")]
        [InlineData("file:///CONTENT/Thumbnails/../a.png")]
        public void HttpAndFilesUnderTheContentFolderAreRequested(string url)
        {
            using var content = new SpecialFiles();
            // The folder's path contains a new GUID on each run, so the rows cannot spell it out
            // and it is filled in here.
            url = url.Replace("/CONTENT", content.folder);
            // The folder is given with a trailing slash here and without one in the refusal tests;
            // both forms have to work.
            TextureDownloader.contentFolder = content.folder + "/";
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture(url, null));
            driver.RunUntilIdle();
            // The request carries the address exactly as it was given, including the "..",
            // although the check resolved it to a.png inside the folder.
            Assert.Equal(url, Assert.Single(server.requests).url);
        }

        /// <summary>
        /// Being inside the content folder is not enough. Reading the pipe would block because
        /// nothing writes to it, and the link leads to /dev/zero, which never ends, so both have to
        /// be recognised without being read.
        /// </summary>
        [Theory]
        [InlineData("fifo", "is empty or not a regular file")]
        [InlineData("zero-link", "is not a regular file")]
        [InlineData("empty.png", "is empty or not a regular file")]
        [InlineData("Thumbnails", "is a folder")]
        [InlineData("missing.png", "no such file")]
        public void SpecialFilesUnderTheContentFolderAreRefusedUnread(string name, string reason)
        {
            using var content = new SpecialFiles();
            TextureDownloader.contentFolder = content.folder;
            AssertRefused("file://" + content.folder + "/" + name, reason);
        }

        // Refused with its reason in one warning, answered with nothing, and never requested.
        private void AssertRefused(string url, string reason)
        {
            using var log = new CapturedLog();
            var answers = new List<Texture2D?>();
            host.StartRoutine(TextureDownloader.DownloadRemoteTexture(url, answers.Add));
            driver.RunUntilIdle();
            Assert.Equal(new Texture2D?[] { null }, answers);
            Assert.Empty(server.requests);
            // There must be exactly one warning, so a refusal may not be reported a second time by
            // a later step.
            string warning = Assert.Single(log.Texts(LogType.Warning));
            Assert.StartsWith("The thumbnail address is refused: ", warning);
            Assert.Contains(reason, warning);
        }
    }
}
