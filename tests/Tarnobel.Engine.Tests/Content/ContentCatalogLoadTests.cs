/*
 * Checks the life of a load request in the content catalog, from the call through completion to
 * release. In the fixture's manual mode a load only queues work; Pump or a blocking wait carries
 * it out, sets the status and runs the callbacks. Assets come from JSON files, memory or template
 * builders, and requests for the same key share one asset until the last of them is released.
 * Failures end up on the request and in the log, so tests that expect them capture the log first.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Tests.Support;

namespace Tarnobel.Engine.Tests.Content
{
    /// <summary>
    /// One test here flips a static switch of ContentCatalog. xUnit does not run classes of the
    /// same collection in parallel, which keeps the other classes of this collection from loading
    /// while it is on.
    /// </summary>
    [Collection("Content")]
    public class ContentCatalogLoadTests
    {
        [Fact]
        public void A_load_completes_on_a_pump_and_late_callbacks_run_at_once()
        {
            using var f = new ContentFixture();
            f.Write("Main.json", "{\"type\":\"SampleSetting\",\"key\":\"MainSetting\",\"fields\":{\"title\":\"Home\",\"count\":3}}");
            var calls = new List<ContentRequest>();

            ContentRequest<SampleSetting> request = f.catalog.LoadAssetAsync<SampleSetting>("MainSetting");
            // Subscribed before the pump, so this handler must wait for completion; the one added
            // at the end finds the request done and runs during the subscription itself.
            request.Completed += calls.Add;
            f.catalog.Update(); // manual pump mode: the frame loop's call does nothing

            Assert.False(request.isDone);
            Assert.Equal(ContentStatus.None, request.status);
            Assert.Empty(calls);

            f.catalog.Pump();

            Assert.True(request.isDone);
            Assert.Equal(ContentStatus.Succeeded, request.status);
            Assert.Equal("Home", request.result!.title);
            Assert.Equal(3, request.result.count);
            // The key comes from the file's "key" member, but the asset's name falls back to the
            // file name, as no "name" is given.
            Assert.Equal("Main", request.result.name);
            Assert.True(request.result.isEnabled);
            // Completion enables the asset, exactly once, before the caller gets to see it.
            Assert.Equal(1, request.result.enableCalls);
            Assert.Single(calls);

            bool late = false;
            request.Completed += _ => late = true;
            Assert.True(late);
        }

        [Fact]
        public void A_name_member_names_the_asset_and_leaves_its_key()
        {
            using var f = new ContentFixture();
            // Key and file name are equal here, so the different asset name can only come from the
            // "name" member.
            f.Write("KitchenProfile.json", "{\"type\":\"SampleSetting\",\"key\":\"KitchenProfile\",\"name\":\"Kitchen\",\"fields\":{}}");

            ContentRequest<SampleSetting> request = f.catalog.LoadAssetAsync<SampleSetting>("KitchenProfile");
            f.catalog.Pump();

            Assert.Equal(ContentStatus.Succeeded, request.status);
            Assert.Equal("Kitchen", request.result!.name);
        }

        /// <summary>
        /// Each row writes one file and asks for one key. In all but the last the file itself is at
        /// fault; there it is sound and the key is the one that does not exist. The Plain row
        /// expects the reader's complaint although SampleSetting is requested, so the fields are
        /// read before the requested type is compared.
        /// </summary>
        [Theory]
        [InlineData("Broken.json", "{\"type\":\"SampleSetting\",\"fields\":{", "Broken", "is not valid JSON")]
        [InlineData("NoType.json", "{\"fields\":{}}", "NoType", "has no \"type\"")]
        [InlineData("NoFields.json", "{\"type\":\"SampleSetting\"}", "NoFields", "has no \"fields\" object")]
        [InlineData("Unknown.json", "{\"type\":\"System.IO.File\",\"fields\":{}}", "Unknown", "names the type \"System.IO.File\", which is not a known settings class")]
        [InlineData("BadField.json", "{\"type\":\"SampleSetting\",\"fields\":{\"count\":\"many\"}}", "BadField", "could not be read as SampleSetting: JSON member \"count\"")]
        [InlineData("Plain.json", "{\"type\":\"PlainSetting\",\"fields\":{\"level\":2}}", "Plain", "PlainSetting is not a JSON record")]
        [InlineData("BadName.json", "{\"type\":\"SampleSetting\",\"name\":3,\"fields\":{}}", "BadName", "its \"name\" is not a non-empty text")]
        [InlineData("Present.json", "{\"type\":\"SampleSetting\",\"fields\":{}}", "AbsentKey", "No content has the key \"AbsentKey\"")]
        public void A_bad_or_missing_asset_ends_failed_with_a_logged_error(string file, string text, string key, string expected)
        {
            using var f = new ContentFixture();
            using var log = new LogCapture();
            f.Write(file, text);

            ContentRequest<SampleSetting> request = f.catalog.LoadAssetAsync<SampleSetting>(key);
            f.catalog.Pump();

            Assert.True(request.isDone);
            Assert.Equal(ContentStatus.Failed, request.status);
            Assert.Null(request.result);
            // The same message has to reach three places: the request's exception, the log and the
            // request's text form.
            Assert.Contains(expected, request.exception!.Message);
            Assert.True(log.Has(LogType.Error, expected));
            Assert.Contains(expected, request.ToString());
        }

        [Fact]
        public void A_wrong_requested_type_a_failing_builder_and_a_failing_memory_asset_fail()
        {
            using var f = new ContentFixture();
            using var log = new LogCapture();
            // This asset is sound and loads; only the requested class is wrong.
            f.memory.Add("WeightKey", new OtherSetting { weight = 2f });
            f.memory.AddFailing("GoneKey", typeof(SampleSetting), "server said no");
            // An exception in a builder must not escape from Pump. It is turned into a failed
            // request whose message names the template and the exception's type.
            f.templates.Register<SampleTemplate>("ThrowingTemplate", () => throw new System.InvalidOperationException("no mesh"));

            var wrongType = f.catalog.LoadAssetAsync<SampleSetting>("WeightKey");
            var gone = f.catalog.LoadAssetAsync<SampleSetting>("GoneKey");
            var throwing = f.catalog.LoadAssetAsync<SampleTemplate>("ThrowingTemplate");
            f.catalog.Pump();

            Assert.Equal(ContentStatus.Failed, wrongType.status);
            Assert.True(log.Has(LogType.Error, "Content \"WeightKey\" is a OtherSetting, not a SampleSetting"));
            Assert.Equal(ContentStatus.Failed, gone.status);
            Assert.True(log.Has(LogType.Error, "server said no"));
            Assert.Equal(ContentStatus.Failed, throwing.status);
            Assert.True(log.Has(LogType.Error, "Building the template \"ThrowingTemplate\" failed: InvalidOperationException: no mesh"));
            // Covers the type mismatch too: an asset that was found but not handed out is not kept
            // loaded.
            Assert.Equal(0, f.catalog.loadedCount);
        }

        [Fact]
        public void Loads_of_one_key_share_one_asset_until_the_last_release()
        {
            using var f = new ContentFixture();
            f.Write("Shared.json", "{\"type\":\"SampleSetting\",\"fields\":{\"title\":\"one\"}}");

            var first = f.catalog.LoadAssetAsync<SampleSetting>("Shared");
            var second = f.catalog.LoadAssetAsync<SampleSetting>("Shared");
            f.catalog.Pump();
            // Kept in a local because both requests are released below, while the asset's own
            // counters are still needed.
            SampleSetting asset = first.result!;

            Assert.Same(asset, second.result);
            // Two requests but one enabling: the second joins the asset instead of building or
            // enabling it again.
            Assert.Equal(1, asset.enableCalls);

            first.Release();
            // One holder is left, so the asset stays enabled, while the released request itself
            // turns invalid at once.
            Assert.True(asset.isEnabled);
            Assert.False(first.isValid);
            second.Release();
            // The last release disables the asset and drops it from the catalog, so the load below
            // reads the file again and returns a new object.
            Assert.False(asset.isEnabled);
            Assert.Equal(1, asset.disableCalls);
            Assert.Equal(0, f.catalog.loadedCount);

            var again = f.catalog.LoadAsset<SampleSetting>("Shared");
            Assert.NotSame(asset, again.result);
            Assert.Equal("one", again.result!.title);
        }

        [Fact]
        public void A_request_released_before_it_ends_never_calls_back_and_holds_nothing()
        {
            using var f = new ContentFixture();
            f.memory.Add("Early", new SampleSetting());
            bool called = false;

            var request = f.catalog.LoadAssetAsync<SampleSetting>("Early");
            request.Completed += _ => called = true;
            // Released while still queued: the pumps below must neither complete it nor run its
            // callback, and no asset may stay loaded without a holder.
            request.Release();
            f.catalog.Pump(2);

            Assert.False(called);
            Assert.False(request.isDone);
            Assert.Equal(0, f.catalog.loadedCount);
            Assert.Equal(0, f.catalog.pendingCount);
        }

        [Fact]
        public void Templates_build_their_asset_on_each_fresh_load()
        {
            using var f = new ContentFixture();
            int builds = 0;
            f.templates.Register("ChairTemplate", () =>
            {
                builds++;
                return new SampleTemplate { shape = "chair" };
            }, "furniture");

            var request = f.catalog.LoadAsset<SampleTemplate>("ChairTemplate");

            Assert.Equal("chair", request.result!.shape);
            // The template sets no name itself; the asset takes that of its key.
            Assert.Equal("ChairTemplate", request.result.name);
            Assert.True(request.result.isEnabled);
            // Drops the only holder. Without this release the second load would share the existing
            // asset and the builder would have run once, not twice.
            request.Release();
            f.catalog.LoadAsset<SampleTemplate>("ChairTemplate");
            Assert.Equal(2, builds);
        }

        [Fact]
        public void A_group_wait_runs_member_callbacks_inside_the_wait_but_not_loads_they_start()
        {
            using var f = new ContentFixture();
            // A carries the key of a further asset, which its callback loads while the group is
            // still being waited for.
            f.memory.Add("A", new SampleSetting { next = "C" });
            f.memory.Add("B", new SampleSetting());
            f.memory.Add("C", new SampleSetting());
            ContentRequest<SampleSetting>? started = null;

            var a = f.catalog.LoadAssetAsync<SampleSetting>("A");
            a.Completed += r => started = f.catalog.LoadAssetAsync<SampleSetting>(((SampleSetting)r.resultObject!).next);
            var b = f.catalog.LoadAssetAsync<SampleSetting>("B");
            var group = f.catalog.CreateGroup(new ContentRequest[] { a, b });
            // Moves only what the group's members need. A's callback runs inside this call and
            // queues C, but C is no member and stays pending until the pump below.
            group.WaitForCompletion();

            Assert.Equal(ContentStatus.Succeeded, group.status);
            Assert.True(a.isDone && b.isDone);
            // Being set proves that the callback ran before the wait returned, not on a later
            // pump.
            Assert.NotNull(started);
            Assert.False(started!.isDone);
            f.catalog.Pump();
            Assert.True(started.isDone);
        }

        [Fact]
        public void A_group_with_a_failed_member_fails()
        {
            using var f = new ContentFixture();
            using var log = new LogCapture();
            // Only one member exists; the missing one is enough to fail the group, and the wait
            // still returns instead of blocking on it.
            f.memory.Add("Fine", new SampleSetting());

            var group = f.catalog.CreateGroup(new ContentRequest[]
            {
                f.catalog.LoadAssetAsync<SampleSetting>("Fine"),
                f.catalog.LoadAssetAsync<SampleSetting>("NoSuchGroupMember"),
            });
            group.WaitForCompletion();

            Assert.Equal(ContentStatus.Failed, group.status);
        }

        [Fact]
        public void Another_settings_reader_can_stand_in_for_the_record_serializer()
        {
            using var f = new ContentFixture();
            // Set before the load, since the fields are read then. The same file content fails
            // with the default reader, because PlainSetting is not a JSON record.
            f.json.reader = new DelegateSettingsReader(ContentFixture.ReadFields);
            f.Write("Plain.json", "{\"type\":\"PlainSetting\",\"fields\":{\"level\":2}}");

            Assert.Equal(2, f.catalog.LoadAsset<PlainSetting>("Plain").result!.level);
        }

        [Fact]
        public void The_default_catalog_serves_json_settings_and_templates()
        {
            using var f = new ContentFixture();
            f.Write("Assets/Root.json", "{\"type\":\"SampleSetting\",\"key\":\"RootSetting\",\"fields\":{\"next\":\"ChairTemplate\"}}");
            var templates = new TemplateProvider();
            templates.Register("ChairTemplate", () => new SampleTemplate { shape = "chair" });
            // A separate catalog, not the fixture's: it gets its own folder, template provider and
            // the fixture's type registry, as a program would set it up.
            ContentCatalog catalog = ContentCatalog.CreateDefault(System.IO.Path.Combine(f.folder, "Assets"), templates, f.types);

            SampleSetting root = catalog.LoadAsset<SampleSetting>("RootSetting").result!;
            // Follows a reference across providers: the settings file holds only the template's
            // key, and the same catalog resolves it.
            Assert.Equal("chair", catalog.LoadAsset<SampleTemplate>(root.next).result!.shape);
        }

        [Fact]
        public void Synchronous_loading_completes_inside_the_load_call()
        {
            using var f = new ContentFixture();
            f.memory.Add("Now", new SampleSetting());
            // Static, so it affects every catalog in the process. The finally block resets it even
            // when an assertion throws; otherwise later tests that expect a request to be still
            // pending would fail.
            ContentCatalog.EnableSynchronousLoading = true;
            try
            {
                var request = f.catalog.LoadAssetAsync<SampleSetting>("Now");
                Assert.True(request.isDone);
                Assert.Equal(ContentStatus.Succeeded, request.status);
            }
            finally
            {
                ContentCatalog.EnableSynchronousLoading = false;
            }
        }

        [Fact]
        public void An_asset_naming_an_unregistered_type_is_listed_without_a_class()
        {
            using var f = new ContentFixture();
            f.Write("Later.json", "{\"type\":\"LateSetting\",\"labels\":[\"preload\"],\"fields\":{}}");

            ContentLocation location = Assert.Single(f.catalog.GetLocations("Later"));
            Assert.Equal("LateSetting", location.typeName);
            Assert.Null(location.resourceType);
            // Without a class the asset cannot match any type filter, although it carries the
            // label and is found by its key.
            Assert.Empty(f.catalog.GetLocations("preload", typeof(DataAsset)));

            // The class is looked up when locations are asked for: registering it afterwards is
            // enough, and the same catalog then reports it without a reload.
            f.types.Register("LateSetting", typeof(OtherSetting));
            Assert.Equal(typeof(OtherSetting), Assert.Single(f.catalog.GetLocations("preload", typeof(DataAsset))).resourceType);
        }
    }
}
