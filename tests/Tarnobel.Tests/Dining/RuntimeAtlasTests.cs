/*
 * Checks the runtime atlas, which packs thumbnails into shared page textures and hands out a
 * sprite for each key. RuntimeAtlasHandler is the entry point: it passes an image to a
 * RuntimeSpriteAtlas page and opens another page when the image finds no room. A page looks for a
 * free rectangle, writes the scaled and cropped pixels there and records the rectangle and sprite
 * under the key. The search goes on from the last placement, so the order of adds decides where
 * images land. The tests cover placement, pixel content, refused input, pages prepared ahead and
 * clearing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Utils;
using static Tarnobel.Tests.Dining.AtlasTestTextures;

namespace Tarnobel.Tests.Dining
{
    /// <summary>
    /// Several tests read log entries from code that is handed no logger, and xUnit does not run
    /// test classes of one collection in parallel with each other, which keeps their entries apart.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public sealed class RuntimeAtlasTests
    {
        [Fact]
        public void ThirteenThumbnailsFillOnePageAndOpenASecond()
        {
            var handler = new RuntimeAtlasHandler();
            Assert.Equal((1024, 1024), (handler.atlasWidth, handler.atlasHeight));
            // A 1024 by 1024 page takes three 320 wide blocks across (960, leaving 64) and four
            // 240 high rows (960, leaving 64). That makes 12 blocks, so the thirteenth image needs
            // a second page.
            for (int i = 0; i < 13; i++) Assert.True(handler.AddTexture("k" + i, Solid(320, 240, Color.red), 320, 240));

            Assert.Equal(2, handler.pages.Count);
            RuntimeSpriteAtlas first = handler.pages[0];
            var expected = new List<RectInt>();
            foreach (int y in new[] { 0, 240, 480, 720 })
            {
                foreach (int x in new[] { 0, 320, 640 }) expected.Add(new RectInt(x, y, 320, 240));
            }
            // Blocks fill a row from left to right before the next row starts 240 higher, so k3
            // lands at (0, 240).
            Assert.Equal(expected, Enumerable.Range(0, 12).Select(i => first.usedSpaces["k" + i]));
            // GetAtlasTexture answers with the page object; its pixels are in that page's
            // atlasTexture, which is also the texture the sprite refers to.
            Assert.Same(handler.pages[1], handler.GetAtlasTexture("k12"));
            Assert.Equal(new RectInt(0, 0, 320, 240), handler.pages[1].usedSpaces["k12"]);
            Assert.True(handler.TryGetSprite("k12", out Sprite? last));
            Assert.Same(handler.pages[1].atlasTexture, last!.texture);
        }

        [Fact]
        public void MixedSizesStayInsideThePageWithoutOverlap()
        {
            var handler = new RuntimeAtlasHandler(512, 512);
            (int w, int h)[] sizes = { (100, 80), (300, 200), (64, 64), (512, 100), (200, 300), (100, 80), (250, 250), (30, 400), (320, 240), (17, 9) };
            for (int i = 0; i < sizes.Length; i++) Assert.True(handler.AddTexture("k" + i, Ramp(50, 40), sizes[i].w, sizes[i].h));

            foreach (RuntimeSpriteAtlas page in handler.pages)
            {
                List<RectInt> rects = page.usedSpaces.Values.ToList();
                foreach (RectInt r in rects)
                {
                    // xMax and yMax are the first coordinates past the block, so a block may reach
                    // exactly the page size.
                    Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= page.width && r.yMax <= page.height, r.ToString());
                }
                for (int i = 0; i < rects.Count; i++)
                {
                    // Each pair is compared once, and only within its page, because every page has
                    // its own coordinates starting at (0, 0).
                    for (int j = i + 1; j < rects.Count; j++) Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
                }
                foreach (KeyValuePair<string, RectInt> used in page.usedSpaces)
                {
                    page.TryGetSprite(used.Key, out Sprite? sprite);
                    // The sprite must show exactly the reserved block; a larger rectangle would
                    // draw parts of its neighbours.
                    Assert.Equal(new Rect(used.Value.x, used.Value.y, used.Value.width, used.Value.height), sprite!.rect);
                }
            }
            for (int i = 0; i < sizes.Length; i++) Assert.True(handler.Exist("k" + i));
        }

        /// <summary>
        /// The size limit is inclusive: 1024 by 1024 takes a whole page, while 1025 in either
        /// direction is refused. The two refusals log a warning each and leave no key and no extra
        /// page behind, even though the existing page is already full.
        /// </summary>
        [Fact]
        public void TargetOfAWholePageFitsOneLargerIsRefused()
        {
            using var log = new CapturedLog();
            var handler = new RuntimeAtlasHandler();
            Assert.True(handler.AddTexture("whole", Ramp(64, 64), 1024, 1024));
            Assert.Equal(new RectInt(0, 0, 1024, 1024), handler.pages[0].usedSpaces["whole"]);

            Assert.False(handler.AddTexture("wide", Ramp(64, 64), 1025, 10));
            Assert.False(handler.AddTexture("tall", Ramp(64, 64), 10, 1025));
            Assert.False(handler.Exist("wide") || handler.Exist("tall"));
            Assert.Single(handler.pages);
            Assert.Equal(2, log.Texts(LogType.Warning).Count(t => t == "The target size is larger than atlas size."));
        }

        [Fact]
        public void SpritesHaveTheSourceNameAndCentrePixelsPerUnit()
        {
            var handler = new RuntimeAtlasHandler();
            handler.AddTexture("R_1", Solid(320, 240, Color.blue, "soup"), 320, 240);
            handler.TryGetSprite("R_1", out Sprite? sprite);
            // The sprite's name comes from the source texture, "soup", and not from the key R_1
            // under which it is stored.
            Assert.Equal("soup Sprite", sprite!.name);
            Assert.Equal(100f, sprite.pixelsPerUnit);
            // An unknown key is an ordinary answer, not an error: false with a null sprite, and
            // null for the page.
            Assert.False(handler.TryGetSprite("R_2", out Sprite? none));
            Assert.Null(none);
            Assert.Null(handler.GetAtlasTexture("R_2"));
        }

        [Fact]
        public void ExactSizeIsCopiedPixelForPixel()
        {
            var handler = new RuntimeAtlasHandler();
            handler.AddTexture("a", Solid(320, 240, Color.red), 320, 240);
            Texture2D source = Ramp(320, 240);
            handler.AddTexture("b", source, 320, 240);
            Texture2D page = handler.pages[0].atlasTexture!;
            // The second image starts at x = 320, so source pixel (x, y) belongs at page pixel
            // (320 + x, y); for example (123, 45) is found at (443, 45).
            Assert.Equal(source.GetPixel(0, 0), page.GetPixel(320, 0));
            Assert.Equal(source.GetPixel(319, 239), page.GetPixel(639, 239));
            Assert.Equal(source.GetPixel(123, 45), page.GetPixel(443, 45));
            // This is the last column of the first image, directly beside the copied block. It
            // stays red only if the copy does not spill to the left.
            Assert.Equal(Color.red, page.GetPixel(319, 239));
        }

        // The fitting buffer is used again by each add: every block holds its own photo's fit exactly, an exact-size
        // photo between them included, and the first stays as it was after the later ones.
        [Fact]
        public void PhotosAddedInARowEachHoldTheirOwnFit()
        {
            var handler = new RuntimeAtlasHandler();
            Texture2D[] sources = { Ramp(640, 480, "a"), Ramp(320, 240, "b"), Ramp(300, 600, "c"), Solid(400, 300, Color.blue, "d") };
            for (int i = 0; i < sources.Length; i++) Assert.True(handler.AddTexture("k" + i, sources[i], 320, 240));
            Texture2D page = handler.pages[0].atlasTexture!;
            for (int i = 0; i < sources.Length; i++)
            {
                RectInt block = handler.pages[0].usedSpaces["k" + i];
                var held = new Color[320 * 240];
                page.CopyPixels(block, held);
                // The expected pixels are worked out afresh from the source after all four adds,
                // and compared without tolerance, so one block disturbed by a later add is enough
                // to fail.
                Assert.True(ThumbnailPixels.Fit(sources[i], 320, 240).AsSpan().SequenceEqual(held), $"Block {i} at {block} is not its photo's fit.");
            }
        }

        /// <summary>
        /// The rows give the part of the source that is kept, as fractions. The target shape is
        /// 320/240 = 1.333. A 1000x500 source has shape 2, so 1.333 / 2 = 0.667 of its width stays
        /// and (1 - 0.667) / 2 = 0.167 is cut from each side. A 300x600 source has shape 0.5, so
        /// 0.5 / 1.333 = 0.375 of its height stays, with 0.3125 cut at top and bottom.
        /// </summary>
        [Theory]
        [InlineData(640, 480, 1f, 1f, 0f, 0f)]
        [InlineData(1000, 500, 0.6666667f, 1f, 0.16666666f, 0f)]
        [InlineData(300, 600, 1f, 0.375f, 0f, 0.3125f)]
        public void OtherSizesAreScaledAndCentreCropped(int width, int height, float scaleX, float scaleY, float offsetX, float offsetY)
        {
            var handler = new RuntimeAtlasHandler();
            Assert.True(handler.AddTexture("k", Ramp(width, height), 320, 240));
            Texture2D page = handler.pages[0].atlasTexture!;
            // The ramp's red and green are its own texture coordinates, so the corners show the kept window.
            Color lowerLeft = page.GetPixel(0, 0);
            Color upperRight = page.GetPixel(319, 239);
            // Corner samples lie a little inside the kept window, so two source pixels of the
            // shorter side plus 0.01 are allowed: for 1000x500 that is 2 / 500 + 0.01 = 0.014, far
            // less than the 0.167 crop.
            float tolerance = 2f / System.Math.Min(width, height) + 0.01f;
            Assert.InRange(lowerLeft.r, offsetX - tolerance, offsetX + tolerance);
            Assert.InRange(lowerLeft.g, offsetY - tolerance, offsetY + tolerance);
            Assert.InRange(upperRight.r, offsetX + scaleX - tolerance, offsetX + scaleX + tolerance);
            Assert.InRange(upperRight.g, offsetY + scaleY - tolerance, offsetY + scaleY + tolerance);
        }

        /// <summary>
        /// A key may be placed only once on a page. The second add logs an exception and answers
        /// false without throwing, and the sprite handed out earlier remains the same object, so
        /// holders of it are not affected.
        /// </summary>
        [Fact]
        public void SecondAddOfAKeyOnTheSamePageFailsAndKeepsTheFirstSprite()
        {
            using var log = new CapturedLog();
            var handler = new RuntimeAtlasHandler();
            handler.AddTexture("R_1", Solid(320, 240, Color.red, "first"), 320, 240);
            handler.TryGetSprite("R_1", out Sprite? first);
            Assert.False(handler.AddTexture("R_1", Solid(320, 240, Color.blue, "second"), 320, 240));
            Assert.True(handler.TryGetSprite("R_1", out Sprite? still));
            Assert.Same(first, still);
            Assert.Single(handler.pages[0].usedSpaces);
            Assert.Contains(log.entries, e => e.type == LogType.Exception);
            // Refused before the copy: the free space beside the first image stays empty.
            Assert.Equal(new RectInt(0, 0, 320, 240), handler.pages[0].lastRect);
            // Pixel (400, 100) lies in the block from x = 320 to 639 that the second image would
            // have taken, so blue here would mean pixels were written before the key was checked.
            Assert.Equal(Color.clear, handler.pages[0].atlasTexture!.GetPixel(400, 100));
        }

        /// <summary>
        /// The page turns the failure into a logged exception and a false result, and reserves no
        /// space for the key, so a caller has to look at the result and cannot count on a throw.
        /// </summary>
        [Fact]
        public void NullSourceIsCaughtAndAnswersFalse()
        {
            using var log = new CapturedLog();
            var page = new RuntimeSpriteAtlas(512, 512);
            Assert.False(page.Add("k", null!, 10, 10));
            Assert.Empty(page.usedSpaces);
            Assert.Contains(log.entries, e => e.type == LogType.Exception);
        }

        /// <summary>
        /// Placement on a 100 by 100 page, step by step: a takes (0, 0), b follows at x = 40 and c
        /// at x = 50, ending at 90. Only 10 columns are left for the 20 wide d, so it starts a new
        /// row at y = 40, above a and c.
        /// </summary>
        [Fact]
        public void FindScansOnFromTheLastPlacementAndNeverBack()
        {
            var page = new RuntimeSpriteAtlas(100, 100);
            // Find only proposes a place and reserves nothing: a is added afterwards, and b still
            // lands directly beside it at x = 40.
            Assert.Equal(new RectInt(0, 0, 40, 40), page.Find(40, 40));
            page.Add("a", Ramp(4, 4), 40, 40);
            page.Add("b", Ramp(4, 4), 10, 10);
            Assert.Equal(new RectInt(40, 0, 10, 10), page.usedSpaces["b"]);
            page.Add("c", Ramp(4, 4), 40, 40);
            Assert.Equal(new RectInt(50, 0, 40, 40), page.usedSpaces["c"]);
            page.Add("d", Ramp(4, 4), 20, 20);
            Assert.Equal(new RectInt(0, 40, 20, 20), page.usedSpaces["d"]);
            // The free strip at x = 90 lies behind the last placement and is not offered.
            Assert.True(page.CheckIntersect(new RectInt(90, 0, 10, 10)));
            Assert.Equal(new RectInt(20, 40, 10, 10), page.Find(10, 10));
            // A block as wide as the page has to clear d, which ends at y = 60, and 60 + 50 is
            // more than 100.
            Assert.Null(page.Find(100, 50));
            // CheckIntersect answers true when the rectangle is free. This one covers pixel (39,
            // 39), the last corner of a.
            Assert.False(page.CheckIntersect(new RectInt(39, 39, 2, 2)));
            // This gap touches a on the left at x = 40, b below at y = 10 and c on the right at x
            // = 50. Shared edges do not count as an intersection.
            Assert.True(page.CheckIntersect(new RectInt(40, 10, 10, 10)));
        }

        // Pages whose pixels were made ahead (asked before the first photo and before the one that opens page 1; the ask
        // between finds room on page 0) hold what pages made on the spot hold: the photos, clear elsewhere.
        [Fact]
        public void A_page_made_ahead_holds_what_one_made_on_the_spot_holds()
        {
            // A 640 by 240 page has room for two 320 by 240 blocks, so of the three photos the
            // last one opens page 1.
            var ahead = new RuntimeAtlasHandler(640, 240);
            var spot = new RuntimeAtlasHandler(640, 240);
            for (int i = 0; i < 3; i++)
            {
                Texture2D photo = Ramp(400 + i * 100, 300, "p" + i);
                ahead.PrepareFor(320, 240);
                // As a download waits before its copy: a photo with room on the current page need not wait at all.
                if (i == 1) Assert.True(ahead.IsReadyFor(320, 240));
                // The wait is limited to 5000 milliseconds, so a page that never becomes ready
                // fails the test and does not hang it.
                Assert.True(System.Threading.SpinWait.SpinUntil(() => ahead.IsReadyFor(320, 240), 5000), "The page's pixels were never made.");
                Assert.True(ahead.AddTexture("k" + i, photo, 320, 240));
                Assert.True(spot.AddTexture("k" + i, photo, 320, 240));
            }
            Assert.Equal(2, ahead.pages.Count);
            for (int p = 0; p < 2; p++)
            {
                Texture2D made = ahead.pages[p].atlasTexture!, plain = spot.pages[p].atlasTexture!;
                Assert.Equal(plain.GetPixels(), made.GetPixels());
                Assert.Equal((640, 240), (made.width, made.height));
            }
            // Page 1 holds a single block that ends at x = 319, so x = 400 shows that untouched
            // pixels of a prepared page are clear.
            Assert.Equal(Color.clear, ahead.pages[1].atlasTexture!.GetPixel(400, 100));
            // A cleared handler forgets a page being made; the next photo opens page 0 as new.
            ahead.PrepareFor(320, 240);
            ahead.Clear();
            Assert.True(ahead.AddTexture("k", Ramp(320, 240), 320, 240));
            Assert.Equal(Color.clear, ahead.pages[0].atlasTexture!.GetPixel(400, 100));
        }

        /// <summary>
        /// The smallest possible targets fill all 16 pixels of a 4 by 4 page. The next search has
        /// to end with null; a scan whose step could shrink to zero would never return.
        /// </summary>
        [Fact]
        public void TinyTargetsEndTheScan()
        {
            var page = new RuntimeSpriteAtlas(4, 4);
            for (int i = 0; i < 16; i++) Assert.True(page.Add("k" + i, Ramp(2, 2), 1, 1));
            Assert.Null(page.Find(1, 1));
        }

        [Fact]
        public void ClearDestroysPagesAndStartsAgainAtPageZero()
        {
            var handler = new RuntimeAtlasHandler();
            for (int i = 0; i < 13; i++) handler.AddTexture("k" + i, Solid(320, 240, Color.red), 320, 240);
            // The textures and the first page are collected beforehand, because Clear empties the
            // page list and they could not be reached through the handler afterwards.
            Texture2D[] textures = handler.pages.Select(p => p.atlasTexture!).ToArray();
            RuntimeSpriteAtlas firstPage = handler.pages[0];
            handler.Clear();

            Assert.All(textures, t => Assert.True(t.isDestroyed));
            Assert.Empty(handler.pages);
            Assert.False(handler.Exist("k0"));
            // The page object itself is emptied too, so code still holding it finds no sprite
            // whose texture has been destroyed.
            Assert.Empty(firstPage.sprites);
            Assert.Null(firstPage.lastRect);

            Assert.True(handler.AddTexture("k0", Solid(320, 240, Color.red), 320, 240));
            Assert.Single(handler.pages);
            // The key k0 was used before Clear; taking it again at (0, 0) shows that neither old
            // keys nor the old scan position survive.
            Assert.Equal(new RectInt(0, 0, 320, 240), handler.pages[0].usedSpaces["k0"]);
        }
    }
}
