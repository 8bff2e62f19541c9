/*
 * Tests the service that downloads recipe thumbnails, packs them into atlas pages and answers
 * callers with sprites. A request is answered at once from the atlas if it can be; otherwise it
 * runs on the host component, downloads, copies the photo into a page and then calls back. Frames
 * advance only when a test drives them, and a fake server stands in for the network, so a test can
 * stop halfway through a download. The recipe store, the service and the download hook are
 * process-wide, which is why setup and Dispose both reset state.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Utils;
using static Tarnobel.Tests.Dining.RecipeDataTests;

namespace Tarnobel.Tests.Dining
{
    [Collection(DiningCollection.Name)]
    public sealed class DiningResourceManagerTests : IDisposable
    {
        private readonly FakeTextureServer server = new FakeTextureServer();
        private readonly FrameDriver driver = new FrameDriver(new World());
        private readonly CapturedLog log = new CapturedLog();
        private readonly SceneObject hostObject;

        public DiningResourceManagerTests()
        {
            // Both stores are reset before the component is added and records are loaded, so that
            // each of them lands in a fresh instance.
            DiningDataManager.ResetForTests();
            DiningResourceManager.ResetForTests();
            // Must be in place before the first request, since downloads get their request objects
            // from this hook.
            TextureDownloader.requestFactory = server.Create;
            hostObject = new SceneObject("Dining", driver.world);
            component = hostObject.AddComponent<DiningResourceComponent>();
            // Of the thumbnail's size: a photo of another size is first fitted beside the main thread (its own test below),
            // which would tie these to how soon a pool thread runs.
            server.images["https://thumbs.test/R_1.png"] = (320, 240);
            server.images["https://thumbs.test/R_2.png"] = (320, 240);
            // R_1 and R_2 have images. R_3 has an address the server does not know, so its
            // download fails with 404, and R_4 gets its address blanked below.
            DiningDataManager.Instance.UpdateData(new[] { Host("R_1"), Host("R_2"), Host("R_3"), Host("R_4") });
            DiningDataManager.Instance.TryGetValue("R_4", out RecipeData? noImage);
            noImage!.thumbnail = "";
        }

        private DiningResourceComponent component { get; }

        private static DiningResourceManager service => DiningResourceManager.Instance;

        public void Dispose()
        {
            log.Dispose();
            TextureDownloader.ResetForTests();
            DiningDataManager.ResetForTests();
            DiningResourceManager.ResetForTests();
        }

        /// <summary>
        /// The list fills as the callback runs: empty means no answer yet, a null entry means an
        /// answer without a sprite, and the count shows how often the caller was answered.
        /// </summary>
        private List<Sprite?> Request(string id)
        {
            var answers = new List<Sprite?>();
            service.GetSpirteAsync(id, answers.Add);
            return answers;
        }

        [Fact]
        public void ComponentBecomesTheHostAndSingletonsAreKept()
        {
            // Adding the component was enough to register it as the host; the constructor does not
            // call SetRoutineHandler.
            Assert.Same(component, service.routineHandler);
            Assert.Same(service, DiningResourceManager.GetInstance());
            Assert.Same(service, component.manager);
            Assert.Same(DiningDataManager.Instance, service.dataManager);
            Assert.Equal((320, 240), (DiningResourceManager.thumbWidth, DiningResourceManager.thumbHeight));
        }

        [Fact]
        public void DownloadsOnceThenAnswersFromTheAtlasAtOnce()
        {
            List<Sprite?> first = Request("R_1");
            // Nothing may come back before a frame runs; the answer has to wait for the download.
            Assert.Empty(first);
            driver.RunUntilIdle();
            Sprite sprite = Assert.Single(first)!;
            Assert.NotNull(sprite);
            Assert.Equal(new Rect(0, 0, 320, 240), sprite.rect);
            Assert.True(server.requests[0].disposed);

            // No frame is driven after this call, so the single answer must have come within it,
            // and the request count stays at one.
            List<Sprite?> second = Request("R_1");
            Assert.Same(sprite, Assert.Single(second));
            Assert.Single(server.requests);
            Assert.True(service.TryGetSprite("R_1", out Sprite? held));
            Assert.Same(sprite, held);

            List<Sprite?> other = Request("R_2");
            driver.RunUntilIdle();
            // The second thumbnail goes directly to the right of the first, starting at x = 320.
            Assert.Equal(new Rect(320, 0, 320, 240), Assert.Single(other)!.rect);
            Assert.Equal(new[] { "https://thumbs.test/R_1.png", "https://thumbs.test/R_2.png" }, server.requests.Select(r => r.url));
        }

        [Fact]
        public void PhotosArrivingTogetherGoIntoTheAtlasOneAFrame()
        {
            List<Sprite?> first = Request("R_1");
            List<Sprite?> second = Request("R_2");
            // The count of 100 only stops the loop below from hanging if no answer comes.
            int frames = 0;
            while (first.Count == 0 && second.Count == 0 && frames++ < 100) driver.RunFrames(1);
            // The loop ended on the first frame that answered anything, so a count of (1, 0) shows
            // that the second photo was held back, and one more frame delivers it.
            Assert.Equal((1, 0), (first.Count, second.Count));
            driver.RunFrames(1);
            Assert.NotNull(Assert.Single(second));
            Assert.Equal(2, Assert.Single(service.atlasHandler.pages).usedSpaces.Count);
        }

        // A photo of another size is fitted beside the main thread: its sprite holds what the atlas's own fit gives,
        // the download and the fitted copy are both destroyed, the sprite's page is not.
        [Fact]
        public void APhotoOfAnotherSizeLandsFittedAsTheAtlasWouldFitIt()
        {
            var made = new List<Texture2D>();
            // Wraps the server's factory to keep hold of the downloaded texture, whose destruction
            // is checked at the end.
            TextureDownloader.requestFactory = url =>
            {
                var request = (FakeTextureRequest)server.Create(url);
                made.Add(request.texture!);
                return request;
            };
            // At 2:1 this photo does not match the 4:3 thumbnail, so it cannot be copied straight
            // into its block.
            server.images["https://thumbs.test/R_2.png"] = (1000, 500);
            List<Sprite?> answer = Request("R_2");
            // Fitting happens on a pool thread, so driving frames alone could outrun it. The one
            // millisecond sleep gives it time, and the limit ends the loop if no answer ever
            // comes.
            for (int i = 0; i < 30000 && answer.Count == 0; i++)
            {
                driver.RunFrames(1);
                System.Threading.Thread.Sleep(1);
            }
            Sprite sprite = Assert.Single(answer)!;
            RectInt block = Assert.Single(service.atlasHandler.pages).usedSpaces["R_2"];
            var held = new Color[320 * 240];
            ((Texture2D)sprite.texture!).CopyPixels(block, held);
            // In the ramp each pixel's colour depends on its position, so a shifted, cropped or
            // flipped copy would not compare equal.
            Assert.Equal(ThumbnailPixels.Fit(AtlasTestTextures.Ramp(1000, 500), 320, 240), held);
            Assert.True(Assert.Single(made).isDestroyed);
            Assert.False(((Texture2D)sprite.texture!).isDestroyed);
            Assert.StartsWith("https://thumbs.test/R_2.png", sprite.name);
        }

        [Fact]
        public void HostGoingAwayBeforeAPhotosTurnAnswersNothingAndDestroysIt()
        {
            // Both photos are requested together and the loop stops at the first answer, leaving
            // R_2 waiting for its turn to enter the atlas when the host is destroyed.
            List<Sprite?> first = Request("R_1");
            List<Sprite?> second = Request("R_2");
            while (first.Count == 0) driver.RunFrames(1);
            // Destruction takes effect within the call, so the null answer and the destroyed
            // texture are checked without another frame.
            driver.world.DestroyImmediate(hostObject);
            Assert.Equal(new Sprite?[] { null }, second);
            Assert.True(server.requests[1].texture!.isDestroyed);
        }

        [Fact]
        public void DownloadedTextureIsDestroyedAfterTheCopy()
        {
            Texture2D? downloaded = null;
            TextureDownloader.requestFactory = url =>
            {
                var request = (FakeTextureRequest)server.Create(url);
                downloaded = request.texture;
                return request;
            };
            Request("R_1");
            driver.RunUntilIdle();
            // The pixels now live in the atlas page, so the downloaded texture can go, but the
            // page's texture must stay because the sprite draws from it.
            Assert.True(downloaded!.isDestroyed);
            service.TryGetSprite("R_1", out Sprite? sprite);
            Assert.False(((Texture2D)sprite!.texture!).isDestroyed);
        }

        [Fact]
        public void FailedDownloadAnswersNothingOnceAndAddsNothing()
        {
            List<Sprite?> answers = Request("R_3");
            driver.RunUntilIdle();
            Assert.Equal(new Sprite?[] { null }, answers);
            Assert.False(service.atlasHandler.Exist("R_3"));
            // A failed download must not even create a page, so pages are opened only when there
            // is something to put in.
            Assert.Empty(service.atlasHandler.pages);
            // The warning is compared as one exact text, so any change to its wording or
            // separators has to be made here too.
            Assert.Contains("STATUS: 404, RESULT: ConnectionError, ERROR: HTTP/1.1 404 Not Found | no data", log.Texts(LogType.Warning));
            Assert.True(server.requests[0].disposed);
        }

        /// <summary>
        /// R_4 has a record but a blank address, and R_9 has no record at all; both get their null
        /// within the call and cause no download.
        /// </summary>
        [Theory]
        [InlineData("R_4")]
        [InlineData("R_9")]
        public void NoRecordOrNoAddressAnswersNothingAtOnce(string id)
        {
            Assert.Equal(new Sprite?[] { null }, Request(id));
            Assert.Empty(server.requests);
        }

        [Fact]
        public void MissingInactiveOrDestroyedHostAnswersNothingAtOnce()
        {
            // Tries three ways of having no usable host: disabled, set to null and destroyed.
            // Destruction comes last because it cannot be undone, and the final check covers all
            // three, as no request may have been made.
            component.enabled = false;
            Assert.Equal(new Sprite?[] { null }, Request("R_1"));
            component.enabled = true;
            service.SetRoutineHandler(null);
            Assert.Equal(new Sprite?[] { null }, Request("R_1"));
            service.SetRoutineHandler(component);
            driver.world.DestroyImmediate(hostObject);
            Assert.Equal(new Sprite?[] { null }, Request("R_1"));
            Assert.Empty(server.requests);
        }

        [Fact]
        public void TwoRequestsInFlightBothGetTheFirstSpriteAndTheSecondImageIsNotCopied()
        {
            // Neither call finds R_1 in the atlas, so both download. The one that finishes second
            // finds the id already there, takes the existing sprite and discards its own image.
            List<Sprite?> first = Request("R_1");
            List<Sprite?> second = Request("R_1");
            driver.RunUntilIdle();
            Assert.Equal(2, server.requests.Count);
            Sprite sprite = Assert.Single(first)!;
            Assert.NotNull(sprite);
            Assert.Same(sprite, Assert.Single(second));
            RuntimeSpriteAtlas page = Assert.Single(service.atlasHandler.pages);
            Assert.Single(page.usedSpaces);
            // The last block handed out is still the first one at the origin, so no space was
            // reserved for the duplicate.
            Assert.Equal(new RectInt(0, 0, 320, 240), page.lastRect);
            // The point (400, 100) lies in the next block, x from 320 to 639, and would have
            // colour if the second image had been copied.
            Assert.Equal(Color.clear, page.atlasTexture!.GetPixel(400, 100));
            Assert.True(server.requests[1].texture!.isDestroyed);
            Assert.DoesNotContain(log.entries, e => e.type == LogType.Exception || e.type == LogType.Error);
        }

        [Fact]
        public void HostGoingAwayMidDownloadAnswersNothingAndClearsTheAtlas()
        {
            // R_2 is finished first so that the atlas has a page to lose when the host goes away.
            Request("R_2");
            driver.RunUntilIdle();
            service.TryGetSprite("R_2", out Sprite? earlier);
            List<Sprite?> answers = Request("R_1");
            driver.world.DestroyImmediate(hostObject);

            // The pending caller still gets exactly one answer, so code waiting on the callback is
            // not left hanging.
            Assert.Equal(new Sprite?[] { null }, answers);
            Assert.True(server.requests[1].disposed);
            Assert.Empty(service.atlasHandler.pages);
            // The whole atlas goes with the host, so sprites handed out earlier lose their texture
            // and must not be used after this.
            Assert.True(((Texture2D)earlier!.texture!).isDestroyed);
        }

        [Fact]
        public void AfterClearTheNextRequestDownloadsAgainIntoANewPageZero()
        {
            Request("R_1");
            driver.RunUntilIdle();
            // Clearing forgets the sprites but leaves the host registered, so the next request
            // downloads again, for two requests in all, and opens a new page.
            service.Clear();
            Assert.False(service.TryGetSprite("R_1", out _));
            List<Sprite?> again = Request("R_1");
            driver.RunUntilIdle();
            Assert.Equal(2, server.requests.Count);
            Assert.NotNull(Assert.Single(again));
            Assert.Single(service.atlasHandler.pages);
        }
    }
}
