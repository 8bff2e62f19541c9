/*
 * Checks how the content catalog finds assets by key or label and how it simulates downloading
 * them. Most tests start from four labelled assets spread over JSON files, a template and memory,
 * whose sizes make every expected total traceable. Size queries and downloads are requests: they
 * advance when the catalog is pumped, or are driven to their end by a blocking wait. Sizes count
 * only while simulateDownloads is on, so tests switch it on before asking. The last tests cover
 * the rewriting of web addresses.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Tests.Support;

namespace Tarnobel.Engine.Tests.Content
{
    [Collection("Content")]
    public class ContentCatalogDownloadTests
    {
        /// <summary>
        /// Sizes behind the totals below: preload covers 300 + 100 + 500 = 900, label covers 100 +
        /// 50 = 150. ko-KR carries both labels, so together they make 950, not 1050.
        /// </summary>
        private static ContentFixture WithLabelledContent()
        {
            var f = new ContentFixture();
            f.Write("Root.json", "{\"type\":\"SampleSetting\",\"key\":\"RootKey\",\"labels\":[\"preload\"],\"size\":300,\"fields\":{}}");
            f.Write("sub/Locale.json", "{\"type\":\"OtherSetting\",\"key\":\"ko-KR\",\"labels\":[\"label\",\"preload\"],\"size\":100,\"fields\":{}}");
            f.templates.Register("DoorTemplate", () => new SampleTemplate(), new[] { "preload" }, 500);
            f.memory.Add("Extra", new SampleSetting(), new[] { "label" }, 50);
            return f;
        }

        [Fact]
        public void A_label_locates_every_asset_carrying_it_with_type_and_key()
        {
            using var f = WithLabelledContent();

            IReadOnlyList<ContentLocation> preload = f.catalog.GetLocations("preload");
            // Results come grouped by provider, JSON before templates, not sorted by key.
            Assert.Equal(new[] { "RootKey", "ko-KR", "DoorTemplate" }, preload.Select(l => l.primaryKey));
            Assert.Equal(new[] { typeof(SampleSetting), typeof(OtherSetting), typeof(SampleTemplate) }, preload.Select(l => l.resourceType));
            Assert.StartsWith("file:///", preload[0].internalId);

            // A base type lets its subclasses through, so both settings classes pass. Only the
            // first two results are checked, which leaves open whether the template follows.
            Assert.Equal(new[] { "RootKey", "ko-KR" }, f.catalog.GetLocations("preload", typeof(DataAsset)).Take(2).Select(l => l.primaryKey));
            Assert.Equal(new[] { "RootKey" }, f.catalog.GetLocations("preload", typeof(SampleSetting)).Select(l => l.primaryKey));
            Assert.Equal(new[] { "ko-KR", "Extra" }, f.catalog.GetLocations("label").Select(l => l.primaryKey));
            Assert.Single(f.catalog.GetLocations("Extra"));
            Assert.Empty(f.catalog.GetLocations("nothing-here"));
        }

        [Fact]
        public void A_key_served_twice_keeps_the_first_provider()
        {
            using var f = new ContentFixture();
            using var log = new LogCapture();
            // The file names no key, so its file name without extension serves as the key and
            // collides with the memory asset.
            f.Write("Twice.json", "{\"type\":\"SampleSetting\",\"fields\":{\"title\":\"from json\"}}");
            f.memory.Add("Twice", new SampleSetting { title = "from memory" });

            Assert.Equal("from json", f.catalog.LoadAsset<SampleSetting>("Twice").result!.title);
            f.catalog.LoadAsset<SampleSetting>("Twice");
            // Two loads but one error: the clash is reported once, not on each lookup.
            Assert.Equal(1, log.Count(LogType.Error, "Content key \"Twice\" of memory is already served by json"));
        }

        [Fact]
        public void Without_simulated_downloads_everything_is_local()
        {
            using var f = WithLabelledContent();
            var size = f.catalog.GetDownloadSizeAsync(new[] { "label", "preload" });
            Assert.Equal(0L, size.WaitForCompletion());
        }

        [Fact]
        public void Download_size_is_the_union_of_keys_and_labels_still_absent()
        {
            using var f = WithLabelledContent();
            f.catalog.simulateDownloads = true;

            // ko-KR is matched three times, by both labels and by its own key, yet its 100 bytes
            // count once.
            Assert.Equal(950L, f.catalog.GetDownloadSizeAsync(new[] { "label", "preload", "ko-KR" }).WaitForCompletion());

            // Loading an asset makes it present as well, so its 50 bytes drop out of the label's
            // 150.
            f.catalog.LoadAsset<SampleSetting>("Extra");
            var size = f.catalog.GetDownloadSizeAsync(new[] { "label" });
            // Even a size query waits for a pump before it has a result.
            Assert.False(size.isDone);
            f.catalog.Pump();
            Assert.Equal(100L, size.result);
        }

        [Fact]
        public void A_download_advances_per_pump_and_then_nothing_is_left()
        {
            using var f = WithLabelledContent();
            f.catalog.simulateDownloads = true;
            f.catalog.downloadBytesPerFrame = 200;

            var download = f.catalog.DownloadDependenciesAsync(new[] { "preload" });
            var percents = new List<float>();
            int pumps = 0;
            // The limit of ten pumps ends the loop if the download never finishes, so the test
            // fails on the count instead of hanging.
            while (!download.isDone && pumps < 10)
            {
                f.catalog.Pump();
                pumps++;
                percents.Add(download.percentComplete);
            }

            Assert.Equal(5, pumps); // 900 bytes at 200 a frame
            // Four full steps of 200 leave 100 for the fifth; progress ends at exactly 1 and not
            // beyond it.
            Assert.Equal(new[] { 200f / 900, 400f / 900, 600f / 900, 800f / 900, 1f }, percents);
            Assert.Equal(ContentStatus.Succeeded, download.status);
            Assert.Equal(new DownloadStatus(900, 900, true).ToString(), download.GetDownloadStatus().ToString());
            Assert.Equal(3, download.result!.Count);
            // The result lists where each asset came from, in the order of the label's locations.
            Assert.Equal("template:DoorTemplate", download.result[2]);
            Assert.True(f.catalog.IsDownloaded("RootKey"));
            Assert.Equal(0L, f.catalog.GetDownloadSizeAsync(new[] { "preload" }).WaitForCompletion());
            // ko-KR came down with preload, so only Extra's 50 bytes are left for this label.
            Assert.Equal(50L, f.catalog.GetDownloadSizeAsync(new[] { "label" }).WaitForCompletion());
        }

        [Fact]
        public void A_blocking_wait_finishes_a_download()
        {
            using var f = WithLabelledContent();
            f.catalog.simulateDownloads = true;
            // At 7 bytes a pump, 150 bytes need 22 steps. The wait takes them all itself, and the
            // count stops at 150 although 22 * 7 is 154.
            f.catalog.downloadBytesPerFrame = 7;

            var download = f.catalog.DownloadDependenciesAsync(new[] { "label" });
            download.WaitForCompletion();

            Assert.Equal(ContentStatus.Succeeded, download.status);
            Assert.Equal(150L, download.GetDownloadStatus().downloadedBytes);
        }

        [Fact]
        public void Unknown_keys_and_failing_downloads_end_failed()
        {
            using var f = WithLabelledContent();
            using var log = new LogCapture();
            f.catalog.simulateDownloads = true;
            f.catalog.SimulateDownloadFailure("ko-KR", "connection reset");

            // One unknown name fails the whole query, even though preload alone could be answered.
            var size = f.catalog.GetDownloadSizeAsync(new[] { "preload", "missing-locale" });
            // The label also covers Extra, which has no failure set; the failure of ko-KR is
            // enough to end the whole download as failed.
            var download = f.catalog.DownloadDependenciesAsync(new[] { "label" });
            f.catalog.PumpUntilIdle();

            Assert.Equal(ContentStatus.Failed, size.status);
            Assert.True(log.Has(LogType.Error, "no content has the key or label \"missing-locale\""));
            Assert.Equal(ContentStatus.Failed, download.status);
            Assert.Contains("connection reset", download.exception!.Message);
            Assert.False(f.catalog.IsDownloaded("ko-KR"));
        }

        [Fact]
        public void Web_addresses_pass_through_the_rewrites_and_other_addresses_do_not()
        {
            using var f = new ContentFixture();
            f.catalog.simulateDownloads = true;
            f.memory.Add("Bundle", new SampleSetting(), new[] { "remote" }, 10, "https://cdn.example.com/AST/android/walls.bundle");
            f.memory.Add("Local", new SampleSetting(), new[] { "remote" }, 10);
            // Keeps only the part after the last slash, so its result shows which address it was
            // given. Both rewrites are held in variables because removal needs the same delegate
            // again.
            Func<string, string> toMirror = url => "https://mirror.example.net/Android/" + url.Substring(url.LastIndexOf('/') + 1);
            Func<string, string> upper = url => url.ToUpperInvariant();
            f.catalog.AddWebUrlRewrite(toMirror);
            f.catalog.AddWebUrlRewrite(upper);

            var download = f.catalog.DownloadDependenciesAsync(new[] { "remote" });
            download.WaitForCompletion();

            // Rewrites run in the order they were added, each on the previous result; the other
            // way round, the mirror's part would have stayed in lower case. The memory address is
            // not a web address and keeps its case.
            Assert.Equal(new[] { "HTTPS://MIRROR.EXAMPLE.NET/ANDROID/WALLS.BUNDLE", "memory:Local" }, download.result);
            Assert.True(f.catalog.RemoveWebUrlRewrite(upper));
            Assert.Equal("https://mirror.example.net/Android/a.json", f.catalog.TransformWebUrl("http://x/y/a.json"));
            Assert.Equal("file:///tmp/a.json", f.catalog.TransformWebUrl("file:///tmp/a.json"));
        }

        [Fact]
        public void A_throwing_rewrite_is_logged_and_skipped()
        {
            using var f = new ContentFixture();
            using var log = new LogCapture();
            f.catalog.AddWebUrlRewrite(_ => throw new InvalidOperationException("rewrite exploded"));

            // A rewrite that throws leaves the address as it was, and the caller sees no
            // exception.
            Assert.Equal("https://a/b.hash", f.catalog.TransformWebUrl("https://a/b.hash"));
            Assert.True(log.Has(LogType.Exception, "rewrite exploded"));
        }
    }
}
