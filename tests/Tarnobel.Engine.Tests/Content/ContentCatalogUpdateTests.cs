/*
 * Exercises ContentCatalog's remote-update cycle: a check reports catalogs with changes waiting,
 * and an update applies them and returns the ids it changed. The first tests run over a
 * ContentFixture, whose catalog is pumped by hand, so an operation finishes inside
 * WaitForCompletion or when the test calls Pump. Changes come from new files in the fixture's
 * folder or from MarkUpdateWaiting, and failures from catalogFailure. The last test needs no
 * fixture and reads a bare catalog through IContentCatalog.
 */
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Tests.Support;

namespace Tarnobel.Engine.Tests.Content
{
    [Collection("Content")]
    public class ContentCatalogUpdateTests
    {
        [Fact]
        public void New_files_show_after_an_update_that_the_check_announced()
        {
            using var f = new ContentFixture();
            f.Write("First.json", "{\"type\":\"SampleSetting\",\"fields\":{}}");

            Assert.Equal("TestCatalog", f.catalog.InitializeAsync().WaitForCompletion()!.id);
            // Initialising takes in the files already on disk, so a check straight afterwards has
            // nothing to report.
            Assert.Empty(f.catalog.CheckForCatalogUpdatesAsync().WaitForCompletion()!);

            f.Write("Second.json", "{\"type\":\"SampleSetting\",\"fields\":{}}");
            // The file is on disk, yet its key stays unknown until an update runs; the check below
            // only announces the change.
            Assert.False(f.catalog.ContainsKey("Second"));
            Assert.Equal(new[] { "TestCatalog" }, f.catalog.CheckForCatalogUpdatesAsync().WaitForCompletion());

            Assert.Equal(new[] { "TestCatalog" }, f.catalog.UpdateCatalogsAsync().WaitForCompletion());
            Assert.True(f.catalog.ContainsKey("Second"));
            Assert.Empty(f.catalog.CheckForCatalogUpdatesAsync().WaitForCompletion()!);
            Assert.Empty(f.catalog.UpdateCatalogsAsync().WaitForCompletion()!);
        }

        [Fact]
        public void A_marked_update_is_found_once_and_cleaning_drops_downloads_of_removed_assets()
        {
            using var f = new ContentFixture();
            f.catalog.simulateDownloads = true;
            f.memory.Add("Old", new SampleSetting(), null, 10);
            f.catalog.DownloadDependenciesAsync(new[] { "Old" }).WaitForCompletion();
            f.memory.Remove("Old");
            f.catalog.MarkUpdateWaiting();

            Assert.Single(f.catalog.UpdateCatalogsAsync(new[] { "TestCatalog" }, true).WaitForCompletion()!);
            // The same key is added again so that IsDownloaded asks about a known asset. False
            // then shows that the cleaning update dropped the download record, not merely that the
            // key was missing.
            f.memory.Add("Old", new SampleSetting(), null, 10);
            Assert.False(f.catalog.IsDownloaded("Old"));
            Assert.Empty(f.catalog.CheckForCatalogUpdatesAsync().WaitForCompletion()!);
        }

        [Fact]
        public void An_unreachable_catalog_fails_checks_and_updates()
        {
            using var f = new ContentFixture();
            using var log = new LogCapture();
            f.catalog.catalogFailure = "host unreachable";

            var check = f.catalog.CheckForCatalogUpdatesAsync();
            var update = f.catalog.UpdateCatalogsAsync();
            // Both operations are started first and one pump settles both, because the fixture's
            // catalog does not advance by itself.
            f.catalog.Pump();

            Assert.Equal(ContentStatus.Failed, check.status);
            Assert.Equal(ContentStatus.Failed, update.status);
            Assert.True(log.Has(LogType.Error, "Checking the catalog TestCatalog failed: host unreachable"));
        }

        [Fact]
        public void The_catalog_describes_itself_and_keeps_its_memory_budget()
        {
            var catalog = new ContentCatalog { canUpdateRemotely = true, hashLocation = "file:///content/catalog.hash", memoryBudgetKilobytes = 2093056 };
            IContentCatalog service = catalog;

            Assert.True(service.mainCatalog!.canUpdateRemotely);
            Assert.Equal("file:///content/catalog.hash", service.mainCatalog.hashLocation);
            Assert.Equal(2093056, service.memoryBudgetKilobytes);
        }
    }
}
